namespace Snapjaw.Engine.Audio;

/// <summary>One-shot sound requested this frame, for the host's sound output.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, bool IsMusic);

/// <summary>
/// The mix as the game sees it: the playing sources, the one-shots of the frame, volumes and pause.
/// The desktop host reads it every frame; headless, nothing is heard.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sources = new();
    readonly List<OneShot> oneShots = new();

    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>When true, every source stops advancing and the output is silent.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The loudness a source is heard at (0 while paused or muted), all volumes applied.</summary>
    public float EffectiveVolume(AudioSource s)
        => Paused || s.Mute ? 0f : Math.Clamp(s.Volume * MasterVolume * (s.IsMusic ? MusicVolume : EffectsVolume), 0f, 1f);

    public float EffectiveVolume(OneShot o)
        => Paused ? 0f : Math.Clamp(o.Volume * MasterVolume * (o.IsMusic ? MusicVolume : EffectsVolume), 0f, 1f);
    public IReadOnlyList<OneShot> OneShots => oneShots;
    public int OneShotsPlayed { get; private set; }

    internal void Track(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void PlayOneShot(AudioClip clip, float volume, bool music)
    {
        oneShots.Add(new OneShot(clip, volume, music));
        OneShotsPlayed++;
    }

    /// <summary>Called by the host after it has handed this frame's sounds to the output.</summary>
    public void EndFrame(float realDelta)
    {
        oneShots.Clear();
        sources.RemoveAll(s => s.IsRemoved || !s.IsPlaying);
        if (Paused) return;
        foreach (var s in sources) s.Advance(realDelta);
    }
}
