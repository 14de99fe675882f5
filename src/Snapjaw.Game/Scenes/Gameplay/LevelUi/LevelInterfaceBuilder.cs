using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>What the gameplay scene hands to its director from the level interface.</summary>
public sealed record LevelInterface(Manual_UI Ui, Image Fade, GameObject LeftHint, GameObject RightHint, GameObject HintText);

/// <summary>
/// Builds the in-level interface of a gameplay scene as scene data: the heads-up group, the
/// mission and controls panels, pause, results, revive and time-up dialogs and the loading
/// overlay, on one canvas at the 1280×720 reference, with <see cref="Manual_UI"/> on its root.
/// </summary>
public static class LevelInterfaceBuilder
{
    /// <summary>The revive offer's length at the first death of a level.</summary>
    public const float FirstOfferSeconds = 10f;

    /// <param name="timeLimits">The time limit of each level in seconds, by level number.</param>
    public static LevelInterface Build(Scene scene, Play_Script89 director, int[] timeLimits)
    {
        var root = UiKit.Canvas(scene, "LevelUI", sortOrder: 10);
        var ui = root.AddComponent<Manual_UI>();
        var keys = root.AddComponent<LevelKeyboard>();

        var attack = HudBuilder.Build(root, ui, director, timeLimits);
        var (left, right, hint) = Hints(root);
        // The hints also keep off the power-ups' own messages: the running one's seconds, and why a press did nothing.
        var places = root.GetComponent<HintPlacement>()!;
        places.Avoid = new[] { ui.Timer!.GetComponent<UiRect>()!, root.Find("PowerUpNote")!.GetComponent<UiRect>()! };

        var fadeGo = UiKit.Layer(root, "Fade");
        var fade = fadeGo.AddComponent<Image>();
        fade.Color = Palette.Screen with { A = 0f };
        fadeGo.SetActive(false);

        var panels = new PanelsBuilder(root, ui, director);
        panels.Tutorials();
        panels.MissionInfo();
        panels.Revive(FirstOfferSeconds);
        panels.TimeUp();
        panels.Failure();
        panels.Success();
        panels.Pause();
        panels.Loading();

        keys.ui = ui;
        var topFirst = Enumerable.Reverse(panels.Dialogs).ToArray();
        keys.Panels = topFirst.Select(d => d.panel).ToArray();
        keys.MainButtons = topFirst.Select(d => d.main).ToArray();
        // A dialog that opens puts the focus on its main button.
        foreach (var (_, main) in panels.Dialogs) main.FocusFirst = true;
        keys.PauseKey = ui.Pause!.GetComponent<Button>();
        keys.ResumeKey = panels.Resume;
        keys.CloseInfoKey = panels.CloseInfo;
        keys.AttackButton = attack;
        return new LevelInterface(ui, fade, left, right, hint);
    }

    // The first level's hints beside the creature, shown for a while when play begins.
    static (GameObject left, GameObject right, GameObject text) Hints(GameObject root)
    {
        var left = UiKit.Text(root, "LeftIndicator", "<  A", UiKit.TitleSize, UiKit.Left, new Vector2(160, 0), new Vector2(160, 60), color: Palette.Coin).GameObject;
        var right = UiKit.Text(root, "RightIndicator", "D  >", UiKit.TitleSize, UiKit.Right, new Vector2(-160, 0), new Vector2(160, 60), color: Palette.Coin).GameObject;
        var text = UiKit.Panel(root, "HintText", UiKit.Top, new Vector2(0, 214), new Vector2(760, 64));
        UiKit.Text(text, "Line", "A and D turn, W swims, Shift runs, Space bites", UiKit.TextSize, UiKit.Center, Vector2.Zero, new Vector2(720, 40));
        foreach (var go in new[] { left, right, text }) go.SetActive(false);
        // Off the prey: the bar has a second place above the power-ups, the labels a few up and down.
        var places = root.AddComponent<HintPlacement>();
        (places.Bar, places.Left, places.Right) = (text.GetComponent<UiRect>(), left.GetComponent<UiRect>(), right.GetComponent<UiRect>());
        places.BarPlaces = new[] { Vector2.Zero, new Vector2(0, 250) };
        places.SidePlaces = new[] { Vector2.Zero, new Vector2(0, -100), new Vector2(0, 100), new Vector2(0, -190) };
        return (left, right, text);
    }
}
