/*
 * Follows the options from a settings object or a menu button into the store, and from there to
 * the display and the text scale. The store tests save and load GameSettings directly and build a
 * second game on the same store as a relaunch. The menu tests open the settings panel, press its
 * buttons and run a frame, then compare the store, the live display and the caption on the button.
 * Window size, quality and text size are stored as whole numbers that pick from a list.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Game.Tests.FrontEnd;

namespace Snapjaw.Game.Tests.Settings;

public class SettingsStoreTests
{
    [Fact]
    public void A_fresh_store_plays_as_shipped()
    {
        // The store is empty, so every value here is a default supplied by Load.
        var s = GameSettings.Load(new MemoryProgressStore());
        Assert.Equal((0, false, false, QualityLevel.High), (s.WindowSize, s.Fullscreen, s.VSync, s.Quality));
        Assert.Equal((1f, false, 8f, true, false, 0), (s.LookSpeed, s.InvertLook, s.CameraDistance, s.CameraShake, s.NoBlood, s.TextSize));
    }

    [Fact]
    public void Every_option_comes_back_from_the_store_after_a_relaunch()
    {
        var store = new MemoryProgressStore();
        // Each value differs from the one a fresh store gives, so an option left out of saving or
        // loading would fall back to its default and fail the comparison.
        var saved = new GameSettings
        {
            WindowSize = 2, Fullscreen = true, VSync = true, Quality = QualityLevel.Low, LookSpeed = 1.5f,
            InvertLook = true, CameraDistance = 11.5f, CameraShake = false, NoBlood = true, TextSize = 2,
        };
        saved.Save(store);

        // A new runtime on the same store is a new launch: the display and text size are applied at once.
        var rt = new TestGame(1, store, rethrow: false).Runtime;
        var back = GameSettings.Load(store);
        // Load builds another object, so the two are compared member by member and not by
        // identity.
        Assert.Equivalent(saved, back);
        var d = rt.App.Display;
        // The stored numbers pick from lists: window size 2 is 1920 x 1080, and text size 2 is a
        // scale of 1.3.
        Assert.Equal((1920, 1080, true, true, QualityLevel.Low), (d.Width, d.Height, d.Fullscreen, d.VSync, d.Quality));
        Assert.Equal(1.3f, rt.Ui.TextScale);
    }

    /// <summary>
    /// A value past either end moves to the nearest valid one: 99 becomes 3, -4 becomes 0 and 7
    /// becomes 3.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.WindowSize, 99, "WindowSize", 3)]
    [InlineData(PrefKeys.Quality, -4, "Quality", 0)]
    [InlineData(PrefKeys.TextSize, 7, "TextSize", 3)]
    public void Stored_choices_out_of_range_are_pulled_back_in(string key, int stored, string field, int expected)
    {
        var store = new MemoryProgressStore();
        store.SetInt(key, stored);
        var s = GameSettings.Load(store);
        // Quality is cast to a number because a boxed enum value does not equal the boxed int it
        // is compared with.
        object value = field switch { "WindowSize" => s.WindowSize, "Quality" => (int)s.Quality, _ => s.TextSize };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void The_options_keys_leave_the_progress_and_volume_keys_alone()
    {
        var store = new MemoryProgressStore();
        // Both saves write to an empty store, so a progress or volume key found below can only
        // have come from them.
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
        // Each press starts from a default: text size goes from 0 to 1, which is a scale of 1.15,
        // fullscreen from off to on, and quality from High to Low, stored as 0.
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

    /// <summary>
    /// The stored number does not follow size: 0 is 1280 x 720, 1 is 1600 x 900, 2 is 1920 x 1080
    /// and 3 is 1024 x 576. On a 1280 x 720 monitor a stored 2 does not fit, so 1280 x 720 is
    /// shown, and the steps alternate between it and 1024 x 576.
    /// </summary>
    [Theory]
    // monitor, stored size, shown, the sizes WINDOW SIZE steps through from there
    [InlineData(1280, 720, 2, "1280 x 720", "1024 x 576,1280 x 720")]
    [InlineData(1920, 1080, 2, "1920 x 1080", "1024 x 576,1280 x 720,1600 x 900,1920 x 1080")]
    [InlineData(0, 0, 1, "1600 x 900", "1920 x 1080,1024 x 576,1280 x 720,1600 x 900")]   // monitor unknown: all offered
    [InlineData(1000, 560, 0, "1024 x 576", "1024 x 576")]                                 // nothing fits: the smallest
    public void Window_sizes_larger_than_the_monitor_are_not_offered(int mw, int mh, int stored, string shown, string steps)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefKeys.WindowSize, stored);
        var run = new FrontEndRun(store);
        var d = run.Runtime.App.Display;
        (d.MonitorWidth, d.MonitorHeight) = (mw, mh);
        // The monitor's size is set before the menu opens, so the first caption already takes it
        // into account.
        run.Open("MENU");
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        var text = run.Object("WindowSize/Value").GetComponent<Snapjaw.Engine.UI.Label>()!;
        Assert.Equal(shown, text.Text);
        var seen = new List<string>();
        // Presses once for each size listed, so the last entry is the size first shown and proves
        // that the steps come full circle.
        for (int i = 0; i < steps.Split(',').Length; i++)
        {
            run.Press(nameof(SettingsPanel.NextWindowSize));
            seen.Add(text.Text);
            // The size in use must fit after each press; only the row where no size fits is let
            // off.
            Assert.True(d.Fits(d.Width, d.Height) || steps == "1024 x 576");
        }
        Assert.Equal(steps, string.Join(",", seen));
    }

    [Fact]
    public void The_windows_own_fullscreen_key_is_saved_and_shown_as_the_setting()
    {
        var run = new FrontEndRun().Open("MENU");
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        // This change comes from the window and not from the option's button, so the frame after
        // it is what carries it into the store and the caption.
        run.Runtime.App.Display.HostSetFullscreen(true);
        run.Frames(1);
        Assert.Equal(1, run.Store.GetInt(PrefKeys.Fullscreen));
        Assert.Equal("ON", run.Object("Fullscreen/Value").GetComponent<Snapjaw.Engine.UI.Label>()!.Text);
        // Switching back shows that the option follows the window in both directions, and that off
        // is stored as well.
        run.Runtime.App.Display.HostSetFullscreen(false);
        run.Frames(1);
        Assert.Equal((0, "OFF"), (run.Store.GetInt(PrefKeys.Fullscreen), run.Object("Fullscreen/Value").GetComponent<Snapjaw.Engine.UI.Label>()!.Text));
        Assert.False(GameSettings.Load(run.Store).Fullscreen);
    }

    [Fact]
    public void The_step_buttons_set_the_sliders_without_a_mouse()
    {
        var run = new FrontEndRun().Open("MENU");
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        // The button is found by object name and clicked directly. One step adds 0.25 to the
        // default look speed of 1, and the caption must show the new value too.
        var look = run.Object("LookSpeedBarStep").GetComponent<Snapjaw.Engine.UI.Button>()!;
        look.Click();
        run.Frames(1);
        Assert.Equal(1.25f, run.Store.GetFloat(PrefKeys.LookSpeed));
        Assert.Equal("1.25x", run.Object("LookSpeedBarStep/Value").GetComponent<Snapjaw.Engine.UI.Label>()!.Text);

        // The music volume is full after launch: a press at the top keeps it full (it never wraps to silence).
        run.Object("MusicBarStep").GetComponent<Snapjaw.Engine.UI.Button>()!.Click();
        run.Frames(1);
        Assert.Equal(1f, run.Store.GetFloat(PrefKeys.Music));
    }
}
