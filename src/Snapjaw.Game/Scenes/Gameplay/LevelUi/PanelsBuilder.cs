/*
 * Builds the level's dialogs under one root and stores their panels and labels in Manual_UI, which
 * fills and shows most of them later. Buttons are bound by method name, to the director for the
 * tutorials and to Manual_UI elsewhere. The order in which the building methods are called decides
 * which panel covers which and the order of Dialogs. LevelKeyboard searches its panels topmost
 * first, so it needs that list reversed.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// The level's dialogs, each a dimmer with a box in the middle, built bottom to top in drawing
/// order. Each records the button that Enter presses.
/// </summary>
sealed class PanelsBuilder
{
    readonly GameObject root;
    readonly Manual_UI ui;
    readonly Play_Script89 director;

    /// <summary>Dialogs in drawing order (bottom first), with their main buttons.</summary>
    public readonly List<(GameObject panel, Button main)> Dialogs = new();
    /// <summary>
    /// Null until MissionInfo and Pause have run, although the types say otherwise; read them only
    /// after both calls.
    /// </summary>
    public Button Resume = null!, CloseInfo = null!;

    public PanelsBuilder(GameObject root, Manual_UI ui, Play_Script89 director)
    {
        this.root = root;
        this.ui = ui;
        this.director = director;
    }

    public void Tutorials()
    {
        // The dimmer stays up from the scene's start until the mission panel is closed.
        var fade = UiKit.Layer(root, "fadeinOut", Palette.Dim, blocks: true);
        // Unlike the dialogs, this layer is not switched off here, and being built first it lies
        // under the tutorial panel.
        ui.fadeinOut = fade;

        // The typed text's parent is the panel the director shows; the fade above is its dimmer.
        var panel = UiKit.Panel(root, "TutorialPanel", UiKit.Center, Vector2.Zero, new Vector2(760, 340));
        PanelIntro.On(panel, fromOffset: new Vector2(0, 40));
        UiKit.Text(panel, "Title", "MISSION", UiKit.TitleSize, UiKit.Top, new Vector2(0, UiKit.Margin), new Vector2(700, 48), color: Palette.Coin);
        var typed = UiKit.Text(panel, "TutorialText", "", 26, UiKit.Center, new Vector2(0, -10), new Vector2(680, 130));
        typed.Wrap = true;
        typed.VerticalAlign = VerticalAlign.Top;
        typed.GameObject.AddComponent<Typing>().typingDelay = 0.03f;
        // The text object is handed over, not the panel. The panel is found as its parent, so the
        // text must stay a direct child of it.
        ui.TutorialText = typed.GameObject;
        var hunt = LevelUiKit.ButtonRow(panel, 760, ("Hunt", "HUNT!", director, nameof(Play_Script89.CloseAllTutorials)))[0];
        panel.SetActive(false);
        Dialogs.Add((panel, hunt));

        // Each line has room for two, at every text size.
        var (controls, cbox) = LevelUiKit.Dialog(root, "ControlsTutorial", "CONTROLS", new Vector2(760, 470));
        var lines = new[]
        {
            ("Move", "W or the stick: swim and walk. A and D: turn. Shift: run."),
            ("Bite", "Space or BITE: snap at whatever is in front of you."),
            ("Powers", "1 to 4 or their buttons: speed, bite boost, hiding and a power attack."),
            ("Pause", "Escape pauses the hunt."),
        };
        // Rows start at 88, 156, 224 and 292. The fixed height of 62 replaces the one Line derives
        // from the text size and leaves 6 between rows.
        for (int i = 0; i < lines.Length; i++)
            LevelUiKit.Line(cbox, lines[i].Item1, lines[i].Item2, 88 + i * 68, 680).GameObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(680, 62);
        var gotIt = LevelUiKit.ButtonRow(cbox, 760, ("GotIt", "GOT IT", director, nameof(Play_Script89.CloseControlTutorial)))[0];
        ui.ControlsTutorial = controls;
        Dialogs.Add((controls, gotIt));
    }

    public void MissionInfo()
    {
        var (panel, box) = LevelUiKit.Dialog(root, "infoPanel", "MISSION", new Vector2(760, 340), Palette.Coin);
        // Starts empty; MissionInfoPnl writes the current level's mission statement each time it
        // opens the panel.
        ui.missioninfo = LevelUiKit.Line(box, "missioninfo", "", 96, 680, 26);
        // Line would give 26 * 2.6, about 68, which is two lines; a mission statement gets 120.
        ui.missioninfo.GameObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(680, 120);
        ui.missioninfo.VerticalAlign = VerticalAlign.Top;
        CloseInfo = LevelUiKit.ButtonRow(box, 760, ("Continue", "CONTINUE", ui, nameof(Manual_UI.CloseInfoPanel)))[0];
        ui.infoPanel = panel;
        Dialogs.Add((panel, CloseInfo));
    }

    public void Revive(float firstOfferSeconds)
    {
        var (panel, box) = LevelUiKit.Dialog(root, "RevivePanel", "REVIVE?", new Vector2(640, 400));
        var ring = UiKit.Picture(box, "Ring", UiKit.Top, new Vector2(0, 88), new Vector2(110, 110), Palette.PanelLight);
        // Half of the 110 side, which turns the square into a circle.
        ring.Roundness = 55;
        ring.Border = Palette.Border;
        ring.BorderWidth = 4;
        ui.reviveText = UiKit.Text(ring.GameObject, "reviveText", "", 60, UiKit.Center, Vector2.Zero, new Vector2(110, 80), color: Palette.Coin);
        // The 300 and 100 are plain text that must match ReviveHealth and RevivePrice. A change of
        // either constant also has to reach the button caption and the notice below.
        LevelUiKit.Line(box, "Price", "Back in the hunt with 300 health, for 100 coins.", 214, 580);
        var buttons = LevelUiKit.ButtonRow(box, 640,
            ("Revive", "100 COINS", ui, nameof(Manual_UI.Revive)),
            ("Video", "FREE (VIDEO)", ui, nameof(Manual_UI.ReviveThroughaAds)));
        // The free choice waits for its video with the offer closed and its clock stopped.
        VideoButton(buttons[1], nameof(Manual_UI.OnReward));
        ui.RevivePanel = panel;
        // Only the first offer gets this time. ReviveSteps sets the clock to LaterOfferSeconds for
        // the next one, and choosing the video adds 10 seconds to what is left, so 3 becomes 13.
        ui.Countdown = firstOfferSeconds;

        // Revive hides the offer before it opens this notice, but the countdown runs on behind it
        // and still ends in the failure panel.
        var (notice, nbox) = LevelUiKit.Dialog(root, "InsufficientPanel", "NOT ENOUGH COINS", new Vector2(600, 300));
        LevelUiKit.Line(nbox, "Line", "A revive costs 100 coins. Pick up coins and win levels to earn more.", 96, 540);
        var ok = LevelUiKit.ButtonRow(nbox, 600, ("Ok", "OK", ui, nameof(Manual_UI.CloseInsufficient)))[0];
        ui.InsufficientPanel = notice;
        // Enter takes the paid revive, never the video.
        Dialogs.Add((panel, buttons[0]));
        Dialogs.Add((notice, ok));
    }

    public void TimeUp()
    {
        var (panel, box) = LevelUiKit.Dialog(root, "OutofTime_Panel", "TIME'S UP!", new Vector2(640, 320), Palette.Coin);
        // The two minutes are ExtraTimeSeconds written out; change them together.
        LevelUiKit.Line(box, "Line", "Watch a short video and the clock starts again at two minutes.", 96, 580);
        var buttons = LevelUiKit.ButtonRow(box, 640,
            ("ExtraTime", "EXTRA TIME", ui, nameof(Manual_UI.MoreTime)),
            ("GiveUp", "GIVE UP", ui, nameof(Manual_UI.OnTimesUp)));
        // No extra handler closes the panel here, unlike the revive offer: RewardedVideoCompleted
        // grants the time only while this panel is still showing.
        VideoButton(buttons[0]);
        ui.OutofTime_Panel = panel;
        Dialogs.Add((panel, buttons[0]));

        // OnTimesUp swaps the offer for this panel. Once it is active, a video that completes late
        // no longer pays extra time.
        var (failed, fbox) = LevelUiKit.Dialog(root, "Fail_Store", "OUT OF TIME", new Vector2(640, 300));
        LevelUiKit.Line(fbox, "Line", "The prey got away this time.", 96, 580);
        var again = LevelUiKit.ButtonRow(fbox, 640,
            ("Restart", "RESTART", ui, nameof(Manual_UI.Restart_Timeup)),
            ("Home", "HOME", ui, nameof(Manual_UI.Home_Timeup)));
        ui.Fail_Store = failed;
        Dialogs.Add((failed, again[0]));
    }

    public void Failure()
    {
        // Shown by OnFailDelay. While it is active, RewardedVideoCompleted refuses a revive.
        var (panel, box) = LevelUiKit.Dialog(root, "FailPannel", "LEVEL FAILED", new Vector2(640, 300));
        LevelUiKit.Line(box, "Line", "The hunter became the hunted.", 96, 580);
        var buttons = LevelUiKit.ButtonRow(box, 640,
            ("Restart", "RESTART", ui, nameof(Manual_UI.Restart_Fail)),
            ("Home", "HOME", ui, nameof(Manual_UI.Home_Fail)));
        ui.FailPannel = panel;
        Dialogs.Add((panel, buttons[0]));
    }

    public void Success()
    {
        // A banner, not a dialog: it has no dimmer or button and stays out of Dialogs, so the
        // keyboard does not count it as an open panel while it waits for the results.
        var won = UiKit.Panel(root, "instruction", UiKit.Top, new Vector2(0, 170), new Vector2(560, 90));
        UiKit.Text(won, "Text", "MISSION COMPLETE!", UiKit.TitleSize, UiKit.Center, Vector2.Zero, new Vector2(540, 60), color: Palette.Coin);
        won.SetActive(false);
        ui.instruction = won;

        // Shared by the box and its button row, because ButtonRow works out button sizes and
        // positions from the box width.
        const float width = 760;
        var (panel, box) = LevelUiKit.Dialog(root, "Success_Store", "LEVEL COMPLETE", new Vector2(width, 560), Palette.Coin);
        var rewards = UiKit.Node(box, "Rewards", UiKit.Top, new Vector2(0, 90), new Vector2(520, 290));
        var lines = new[] { ("Time bonus", "timebonus"), ("Health bonus", "healthbonus"), ("Targets", "killbonus") };
        // Order matters: time, health, targets, then the total in slot 3, as the assignment to ui
        // below reads them.
        var values = new Label[4];
        for (int i = 0; i < lines.Length; i++)
            values[i] = RewardLine(rewards, lines[i].Item1, lines[i].Item2, i * 56, 26, Palette.Text);
        // Three rows of 56 end at 168, so the rule sits at 176 and the total starts at 192.
        var rule = UiKit.Picture(rewards, "Rule", UiKit.Top, new Vector2(0, 3 * 56 + 8), new Vector2(520, 3), Palette.Border);
        rule.Color = Palette.Border with { A = 0.6f };
        values[3] = RewardLine(rewards, "Total", "totalbonus", 3 * 56 + 24, UiKit.TitleSize, Palette.Coin);
        // The total's line is 48 high from 192, so its middle is 216; a coin of 36 placed at 198
        // has the same middle.
        LevelUiKit.Coin(rewards, UiKit.TopRight, new Vector2(0, 3 * 56 + 30), 36);
        (ui.timebonus, ui.healthbonus, ui.killbonus, ui.totalbonus) = (values[0], values[1], values[2], values[3]);
        // Stays hidden unless CalculateBonus runs, which happens only in mode 0.
        rewards.SetActive(false);
        ui.Rewards = rewards;

        // Where a mode pays no bonus the panel says what the level gave instead of showing nothing.
        var summary = UiKit.Node(box, "Summary", UiKit.Top, new Vector2(0, 90), new Vector2(520, 290));
        var picked = RewardLine(summary, "Coins picked up", "PickedUp", 0, 26, Palette.Text);
        LevelUiKit.Coin(summary, UiKit.TopRight, new Vector2(0, 6), 36);
        UiKit.Text(summary, "NoBonus", "The time, health and target bonus is paid in the beach mode.", UiKit.TextSize, UiKit.Top, new Vector2(0, 80), new Vector2(520, 70), color: Palette.Border).Wrap = true;
        // Summary fills the same area as Rewards, so the two must not be shown together.
        summary.SetActive(false);

        var buttons = LevelUiKit.ButtonRow(box, width,
            ("Next", "NEXT", ui, nameof(Manual_UI.NextLevelButton)),
            ("Restart", "RESTART", ui, nameof(Manual_UI.Restart_Success)),
            ("Home", "HOME", ui, nameof(Manual_UI.Home_Success)));
        // Raised by one button height and one gap, so it sits just above the row instead of on it.
        var twice = UiKit.Button(box, "DoubleCoins", "2X COINS (VIDEO)", UiKit.Bottom, new Vector2(0, -UiKit.Margin - UiKit.ButtonHeight - LevelUiKit.Gap), new Vector2(400, UiKit.ButtonHeight), primary: false)
            .Bind(ui, nameof(Manual_UI.TwoxCoins));
        // TwoxCoins only records the reward. The panel has to stay open during the video, since
        // the coins are paid only while it is active.
        VideoButton(twice);
        var says = panel.AddComponent<SuccessSummary>();
        (says.Ui, says.Rewards, says.Summary, says.CoinsValue) = (ui, rewards, summary, picked);
        (says.Double, says.DoubleCaption) = (twice, twice.GameObject.GetComponentInChildren<Label>(true));
        ui.Success_Store = panel;
        Dialogs.Add((panel, buttons[0]));
    }

    public void Pause()
    {
        var (panel, box) = LevelUiKit.Dialog(root, "PausePannel", "PAUSED", new Vector2(420, 400));
        float y = 96;
        // Buttons start 88 apart, at 96, 184 and 272. Resume is kept because it is also the button
        // Enter presses.
        Resume = Stacked(box, "Resume", "RESUME", y, true, nameof(Manual_UI.ResumeButton));
        Stacked(box, "Restart", "RESTART", y + 88, false, nameof(Manual_UI.Restart_pause));
        Stacked(box, "Home", "HOME", y + 176, false, nameof(Manual_UI.Home_Pause));
        ui.PausePannel = panel;
        Dialogs.Add((panel, Resume));
    }

    public void Loading()
    {
        // Must be built after the dialogs to cover them: on resume the pause panel stays active
        // underneath until the wait is over. It is not in Dialogs, as the keyboard ignores keys
        // during a transition.
        var loading = UiKit.Layer(root, "Fake_loading", Palette.Screen, blocks: true);
        UiKit.Text(loading, "Title", "LOADING...", UiKit.TitleSize, UiKit.Center, new Vector2(0, -20), new Vector2(600, 60), color: Palette.Coin);
        LoadingScreens.Tip(loading, 40);
        loading.SetActive(false);
        ui.Fake_loading = loading;
    }

    Button Stacked(GameObject box, string name, string caption, float y, bool primary, string method)
        => UiKit.Button(box, name, caption, UiKit.Top, new Vector2(0, y), new Vector2(300, UiKit.ButtonHeight), primary).Bind(ui, method);

    /// <summary>
    /// Returns only the value label, which starts at "0"; the caption never changes and is not
    /// kept.
    /// </summary>
    static Label RewardLine(GameObject parent, string caption, string name, float y, float size, Color color)
    {
        UiKit.Text(parent, name + "Caption", caption, size, UiKit.TopLeft, new Vector2(0, y), new Vector2(300, 48), TextAlign.Left, color);
        // The 48 on the right keeps the number clear of the 36-wide coin some lines carry, and
        // keeps the column straight on those without one.
        return UiKit.Text(parent, name, "0", size, UiKit.TopRight, new Vector2(-48, y), new Vector2(200, 48), TextAlign.Right, color);
    }

    // A button that asks the ad service for a rewarded video after its own handlers.
    static void VideoButton(Button button, string? thenOnUi = null)
    {
        // Reuses the target of the first handler, so the button must already be bound to an object
        // that has this method; with no binding the index fails.
        if (thenOnUi != null) button.Bind(button.Bindings[0].Target, thenOnUi);
        var video = button.GameObject.AddComponent<ShowRewardVideo>();
        // Bound last so that the reward kind is recorded before the video is requested. For the
        // free revive the order is ReviveThroughaAds, OnReward, then the request.
        button.Bind(video, nameof(ShowRewardVideo.ShowRewarvideo));
    }
}
