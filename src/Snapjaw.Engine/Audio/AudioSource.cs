namespace Snapjaw.Engine.Audio;

/// <summary>
/// Plays a clip, looping or once. Playing a source that already plays restarts it from the start.
/// The position advances with real time; the host's sound output follows <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;

    /// <summary>Changing the clip of a playing source stops it (the next play starts the new clip).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (IsPlaying) Stop();
            clip = value;
        }
    }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    /// <summary>Playback rate; 2 plays an octave higher and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnWake { get; set; }
    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }
    /// <summary>Bumped on every start so the host knows to restart its voice.</summary>
    public int PlayCount { get; private set; }

    protected internal override void OnWake()
    {
        if (PlayOnWake) Play();
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        Position = 0;
        PlayCount++;
        Runtime.Audio.Track(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Runtime.Audio.PlayOneShot(clip, Volume * volumeScale, IsMusic);

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Position += dt * MathF.Max(0.01f, Pitch);
        if (Position >= Clip.Length)
        {
            if (Loop && Clip.Length > 0) Position %= Clip.Length;
            else { IsPlaying = false; Position = 0; }
        }
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnRemove() => Stop();
}
