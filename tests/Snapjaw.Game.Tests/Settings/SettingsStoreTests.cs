using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Game.Tests.Frontend;

namespace Snapjaw.Game.Tests.Settings;

public class SettingsStoreTests
{
    [Fact]
    public void A_fresh_store_plays_as_shipped()
    {
        var s = GameSettings.Load(new MemoryProgressStore());
        Assert.Equal((0, false, false, QualityLevel.High), (s.WindowSize, s.Fullscreen, s.VSync, s.Quality));
        Assert.Equal((1f, false, 8f, true, false, 0), (s.LookSpeed, s.InvertLook, s.CameraDistance, s.CameraShake, s.NoBlood, s.TextSize));
    }

    [Fact]
    public void Every_option_comes_back_from_the_store_after_a_relaunch()
    {
        var store = new MemoryProgressStore();
        var saved = new GameSettings
        {
            WindowSize = 2, Fullscreen = true, VSync = true, Quality = QualityLevel.Low, LookSpeed = 1.5f,
            InvertLook = true, CameraDistance = 11.5f, CameraShake = false, NoBlood = true, TextSize = 2,
        };
        saved.Save(store);

        // A new runtime on the same store is a new launch: the display and text size are applied at once.
        var rt = SnapjawGame.CreateRuntime(1, store);
        var back = GameSettings.Load(store);
        Assert.Equivalent(saved, back);
        var d = rt.App.Display;
        Assert.Equal((1920, 1080, true, true, QualityLevel.Low), (d.Width, d.Height, d.Fullscreen, d.VSync, d.Quality));
        Assert.Equal(1.3f, rt.Ui.TextScale);
    }

    [Theory]
    [InlineData(PrefKeys.WindowSize, 99, "WindowSize", 3)]
    [InlineData(PrefKeys.Quality, -4, "Quality", 0)]
    [InlineData(PrefKeys.TextSize, 7, "TextSize", 3)]
    public void Stored_choices_out_of_range_are_pulled_back_in(string key, int stored, string field, int expected)
    {
        var store = new MemoryProgressStore();
        store.SetInt(key, stored);
        var s = GameSettings.Load(store);
        object value = field switch { "WindowSize" => s.WindowSize, "Quality" => (int)s.Quality, _ => s.TextSize };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void The_options_keys_leave_the_progress_and_volume_keys_alone()
    {
        var store = new MemoryProgressStore();
        new GameSettings().Save(store);
        ControlsStore.Save(store, new ControlBindings(GameControls.Table()));
        foreach (var k in new[] { PrefKeys.Music, PrefKeys.Sounds, PrefKeys.TotalEarning, PrefKeys.Level, PrefKeys.Mode, PrefKeys.Player })
            Assert.False(store.HasKey(k), k);
    }

    [Fact]
    public void Pressing_an_option_in_the_menu_saves_and_applies_it_at_once()
    {
        var run = new FrontEndRun().Open("MENU");
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        run.Press(nameof(SettingsPanel.NextTextSize));
        run.Press(nameof(SettingsPanel.ToggleFullscreen));
        run.Press(nameof(SettingsPanel.NextQuality));
        run.Frames(1);

        Assert.Equal(1.15f, run.Runtime.Ui.TextScale);
        Assert.True(run.Runtime.App.Display.Fullscreen);
        Assert.Equal(QualityLevel.Low, run.Runtime.App.Display.Quality);
        Assert.Equal((1, 1, 0), (run.Store.GetInt(PrefKeys.TextSize), run.Store.GetInt(PrefKeys.Fullscreen), run.Store.GetInt(PrefKeys.Quality)));
        Assert.Equal("ON", run.Object("Fullscreen/Value").GetComponent<Snapjaw.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void The_step_buttons_set_the_sliders_without_a_mouse()
    {
        var run = new FrontEndRun().Open("MENU");
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        var look = run.Object("LookSpeedBarStep").GetComponent<Snapjaw.Engine.UI.Button>()!;
        look.Click();
        run.Frames(1);
        Assert.Equal(1.25f, run.Store.GetFloat(PrefKeys.LookSpeed));
        Assert.Equal("1.25x", run.Object("LookSpeedBarStep/Value").GetComponent<Snapjaw.Engine.UI.Label>()!.Text);

        // The music volume is full after launch: one more step wraps it to silence.
        run.Object("MusicBarStep").GetComponent<Snapjaw.Engine.UI.Button>()!.Click();
        run.Frames(1);
        Assert.Equal(0f, run.Store.GetFloat(PrefKeys.Music));
    }
}
