using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>The level interface's widgets, on top of the shared kit: bars, round buttons, dialogs with a row of buttons.</summary>
static class LevelUiKit
{
    public const float Gap = 16f;
    public const float BarHeight = 56f;

    /// <summary>A small deep-blue bar of the heads-up display.</summary>
    public static GameObject Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = UiKit.Panel(parent, name, anchor, position, size);
        go.GetComponent<Image>()!.Roundness = size.Y / 2f;
        return go;
    }

    /// <summary>A round button with a caption (primary sand-yellow or water-blue).</summary>
    public static Button RoundButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, float size, bool primary, float textSize = UiKit.TextSize)
    {
        var b = UiKit.Button(parent, name, caption, anchor, position, new Vector2(size, size), primary);
        b.GetComponent<Image>()!.Roundness = size / 2f;
        var label = b.GameObject.GetComponentInChildren<Label>(true);
        if (label != null) label.FontSize = textSize;
        return b;
    }

    /// <summary>A coin: a sand-yellow disc with a darker rim.</summary>
    public static void Coin(GameObject parent, Vector2 anchor, Vector2 position, float size)
        => UiKit.Icon(parent, "Coin", Icons.Coin, anchor, position, size, Palette.Coin);

    /// <summary>A dialog that dims the screen: returns the dimmer (the panel the code shows) and its box.</summary>
    public static (GameObject panel, GameObject box) Dialog(GameObject parent, string name, string title, Vector2 size, Color? titleColor = null)
    {
        var (dim, box) = UiKit.Dialog(parent, name, size, title);
        // Opaque, so that nothing shows through the box itself (the dimmer around it is enough).
        box.GetComponent<Image>()!.Color = Palette.Panel with { A = 1f };
        if (titleColor is { } c) box.GetComponentInChildren<Label>(true)!.Color = c;
        dim.SetActive(false);
        return (dim, box);
    }

    /// <summary>A line of text in a dialog, under the title.</summary>
    public static Label Line(GameObject box, string name, string text, float y, float width, float size = UiKit.TextSize, Color? color = null)
    {
        // Room for two lines, at every text size.
        var l = UiKit.Text(box, name, text, size, UiKit.Top, new Vector2(0, y), new Vector2(width, size * 2.6f), color: color);
        l.Wrap = true;
        return l;
    }

    /// <summary>
    /// A row of buttons along the bottom of a dialog box, the first one primary. Returns them in order.
    /// </summary>
    public static Button[] ButtonRow(GameObject box, float boxWidth, params (string name, string caption, Component target, string method)[] buttons)
    {
        float width = MathF.Min(240f, (boxWidth - 2 * UiKit.Margin - (buttons.Length - 1) * Gap) / buttons.Length);
        float total = buttons.Length * width + (buttons.Length - 1) * Gap;
        var result = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, target, method) = buttons[i];
            float x = -total / 2f + width / 2f + i * (width + Gap);
            result[i] = UiKit.Button(box, name, caption, UiKit.Bottom, new Vector2(x, -UiKit.Margin), new Vector2(width, UiKit.ButtonHeight), primary: i == 0)
                .Bind(target, method);
        }
        return result;
    }
}
