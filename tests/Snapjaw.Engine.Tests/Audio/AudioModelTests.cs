using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Engine.Tests.Audio;

public class AudioModelTests
{
    static readonly AudioClip Bite = new("bite", new float[44100]); // one second
    static readonly AudioClip Growl = new("growl", new float[22050]);

    static (SceneWorld, AudioSource) Source(bool loop = false)
    {
        AudioSource? src = null;
        var world = new SceneWorld(s => { src = s.CreateObject("croc").AddComponent<AudioSource>(); src.Clip = Bite; src.Loop = loop; });
        return (world, src!);
    }

    static void Frames(SceneWorld w, int n)
    {
        for (int i = 0; i < n; i++) { w.Runtime.RunFrame(SceneWorld.Frame); w.Runtime.Audio.EndFrame(SceneWorld.Frame); }
    }

    [Fact]
    public void Playing_a_playing_source_restarts_it_and_a_new_clip_stops_it()
    {
        var (w, src) = Source();
        src.Play();
        Frames(w, 30);
        Assert.Equal(0.5f, src.Position, 2);
        src.Play();
        Assert.Equal(0f, src.Position);
        Assert.Equal(2, src.PlayCount);
        src.Clip = Growl;
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData(false, 90, false)]
    [InlineData(true, 90, true)]
    public void A_clip_ends_unless_it_loops(bool loop, int frames, bool playing)
    {
        var (w, src) = Source(loop);
        src.Play();
        Frames(w, frames);
        Assert.Equal(playing, src.IsPlaying);
        if (loop) Assert.Equal(0.5f, src.Position, 2);
    }

    [Fact]
    public void Pause_holds_every_source_and_silences_the_mix()
    {
        var (w, src) = Source();
        var audio = w.Runtime.Audio;
        audio.MasterVolume = 0.5f;
        audio.EffectsVolume = 0.8f;
        src.Volume = 0.5f;
        src.Play();
        Assert.Equal(0.2f, audio.EffectiveVolume(src), 3);
        audio.Paused = true;
        Frames(w, 30);
        Assert.Equal(0f, src.Position);
        Assert.Equal(0f, audio.EffectiveVolume(src));
        audio.Paused = false;
        src.PlayOneShot(Growl, 0.5f);
        Assert.Single(audio.OneShots);
        Assert.Equal(0.1f, audio.EffectiveVolume(audio.OneShots[0]), 3);
        Assert.True(src.IsPlaying); // the one-shot plays over the source, not instead of it
    }

    // A loop read out block after block, as the sound output streams it, runs across its seam
    // without a gap: every sample follows the one before in the clip, round and round, while the
    // source plays on through every frame. The clip's samples are 1..1000, so a gap frame would show as 0.
    [Theory]
    [InlineData(512)]
    [InlineData(1000)]
    [InlineData(8192)]
    public void A_loop_plays_across_its_seam_without_a_gap_frame(int block)
    {
        var samples = Enumerable.Range(1, 1000).Select(i => (float)i).ToArray();
        var clip = new AudioClip("ramp", samples, 22050);
        AudioSource? src = null;
        var w = new SceneWorld(s => { src = s.CreateObject("loop").AddComponent<AudioSource>(); src.Clip = clip; src.Loop = true; });
        src!.Play();
        var feed = new LoopFeed(clip, src.Position);
        var heard = new List<float>();
        var buffer = new float[block];
        for (int frame = 0; frame < 30; frame++)
        {
            Frames(w, 1);
            Assert.True(src.IsPlaying);
            while (heard.Count < (frame + 1) * SceneWorld.Frame * clip.SampleRate + block) { feed.Read(buffer); heard.AddRange(buffer); }
        }
        Assert.True(heard.Count > 10 * samples.Length);
        for (int i = 0; i < heard.Count; i++) Assert.Equal(samples[i % samples.Length], heard[i]);
        // The source's own clock wrapped as often, and stands where the stream's start would put it.
        Assert.Equal(30 * SceneWorld.Frame % clip.Length, src.Position, 3);
        Assert.Equal((int)(src.Position * clip.SampleRate), new LoopFeed(clip, src.Position).Position);
    }
}
