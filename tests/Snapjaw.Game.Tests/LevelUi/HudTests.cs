/*
 * Covers the level UI as the player meets it: health bar, counters, mission panel, pause and
 * resume, keyboard shortcuts and the typed mission text. Most tests hinge on which clock a step
 * runs on. Panels freeze game time, so the delayed setup of the counters and the typing stop with
 * it, while the resume overlay counts real seconds. Tests that start before play leave out Begin,
 * since that call closes the mission panel.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.LevelUi;

public class HudTests
{
    /// <summary>
    /// 70 itself is still red, and 70.5 already green.
    /// </summary>
    [Theory]
    [InlineData(70f, 1f, 0f)]
    [InlineData(70.5f, 0f, 1f)]
    [InlineData(300f, 0f, 1f)]
    [InlineData(12f, 1f, 0f)]
    public void The_health_bar_turns_red_at_seventy_or_below(float health, float red, float green)
    {
        var run = new UiRun().Begin();
        run.Jaws.MaxHealth = health;
        run.Frames(1);
        var fill = run.Ui.healthSlider!.GetComponentInChildren<Image>()!;
        Assert.Same(run.Ui.healthSlider.Fill, fill);
        Assert.Equal(new Color(red, green, 0f, 1f), fill.Color);
        // Health above the slider's maximum is capped: at this early moment the maximum is 100, so
        // 300 shows as 100.
        Assert.Equal(Math.Min(health, run.Ui.healthSlider.Max), run.Ui.healthSlider.Value);
    }

    [Fact]
    public void The_sliders_maximum_and_the_target_count_are_taken_five_game_seconds_into_the_scene()
    {
        var run = new UiRun(level: 2);
        run.Jaws.MaxHealth = 180f;
        run.Seconds(4.8f);
        Assert.Equal(100f, run.Ui.healthSlider!.Max);
        Assert.Equal(0, run.Ui.totalkills);
        // The panel freezes time at 4.8 s, so the three seconds below do not count. After closing,
        // 0.4 s more makes 5.2 s and the setup has run.
        run.Ui.MissionInfoPnl();
        run.Seconds(3f);
        Assert.Equal(0, run.Ui.totalkills);
        run.Ui.CloseInfoPanel();
        run.Seconds(0.4f);
        Assert.Equal(180f, run.Ui.healthSlider.Max);
        Assert.Equal(Scenes.Gameplay.Levels.BeachData.World.Levels[2].Objectives[0].Targets.Length, run.Ui.totalkills);
    }

    [Fact]
    public void Play_shows_the_heads_up_group_and_the_mission_panel_freezes_time()
    {
        var run = new UiRun(coins: 77);
        Assert.False(run.Ui.Pause!.ActiveInHierarchy);
        Assert.Equal("77", run.Ui.currency!.Text);
        run.Begin();
        foreach (var go in new[] { run.Ui.Currencybar, run.Ui.Timerbar, run.Ui.HealthBar, run.Ui.enemybar, run.Ui.Pause, run.Ui.PlayerControl, run.Ui.Map, run.Ui.Allpowerups, run.Ui.ibutton })
            Assert.True(go!.ActiveInHierarchy, go.Name);

        run.Press(nameof(Manual_UI.MissionInfoPnl));
        Assert.Equal(0f, run.TimeScale);
        Assert.Equal(run.Director.AllObjectives[0].MissionStatement, run.Ui.missioninfo!.Text);
        // Opening the mission panel must also leave the player's audio source without a clip.
        Assert.Null(run.Director.Player!.GetComponent<Engine.Audio.AudioSource>()!.Clip);
        run.Press(nameof(Manual_UI.CloseInfoPanel));
        Assert.Equal(1f, run.TimeScale);
        Assert.False(run.Ui.infoPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_coin_bar_the_other_eight_still_show_and_hide()
    {
        var run = new UiRun();
        var coins = run.Ui.Currencybar!;
        // A missing bar must be skipped rather than stop the rest. The real coin bar stays hidden
        // because the UI no longer refers to it.
        run.Ui.Currencybar = null;
        run.Ui.ShowUi();
        Assert.True(run.Ui.Map!.ActiveInHierarchy && run.Ui.ibutton!.ActiveInHierarchy);
        Assert.False(coins.ActiveInHierarchy);
        run.Ui.ClearUi();
        Assert.False(run.Ui.Map.ActiveInHierarchy || run.Ui.ibutton!.ActiveInHierarchy || run.Ui.Pause!.ActiveInHierarchy);
    }

    [Fact]
    public void Resume_keeps_the_game_frozen_for_three_real_seconds_under_the_overlay()
    {
        var run = new UiRun().Begin();
        run.Press(nameof(Manual_UI.PauseButton));
        Assert.False(run.Ui.Map!.ActiveInHierarchy);
        Assert.Equal(0f, run.TimeScale);
        run.Press(nameof(Manual_UI.ResumeButton));
        Assert.True(run.Ui.Fake_loading!.ActiveInHierarchy);
        // Checked on both sides of the limit: 2.9 s is still frozen, 3.1 s has resumed. The wait
        // has to use real time, as the game clock stands at zero and would never end it.
        run.Seconds(2.9f);
        Assert.True(run.Ui.PausePannel!.ActiveInHierarchy);
        Assert.Equal(0f, run.TimeScale);
        run.Seconds(0.2f);
        Assert.False(run.Ui.PausePannel.ActiveInHierarchy);
        Assert.False(run.Ui.Fake_loading.ActiveInHierarchy);
        Assert.True(run.Ui.Map.ActiveInHierarchy);
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void Escape_pauses_and_resumes_enter_presses_the_top_panels_main_button()
    {
        // Begin is left out so that the mission panel is still open for the first two keys.
        var run = new UiRun();
        run.Key(Key.Escape);
        Assert.Equal(1f, run.TimeScale);           // no pause before play: the mission panel is up
        run.Key(Key.Enter);
        Assert.True(run.Director.Started);

        run.Key(Key.Escape);
        Assert.True(run.Ui.PausePannel!.ActiveInHierarchy);
        Assert.False(run.Ui.PlayerControl!.GetComponentInChildren<Button>()!.Interactable);   // no bite on Space while paused
        run.Key(Key.Escape);
        // Escape on the pause panel starts the same delayed resume as the button, so the panel
        // closes after the wait and not at once.
        Assert.True(run.Ui.TransitionRunning);
        run.Seconds(3.2f);
        Assert.False(run.Ui.PausePannel.ActiveInHierarchy);
        Assert.Equal(1f, run.TimeScale);

        // With the success panel up, Escape must not open the pause panel over it, while Enter
        // presses its main button and leads to level select.
        run.Ui.SuccessPannelOnDelay();
        run.Key(Key.Escape);
        Assert.False(run.Ui.PausePannel.ActiveInHierarchy);
        run.Key(Key.Enter);
        run.Seconds(3.2f);
        Assert.Equal(Scenes.SceneNames.LevelSelect, run.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_mission_is_typed_letter_by_letter_and_stands_still_at_time_scale_zero()
    {
        var run = new UiRun();
        var text = run.Ui.TutorialText!.GetComponent<Label>()!;
        string mission = run.Director.AllObjectives[0].MissionStatement;
        run.Seconds(0.5f);
        int shown = text.Text.Length;
        // The range is wide because the exact number of letters depends on the typing delay and
        // the frame steps; what matters is that typing is under way and unfinished.
        Assert.InRange(shown, 5, 20);
        Assert.StartsWith(text.Text, mission);

        run.Runtime.Time.TimeScale = 0f;
        run.Seconds(2f);
        Assert.Equal(shown, text.Text.Length);
        run.Runtime.Time.TimeScale = 1f;
        run.Seconds(10f);
        Assert.Equal(mission, text.Text);
    }

    [Fact]
    public void An_empty_message_shows_nothing_and_ends_after_one_letter_delay()
    {
        var run = new UiRun();
        var typing = run.Ui.TutorialText!.GetComponent<Typing>()!;
        // Lets the mission text finish first, so that the sequence counted below belongs to the
        // empty message.
        run.Seconds(10f);
        typing.typingDelay = 0.5f;
        typing.Typer("", 0f);
        run.Frames(1);
        Assert.Equal("", typing.textComp!.Text);
        // With a delay of 0.5 s the sequence is still running a little after 0.4 s and gone after
        // 0.6 s: an empty message costs one delay and cannot hang.
        run.Seconds(0.4f);
        Assert.Equal(1, typing.RunningSequences(nameof(Typing.TypeIn)));
        run.Seconds(0.2f);
        Assert.Equal(0, typing.RunningSequences(nameof(Typing.TypeIn)));
    }
}
