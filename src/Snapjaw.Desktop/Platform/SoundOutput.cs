using Raylib_cs;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Desktop.Platform;

/// <summary>
/// Plays the game's mix through raylib: one sound per clip made from its samples, an alias of it
/// per source (so two sources can play one clip), a few voices per clip for one-shots. Without a
/// sound device it logs one line and stays silent; the game runs the same either way.
/// </summary>
sealed unsafe class SoundOutput : IDisposable
{
    const int OneShotVoices = 4;
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, (Sound[] aliases, int next)> shots = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();
    bool paused;

    sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public int PlayCount;
    }

    public SoundOutput(DebugLog log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Warning("no sound device could be opened: the game runs silent");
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
        }
        foreach (var s in audio.Sources)
        {
            if (s.Clip == null || s.IsRemoved) continue;
            if (!voices.TryGetValue(s, out var v) || !ReferenceEquals(v.Clip, s.Clip))
            {
                if (v != null) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
                v = new Voice { Clip = s.Clip, Sound = Raylib.LoadSoundAlias(SoundOf(s.Clip)), PlayCount = -1 };
                voices[s] = v;
            }
            Raylib.SetSoundVolume(v.Sound, audio.EffectiveVolume(s));
            Raylib.SetSoundPitch(v.Sound, s.Pitch);
            if (v.PlayCount != s.PlayCount)
            {
                v.PlayCount = s.PlayCount;
                Raylib.PlaySound(v.Sound);     // playing again restarts
            }
            else if (s.IsPlaying && s.Loop && !paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
        // Sources that stopped, were removed or left the mix fall silent.
        gone.Clear();
        foreach (var (s, v) in voices)
            if (s.IsRemoved || !s.IsPlaying || s.Clip == null) gone.Add(s);
        foreach (var s in gone)
        {
            var v = voices[s];
            Raylib.StopSound(v.Sound);
            if (s.IsRemoved) { Raylib.UnloadSoundAlias(v.Sound); voices.Remove(s); }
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
        foreach (var p in shots.Values) foreach (var a in p.aliases) Raylib.UnloadSoundAlias(a);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
