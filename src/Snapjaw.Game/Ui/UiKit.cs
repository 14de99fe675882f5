using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Ui;

/// <summary>
/// Builds widgets at the 1280×720 reference: 24 px margins, buttons at least 64 px high,
/// text at least 20 px, titles 40 px.
/// </summary>
public static class UiKit
{
    public const float Margin = 24f;
    public const float ButtonHeight = 72f;
    public const float TextSize = 24f;
    public const float TitleSize = 40f;
    /// <summary>How much a dialog's dimmer hides of the screen under it.</summary>
    public const float DialogDim = 0.88f;

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRect>().Fill();
        return go;
    }

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.AddComponent<UiRect>().At(anchor, position, size);
        return go;
    }

    /// <summary>A full-size layer (a screen's page or a dialog's dimmer).</summary>
    public static GameObject Layer(GameObject parent, string name, Color? color = null, bool blocks = false)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.AddComponent<UiRect>().Fill();
        if (color is { } c)
        {
            var img = go.AddComponent<Image>();
            img.Color = c;
            img.BlocksPointer = blocks;
        }
        return go;
    }

    /// <summary>A deep-blue panel with a light border.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Node(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = Palette.Panel;
        img.Border = Palette.Border;
        img.Roundness = 14;
        img.BlocksPointer = true;
        return go;
    }

    /// <summary>A dialog: a dimmer over the whole screen with a panel in the middle.</summary>
    public static (GameObject dimmer, GameObject panel) Dialog(GameObject parent, string name, Vector2 size, string title)
    {
        // Dark enough that the text of the screen under it no longer reads.
        var dim = Layer(parent, name, Palette.Dim with { A = DialogDim }, blocks: true);
        var panel = Panel(dim, name + "Box", Center, Vector2.Zero, size);
        // Opaque: what lies under a dialog is dimmed, and its text does not show through the box.
        panel.GetComponent<Image>()!.Color = Palette.Panel with { A = 1f };
        // The dimmer fades up and the box rises into place each time the dialog opens.
        PanelIntro.On(dim);
        PanelIntro.On(panel, fromAlpha: 1f, fromOffset: new Vector2(0, 40));
        Text(panel, "Title", title, TitleSize, Top, new Vector2(0, Margin), new Vector2(size.X - 2 * Margin, 48));
        return (dim, panel);
    }

    public static Label Text(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Center, Color? color = null)
    {
        var go = Node(parent, name, anchor, position, box);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Align = align;
        label.Color = color ?? Palette.Text;
        return label;
    }

    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite = null)
    {
        var go = Node(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A vector icon in a square box.</summary>
    public static Icon Icon(GameObject parent, string name, IconShape shape, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var go = Node(parent, name, anchor, position, new Vector2(size, size));
        var icon = go.AddComponent<Icon>();
        icon.Shape = shape;
        icon.Color = color;
        return icon;
    }

    /// <summary>A button with a caption; primary buttons are sand-yellow, the others water-blue.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool primary = true)
    {
        if (size.Y < 64) size = size with { Y = 64 };
        var go = Node(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = primary ? Palette.Sand : Palette.Secondary;
        img.Border = primary ? Palette.SandText : Palette.Border;
        img.Roundness = 12;
        var b = go.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var cap = Node(go, "Caption", Center, Vector2.Zero, size);
            var l = cap.AddComponent<Label>();
            l.Text = caption;
            l.FontSize = size.Y >= 80 ? 30 : TextSize;
            l.Color = primary ? Palette.SandText : Palette.Text;
        }
        return b;
    }

    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Node(parent, name, anchor, position, size);
        var back = go.AddComponent<Image>();
        back.Color = Palette.PanelLight;
        back.Border = Palette.Border;
        back.Roundness = 8;
        var fillGo = parent.Scene.CreateObject("Fill", go);
        fillGo.AddComponent<UiRect>().Fill();
        var fill = fillGo.AddComponent<Image>();
        fill.Color = Palette.Sand;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Roundness = 8;
        var s = go.AddComponent<Slider>();
        s.Fill = fill;
        return s;
    }
}
