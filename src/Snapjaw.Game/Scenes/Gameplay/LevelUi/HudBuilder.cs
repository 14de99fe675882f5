/*
 * Creates the heads-up objects under the interface root and wires them as it goes: widgets into
 * Manual_UI, power-up buttons into the director, and parts into the components that drive them.
 * Those references are how the rest of the game reaches the widgets, so a piece that is built but
 * not assigned stays unreachable to them. LevelInterfaceBuilder calls Build first, because it then
 * reads the timer, the pause button and the note from the result. The groups are switched off only
 * at the end, once everything is connected.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// The heads-up group, hidden until play begins: health and coins top left, the clock and the
/// target count top centre, information, pause and the mini-map top right, the stick bottom left,
/// the power-ups bottom centre and the bite button bottom right.
/// </summary>
static class HudBuilder
{
    /// <summary>
    /// The order is shared: index i picks the caption, the icon in Icons.PowerUps, the slot in the
    /// director's PowerUpsbtn and the number passed to PowerUps, so reorder them together.
    /// </summary>
    static readonly string[] PowerUpCaptions = { "SPEED", "BOOST", "HIDE", "POWER" };
    const float PowerUpSize = 84f;
    const float MapSize = 180f;
    const float SmallButton = 64f;

    /// <summary>
    /// Returns the bite button, which the caller passes to LevelKeyboard. The timeLimits array is
    /// indexed by level number and goes to the countdown as it is.
    /// </summary>
    public static Button Build(GameObject root, Manual_UI ui, Play_Script89 director, int[] timeLimits)
    {
        // Offsets grow to the right and downwards, so pieces anchored at the right or bottom take
        // negative ones to stay inside the margin.
        float m = UiKit.Margin;

        // Health: the track sits beside the slider, so that the slider's first image is its fill.
        var health = LevelUiKit.Bar(root, "HealthBar", UiKit.TopLeft, new Vector2(m, m), new Vector2(360, LevelUiKit.BarHeight));
        UiKit.Icon(health, "Icon", Icons.Health, UiKit.Left, new Vector2(14, 0), 28, Palette.Danger);
        UiKit.Text(health, "Caption", "HEALTH", 20, UiKit.Left, new Vector2(48, 0), new Vector2(80, 30), TextAlign.Left);
        var track = UiKit.Picture(health, "Track", UiKit.Right, new Vector2(-20, 0), new Vector2(200, 22), Palette.PanelLight);
        track.Roundness = 11;
        track.Border = Palette.Border;
        // Same anchor, offset and size as the track, so the track shows wherever the fill has
        // drained.
        var sliderGo = UiKit.Node(health, "Slider", UiKit.Right, new Vector2(-20, 0), new Vector2(200, 22));
        var fillGo = UiKit.Node(sliderGo, "Fill", UiKit.Center, Vector2.Zero, new Vector2(200, 22));
        fillGo.GetComponent<UiRect>()!.Fill();
        var fill = fillGo.AddComponent<Image>();
        fill.Color = new Color(0, 1, 0);
        fill.FillMethod = FillMethod.Horizontal;
        fill.Roundness = 11;
        var slider = sliderGo.AddComponent<Slider>();
        // The slider only displays health; the player must not be able to drag it.
        slider.Interactable = false;
        slider.Fill = fill;
        slider.Max = 100f;
        slider.Value = 100f;
        ui.HealthBar = health;
        ui.healthSlider = slider;

        // Starts 12 units below the health bar, so its place follows BarHeight.
        var coins = LevelUiKit.Bar(root, "Currencybar", UiKit.TopLeft, new Vector2(m, m + LevelUiKit.BarHeight + 12), new Vector2(220, LevelUiKit.BarHeight));
        UiKit.Icon(coins, "Coin", Icons.Coin, UiKit.Left, new Vector2(14, 0), 34, Palette.Coin);
        ui.currency = UiKit.Text(coins, "currency", "0", 30, UiKit.Left, new Vector2(60, 0), new Vector2(150, 40), TextAlign.Left, Palette.Coin);
        ui.Currencybar = coins;

        // The clock, which carries the countdown.
        var clock = LevelUiKit.Bar(root, "Timerbar", UiKit.Top, new Vector2(0, m), new Vector2(200, 64));
        var countdown = clock.AddComponent<TimeController>();
        countdown.timeToCompleteLevels = timeLimits;
        countdown.timecounterText = UiKit.Text(clock, "Time", "00:00", UiKit.TitleSize, UiKit.Center, Vector2.Zero, new Vector2(190, 50));
        countdown.TimeUptext = UiKit.Text(clock, "TimeUp", "", 20, UiKit.Bottom, new Vector2(0, 24), new Vector2(190, 24));
        ui.Timerbar = clock;

        // Wide enough that the count, at the largest text size too, never meets the caption.
        var targets = LevelUiKit.Bar(root, "enemybar", UiKit.Top, new Vector2(0, m + 64 + 12), new Vector2(290, LevelUiKit.BarHeight));
        UiKit.Icon(targets, "Icon", Icons.Targets, UiKit.Left, new Vector2(16, 0), 28, Palette.TextDim);
        UiKit.Text(targets, "Caption", "TARGETS", 20, UiKit.Left, new Vector2(50, 0), new Vector2(96, 30), TextAlign.Left, Palette.TextDim);
        // Measured from the bar's right edge, the count takes 98 to 146, the slash 70 to 94 and
        // the total 22 to 68. The count is aligned right and the total left, so both stay close to
        // the slash whatever their number of digits. The director writes both texts.
        ui.Kill = UiKit.Text(targets, "Kill", "0", 30, UiKit.Right, new Vector2(-98, 0), new Vector2(48, 40), TextAlign.Right, Palette.Coin);
        UiKit.Text(targets, "Slash", "/", 30, UiKit.Right, new Vector2(-70, 0), new Vector2(24, 40));
        ui.TotalKill = UiKit.Text(targets, "TotalKill", "0", 30, UiKit.Right, new Vector2(-22, 0), new Vector2(46, 40), TextAlign.Left);
        ui.enemybar = targets;

        // Top right: mini-map, pause, information.
        var map = UiKit.Panel(root, "Map", UiKit.TopRight, new Vector2(-m, m), new Vector2(MapSize, MapSize));
        map.GetComponent<Image>()!.Color = Palette.Panel with { A = 0.8f };
        var mini = map.AddComponent<MiniMap>();
        var marker = UiKit.Picture(map, "PlayerMarker", UiKit.Center, Vector2.Zero, new Vector2(16, 16), Palette.Sand);
        marker.Roundness = 8;
        mini.PlayerMarker = marker.GetComponent<UiRect>();
        // A fixed set of eight dots, made hidden and handed to the mini-map. Roundness is half the
        // width, which makes each one a circle.
        var dots = new UiRect[8];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiKit.Picture(map, "Target" + i, UiKit.Center, Vector2.Zero, new Vector2(12, 12), Palette.Text);
            dot.Roundness = 6;
            dot.Border = Palette.PanelLight;
            dot.GameObject.SetActive(false);
            dots[i] = dot.GetComponent<UiRect>()!;
        }
        mini.TargetDots = dots;
        ui.Map = map;

        var pause = LevelUiKit.RoundButton(root, "Pause", "", UiKit.TopRight, new Vector2(-m - MapSize - LevelUiKit.Gap, m), SmallButton, primary: false, textSize: 30);
        UiKit.Icon(pause.GameObject, "Icon", Icons.Pause, UiKit.Center, Vector2.Zero, 30, Palette.Text);
        pause.Bind(ui, nameof(Manual_UI.PauseButton));
        ui.Pause = pause.GameObject;
        // One gap and one button width further left than pause, which itself stands one gap left
        // of the map.
        var info = LevelUiKit.RoundButton(root, "ibutton", "", UiKit.TopRight, new Vector2(-m - MapSize - 2 * LevelUiKit.Gap - SmallButton, m), SmallButton, primary: false, textSize: 30);
        UiKit.Icon(info.GameObject, "Icon", Icons.Info, UiKit.Center, Vector2.Zero, 30, Palette.Text);
        info.Bind(ui, nameof(Manual_UI.MissionInfoPnl));
        ui.ibutton = info.GameObject;

        // Power-ups: each button's first child is its gauge.
        var powerups = UiKit.Node(root, "Allpowerups", UiKit.Bottom, new Vector2(0, -m), new Vector2(4 * PowerUpSize + 3 * LevelUiKit.Gap, PowerUpSize));
        var buttons = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            float x = i * (PowerUpSize + LevelUiKit.Gap);
            var go = UiKit.Node(powerups, "PowerUp" + i, UiKit.TopLeft, new Vector2(x, 0), new Vector2(PowerUpSize, PowerUpSize));
            var back = go.AddComponent<Image>();
            back.Color = Palette.Panel;
            back.Border = Palette.Border;
            back.Roundness = 18f;
            // Must be created before the icon and the caption, or it would no longer be the first
            // child.
            var gauge = UiKit.Node(go, "Gauge", UiKit.Center, Vector2.Zero, new Vector2(PowerUpSize, PowerUpSize)).AddComponent<Image>();
            gauge.GetComponent<UiRect>()!.Fill();
            gauge.Color = Palette.Sand with { A = 0.85f };
            gauge.FillMethod = FillMethod.Vertical;
            gauge.FillAmount = 1f;
            gauge.Roundness = 18f;
            UiKit.Icon(go, "Icon", Icons.PowerUps[i], UiKit.Top, new Vector2(0, 10), 38, Palette.SandText);
            UiKit.Text(go, "Caption", PowerUpCaptions[i], 20, UiKit.Bottom, new Vector2(0, -8), new Vector2(PowerUpSize, 26), color: Palette.SandText);
            // The index is passed along with the call, so one director method serves all four
            // buttons.
            go.AddComponent<Button>().Bind(director, nameof(Play_Script89.PowerUps), i);
            buttons[i] = go;
        }
        director.PowerUpsbtn = buttons;
        ui.Allpowerups = powerups;

        // The running power-up's seconds, over the right end of the power-ups: the middle of the
        // screen just above them is where the creature's tail lies.
        const float TimerWidth = 120f;
        // Half the row's width less half the timer's: 168 + 1.5 * Gap - 60. That lines up the
        // timer's right edge with the row's, and it floats 12 units above the buttons.
        var timer = LevelUiKit.Bar(root, "Timer", UiKit.Bottom,
            new Vector2(2 * PowerUpSize + 1.5f * LevelUiKit.Gap - TimerWidth / 2, -m - PowerUpSize - 12), new Vector2(TimerWidth, 48));
        var seconds = timer.AddComponent<Label>();
        seconds.FontSize = 30;
        seconds.Color = Palette.Coin;
        timer.AddComponent<TimerCount>();
        timer.SetActive(false);
        ui.Timer = timer;

        // The power-up keys, and the note that says why a press did nothing.
        var keys = powerups.AddComponent<PowerUpKeys>();
        keys.Director = director;
        keys.TimerPill = timer.GetComponent<UiRect>();
        // Clears the buttons (84), the gap (12), the timer (48) and 8 more, 152 above the margin,
        // so note and timer can show together. The caller finds this object under the root by its
        // name, so keep both name and parent.
        var note = LevelUiKit.Bar(root, "PowerUpNote", UiKit.Bottom, new Vector2(0, -m - PowerUpSize - 12 - 48 - 8), new Vector2(520, 44));
        keys.Note = UiKit.Text(note, "Text", "", 20, UiKit.Center, Vector2.Zero, new Vector2(500, 36), color: Palette.Coin);
        keys.NoteBox = note;
        note.SetActive(false);

        // Movement and bite.
        var control = UiKit.Layer(root, "PlayerControl");
        var stickGo = UiKit.Node(control, "Joystick", UiKit.BottomLeft, new Vector2(m, -m), new Vector2(200, 200));
        var ring = stickGo.AddComponent<Image>();
        ring.Color = Palette.Panel with { A = 0.45f };
        ring.Border = Palette.Border;
        ring.Roundness = 100;
        var stick = stickGo.AddComponent<VirtualStick>();
        var knob = UiKit.Picture(stickGo, "Knob", UiKit.Center, Vector2.Zero, new Vector2(84, 84), Palette.Border with { A = 0.9f });
        knob.Roundness = 42;
        var mover = stickGo.AddComponent<StickKnob>();
        mover.stick = stick;
        mover.knob = knob.GetComponent<UiRect>();
        var sight = stickGo.AddComponent<StickVisibility>();
        sight.Stick = stick;
        // The two images whose look StickVisibility handles: the base ring and the knob.
        sight.Looks = new[] { ring, knob };
        var attack = LevelUiKit.RoundButton(control, "AttackButton", "BITE", UiKit.BottomRight, new Vector2(-m, -m), 150, primary: true, textSize: 30);
        attack.Bind(ui, nameof(Manual_UI.Attack));
        attack.Shortcut = Key.Space;
        // Bright rings while a bite would land: round the button and round the prey.
        var cue = control.AddComponent<BiteCue>();
        // 24 wider than the 150 button, so it stands out 12 units on each side. The clear fill
        // leaves only the border visible.
        var reachRing = UiKit.Node(attack.GameObject, "InReach", UiKit.Center, Vector2.Zero, new Vector2(174, 174));
        var reachLook = reachRing.AddComponent<Image>();
        reachLook.Color = Color.Clear;
        reachLook.Border = Palette.Text;
        reachLook.BorderWidth = 6f;
        reachLook.Roundness = 87f;
        reachRing.SetActive(false);
        cue.ButtonRing = reachRing;
        // The place and size here are provisional: BiteCue sets both from the prey's outline
        // whenever it shows the ring.
        var preyRing = UiKit.Picture(control, "PreyInReach", UiKit.TopLeft, Vector2.Zero, new Vector2(60, 60), Palette.Text);
        preyRing.Texture = SensePictures.Ring;
        preyRing.GameObject.SetActive(false);
        cue.PreyRing = preyRing;
        ui.PlayerControl = control;

        // The timer and the note are not listed because they were switched off when built, and
        // they appear on their own occasions, not with the group.
        foreach (var go in new[] { health, coins, clock, targets, map, pause.GameObject, info.GameObject, powerups, control })
            go.SetActive(false);
        return attack;
    }
}
