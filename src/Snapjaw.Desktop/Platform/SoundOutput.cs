using Raylib_cs;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Desktop.Platform;

/// <summary>
/// Plays the game's mix through raylib. A looping source plays as an audio stream that this class
/// feeds from the clip's samples, running from the loop's end straight into its start, so a loop
/// never waits for a frame to be restarted. Everything else plays as a sound made from the clip's
/// samples: an alias of it per source (so two sources can play one clip), a few voices per clip for
/// one-shots. Without a sound device it logs one line and stays silent; the game runs the same either way.
/// </summary>
sealed unsafe class SoundOutput : IDisposable
{
    const int OneShotVoices = 4;
    /// <summary>
    /// Frames per half of a stream's buffer: 0.37 s at 22,050 Hz. raylib takes a block only whole
    /// (a shorter one is padded with silence), and this is more than any device's period, so every
    /// block lands whole; and a slow frame, a scene being built, does not starve the stream.
    /// </summary>
    const int StreamBlock = 8192;
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, LoopVoice> loops = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, (Sound[] aliases, int next)> shots = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();
    readonly float[] block = new float[StreamBlock];
    readonly short[] pcm = new short[StreamBlock];
    bool paused;

    sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public int PlayCount;
    }

    sealed class LoopVoice
    {
        public AudioStream Stream;
        public int Rate;
        public LoopFeed? Feed;
        public int PlayCount = -1;
    }

    public SoundOutput(DebugLog log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Warning("no sound device could be opened: the game runs silent");
        else Raylib.SetAudioStreamBufferSizeDefault(StreamBlock);
    }

    public bool Ready { get; }

    /// <summary>Hands this frame's sounds to the device, then lets the engine's mix advance.</summary>
    public void Update(AudioSystem audio, float realDelta)
    {
        if (Ready) Mix(audio);
        audio.EndFrame(realDelta);
    }

    void Mix(AudioSystem audio)
    {
        if (audio.Paused != paused)
        {
            paused = audio.Paused;
            foreach (var v in voices.Values) { if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); }
            foreach (var l in loops.Values) { if (paused) Raylib.PauseAudioStream(l.Stream); else Raylib.ResumeAudioStream(l.Stream); }
        }
        foreach (var s in audio.Sources)
        {
            if (s.Clip == null || s.IsRemoved) continue;
            if (s.Loop) MixLoop(audio, s);
            else MixSound(audio, s);
        }
        // Sources that stopped, were removed, left the mix or changed between looping and not fall silent.
        gone.Clear();
        foreach (var (s, _) in voices)
            if (s.IsRemoved || !s.IsPlaying || s.Clip == null || s.Loop) gone.Add(s);
        foreach (var s in gone)
        {
            var v = voices[s];
            Raylib.StopSound(v.Sound);
            if (s.IsRemoved || s.Loop) { Raylib.UnloadSoundAlias(v.Sound); voices.Remove(s); }
        }
        gone.Clear();
        foreach (var (s, l) in loops)
            if (s.IsRemoved || !s.IsPlaying || s.Clip == null || !s.Loop) gone.Add(s);
        foreach (var s in gone)
        {
            var l = loops[s];
            Raylib.StopAudioStream(l.Stream);
            l.Feed = null;
            l.PlayCount = -1;
            if (s.IsRemoved || !s.Loop) { Raylib.UnloadAudioStream(l.Stream); loops.Remove(s); }
        }
        if (paused) return;
        foreach (var o in audio.OneShots)
        {
            if (!shots.TryGetValue(o.Clip, out var pool))
            {
                var main = SoundOf(o.Clip);
                var aliases = new Sound[OneShotVoices];
                for (int i = 0; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(main);
                pool = (aliases, 0);
            }
            var voice = pool.aliases[pool.next];
            shots[o.Clip] = (pool.aliases, (pool.next + 1) % pool.aliases.Length);
            Raylib.SetSoundVolume(voice, audio.EffectiveVolume(o));
            Raylib.PlaySound(voice);
        }
    }

    void MixSound(AudioSystem audio, AudioSource s)
    {
        if (!voices.TryGetValue(s, out var v) || !ReferenceEquals(v.Clip, s.Clip))
        {
            if (v != null) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
            v = new Voice { Clip = s.Clip!, Sound = Raylib.LoadSoundAlias(SoundOf(s.Clip!)), PlayCount = -1 };
            voices[s] = v;
        }
        Raylib.SetSoundVolume(v.Sound, audio.EffectiveVolume(s));
        Raylib.SetSoundPitch(v.Sound, s.Pitch);
        if (v.PlayCount != s.PlayCount && s.IsPlaying)
        {
            v.PlayCount = s.PlayCount;
            Raylib.PlaySound(v.Sound);     // playing again restarts
        }
    }

    void MixLoop(AudioSystem audio, AudioSource s)
    {
        var clip = s.Clip!;
        if (!loops.TryGetValue(s, out var l))
        {
            l = new LoopVoice { Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1), Rate = clip.SampleRate };
            loops[s] = l;
        }
        else if (l.Rate != clip.SampleRate)
        {
            Raylib.UnloadAudioStream(l.Stream);
            l.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            l.Rate = clip.SampleRate;
            l.Feed = null;
        }
        Raylib.SetAudioStreamVolume(l.Stream, audio.EffectiveVolume(s));
        Raylib.SetAudioStreamPitch(l.Stream, s.Pitch);
        if (!s.IsPlaying) return;
        if (l.PlayCount != s.PlayCount || l.Feed == null || !ReferenceEquals(l.Feed.Clip, clip))
        {
            // A (re)start: drop what is queued and begin where the source stands (its start, as a rule).
            Raylib.StopAudioStream(l.Stream);
            l.Feed = new LoopFeed(clip, s.Position);
            l.PlayCount = s.PlayCount;
            Feed(l);
            Feed(l);
            Raylib.PlayAudioStream(l.Stream);
            if (paused) Raylib.PauseAudioStream(l.Stream);
            return;
        }
        // At most both halves of the buffer wait to be refilled.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(l.Stream); i++) Feed(l);
    }

    void Feed(LoopVoice l)
    {
        l.Feed!.Read(block);
        for (int i = 0; i < block.Length; i++) pcm[i] = (short)(Math.Clamp(block[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm) Raylib.UpdateAudioStream(l.Stream, data, StreamBlock);
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        int n = Math.Max(1, clip.Samples.Length);
        var data = (short*)Raylib.MemAlloc((uint)(n * sizeof(short)));
        for (int i = 0; i < n; i++)
            data[i] = i < clip.Samples.Length ? (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue) : (short)0;
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var l in loops.Values) Raylib.UnloadAudioStream(l.Stream);
        foreach (var p in shots.Values) foreach (var a in p.aliases) Raylib.UnloadSoundAlias(a);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
