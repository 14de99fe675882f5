namespace Snapjaw.Engine.Audio;

/// <summary>
/// Reads a looping clip for a streamed voice, block after block: each block carries on from the
/// sample after the last one read and runs from the clip's last sample straight into its first, so
/// the loop sounds without a gap however the blocks fall against its length or the frames.
/// </summary>
public sealed class LoopFeed
{
    public LoopFeed(AudioClip clip, float startSeconds = 0f)
    {
        Clip = clip;
        int n = clip.Samples.Length;
        Position = n == 0 ? 0 : (int)(startSeconds * clip.SampleRate) % n;
    }

    public AudioClip Clip { get; }
    /// <summary>The next sample to be read.</summary>
    public int Position { get; private set; }

    public void Read(Span<float> block)
    {
        var samples = Clip.Samples;
        if (samples.Length == 0) { block.Clear(); return; }
        int done = 0;
        while (done < block.Length)
        {
            int run = Math.Min(block.Length - done, samples.Length - Position);
            samples.AsSpan(Position, run).CopyTo(block[done..]);
            done += run;
            Position = (Position + run) % samples.Length;
        }
    }
}
