/*
 * Checks the volume that audio sources end up with on real screens, and that the modes differ in
 * their music. FrontEndRun opens a screen over a progress store, and the tests then read the
 * sources in the active scene or on the menu script. WorldMusic is asked directly, without a
 * scene.
 */
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Store;
using Snapjaw.Game.Tests.FrontEnd;

namespace Snapjaw.Game.Tests.World;

public class SoundTests
{
    public static TheoryData<string> Screens => new()
    {
        SceneNames.PlayerSelect, SceneNames.ModeSelect, SceneNames.EnvironmentSelect, SceneNames.LevelSelect,
        SceneNames.Beach, SceneNames.Jungle, SceneNames.Harbour,
    };

    // Every screen and level hears the two stored levels alike: music at "Music", everything else
    // (templates too, so copies follow) at "Sounds". The mix itself is in the clips.
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_plays_its_music_at_the_music_level_and_all_else_at_the_sounds_level(string screen)
    {
        // The two levels differ from each other and from the default of 1, so a source that
        // follows the wrong one, or none, is caught.
        var store = new MemoryProgressStore();
        store.SetFloat(PrefKeys.Music, 0.4f);
        store.SetFloat(PrefKeys.Sounds, 0.8f);
        var run = new FrontEndRun(store).Open(screen);

        var scene = run.Runtime.Scenes.ActiveScene!;
        var sources = scene.FindAll<AudioSource>(includeInactive: true);
        // Template sources join the same list, so the checks below, including the one for a single
        // music source, cover them too.
        foreach (var t in scene.Templates) t.GetComponentsInChildren(sources, includeInactive: true);
        var music = Assert.Single(sources, s => s.IsMusic);
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal(0.4f, music.Volume, 3);
        // Assert.All passes on an empty sequence, so this first makes sure there is a source to
        // check.
        Assert.Contains(sources, s => !s.IsMusic);
        Assert.All(sources.Where(s => !s.IsMusic), s => Assert.Equal(0.8f, s.Volume, 3));
    }

    [Fact]
    public void The_menu_music_follows_its_slider_at_once_and_a_fresh_store_plays_at_full()
    {
        var run = new FrontEndRun().Open(SceneNames.Menu);
        var menu = run.Find<MenuScript_89>();
        menu.MusicBar.Value = 0.25f;
        // Frames must run between moving the slider and reading the volume, so that the menu can
        // pass the value on.
        run.Frames(2);
        Assert.Equal(0.25f, menu.BGMusic.Volume, 3);
        // The tap stays at full, which shows that the music slider moves the music alone.
        Assert.Equal(1f, menu.buttontap.Volume, 3);

        var level = new FrontEndRun().Open(SceneNames.Beach);
        Assert.Equal(1f, level.Runtime.Scenes.ActiveScene!.FindAll<AudioSource>().Single(s => s.IsMusic).Volume, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mode_has_its_own_loop_of_twenty_to_forty_seconds(int mode)
    {
        var clip = WorldMusic.For(mode);
        Assert.InRange(clip.Length, 20f, 40f);
        // The bound of 3 matches the rows above; a new mode needs both a row and a higher bound.
        for (int other = 0; other < 3; other++)
            if (other != mode) Assert.NotEqual(clip.Name, WorldMusic.For(other).Name);
    }
}
