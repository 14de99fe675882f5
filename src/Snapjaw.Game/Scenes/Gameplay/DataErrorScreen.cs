using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>What a gameplay scene shows instead of its levels when its data file is broken: the faults and a way home.</summary>
public static class DataErrorScreen
{
    const int Shown = 8;

    public static void Build(Scene scene, IReadOnlyList<DataError> errors)
    {
        var canvas = UiKit.Canvas(scene, "DataError");
        UiKit.Layer(canvas, "Backdrop", Palette.Screen);
        var (_, panel) = UiKit.Dialog(canvas, "Problem", new Vector2(1080, 560), "This level cannot be played");
        var lines = errors.Take(Shown).Select(e => e.ToString()).ToList();
        if (errors.Count > Shown) lines.Add($"... and {errors.Count - Shown} more");
        UiKit.Text(panel, "Message", string.Join("\n", lines), UiKit.TextSize, UiKit.Top, new Vector2(0, 100), new Vector2(1020, 320), TextAlign.Left, Palette.Text);
        var home = canvas.AddComponent<DataErrorHome>();
        home.Errors = errors.Select(e => e.ToString()).ToArray();
        var button = UiKit.Button(panel, "Home", "HOME", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(260, 72));
        button.Bind(home, nameof(DataErrorHome.Home));
        button.Shortcut = Key.Enter;
    }
}

/// <summary>The broken-data screen's button: back to the main menu. Logs the faults once.</summary>
public class DataErrorHome : Component
{
    public string[] Errors = System.Array.Empty<string>();

    protected override void OnStart()
    {
        foreach (var e in Errors) Log.Error("level data: " + e);
    }

    public void Home() => Scenes.Load(SceneNames.Menu);
}
