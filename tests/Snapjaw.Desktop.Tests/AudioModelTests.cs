/*
 * Checks playback position, looping, pausing and volume of the audio model by stepping a world
 * frame by frame. Source builds a world with one source, and Frames moves game and audio forward
 * together.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Desktop.Tests;

public class AudioModelTests
{
    static readonly AudioClip Bite = new("bite", new float[44100]); // one second
    static readonly AudioClip Growl = new("growl", new float[22050]);

    static (World, AudioSource) Source(bool loop = false)
    {
        AudioSource? src = null;
        // The callback fills src while the world is being constructed, so it is set before the
        // return.
        var world = new World(s => { src = s.CreateObject("croc").AddComponent<AudioSource>(); src.Clip = Bite; src.Loop = loop; });
        return (world, src!);
    }

    static void Frames(World w, int n)
    {
        // Both calls are needed per frame: the first runs the game, the second ends the audio
        // frame.
        for (int i = 0; i < n; i++) { w.Runtime.RunFrame(World.Frame); w.Runtime.Audio.EndFrame(World.Frame); }
    }

    [Fact]
    public void Playing_a_playing_source_restarts_it_and_a_new_clip_stops_it()
    {
        var (w, src) = Source();
        src.Play();
        // Thirty frames make half a second, half of the one-second clip.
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
        // Ninety frames are 1.5 seconds, so a looping clip has wrapped round to 0.5.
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
        // Master 0.5 times effects 0.8 times source 0.5 gives 0.2.
        Assert.Equal(0.2f, audio.EffectiveVolume(src), 3);
        audio.Paused = true;
        Frames(w, 30);
        Assert.Equal(0f, src.Position);
        Assert.Equal(0f, audio.EffectiveVolume(src));
        audio.Paused = false;
        src.PlayOneShot(Growl, 0.5f);
        Assert.Single(audio.OneShots);
        // The one-shot's own 0.5 scales that 0.2 down to 0.1.
        Assert.Equal(0.1f, audio.EffectiveVolume(audio.OneShots[0]), 3);
        Assert.True(src.IsPlaying); // the one-shot plays over the source, not instead of it
    }
}
