using System.Drawing;
using System.Numerics;
using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Desktop.Tests;

/// <summary>
/// Lays out every panel of every screen at every text size and several window shapes, headless, and
/// measures its text with the interface's own font as the renderer does: no text wider or taller
/// than its box, none outside the panel or button it sits on, none over or touching another text
/// on its line, none touching a button, bar or panel beside it, none smaller than the readable
/// minimum, none off the screen.
/// </summary>
[Collection(GameInProcess.Name)]
public class PanelLayoutTests
{
    // The shipped faces as the interface loads them: bold for large text, semi-bold for the rest.
    static readonly FontMetrics? Bold = Face(UiFonts.BoldFile, UiFonts.BoldAtlas), Text = Face(UiFonts.TextFile, UiFonts.TextAtlas);

    static FontMetrics? Face(string file, int atlas)
    {
        var path = Path.Combine(UiFonts.ShippedFolder, file);
        if (!File.Exists(path)) path = UiFonts.FindFont() ?? "";
        return File.Exists(path) ? FontMetrics.Load(path, atlas, UiFonts.Spacing(1f)) : null;
    }

    // Without a font file the built-in font's sizes: bold capitals about 0.7 of the size wide.
    static Func<string, float, float> MeasureFor(Label label)
    {
        var face = label.FontSize >= UiFonts.BoldFrom ? Bold : Text;
        return (text, size) => face?.Measure(text, size) ?? text.Length * size * 0.7f;
    }

    static float LineHeight(float size) => size * 1.2f;

    // Room that must stay between two texts side by side, and between a text and a widget beside it.
    const float TextGap = 6f, WidgetGap = 4f;

    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { "Startup", "MENU", "PLYRSelect", "MODESelect", "ENVSelect", "LVLSelect", "BeachHunt" })
            for (int t = 0; t < GameSettings.TextSizes.Length; t++) data.Add(scene, t);
        return data;
    }

    static readonly Vector2[] Windows = { new(1280, 720), new(1920, 1080), new(2560, 1080), new(1280, 1024) };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_panel_shows_all_its_text_inside_its_boxes(string scene, int textSize)
    {
        var problems = new List<string>();
        foreach (var window in Windows)
        {
            var store = new MemoryProgressStore();
            store.SetInt(PrefKeys.TextSize, textSize);
            store.SetInt(PrefKeys.TotalEarning, 99999);
            var rt = new TestGame(1, store, rethrow: false).Runtime;
            rt.Ui.ScreenSize = window;
            rt.Scenes.LoadNow(scene);
            rt.RunFrame(1 / 60f);
            WorstCaseTexts(rt);
            float scale = rt.Ui.TextScale;
            foreach (var panel in Panels(rt))
            {
                var shown = ShowWithParents(panel);
                Check(rt, panel, scale, problems, $"{scene} at {GameSettings.TextSizeNames[textSize]} in {window.X}x{window.Y}");
                foreach (var go in shown) go.SetActive(false);
            }
            if (problems.Count > 0) break;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    [Theory]
    [InlineData("MENU")]
    [InlineData("PLYRSelect")]
    [InlineData("LVLSelect")]
    [InlineData("BeachHunt")]
    public void A_dialog_hides_the_screen_under_it(string scene)
    {
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        rt.Scenes.LoadNow(scene);
        rt.RunFrame(1 / 60f);
        int dialogs = 0;
        foreach (var canvas in rt.Ui.Canvases())
            foreach (var go in Below(canvas.GameObject))
            {
                // A dialog: a whole-screen dimmer that takes the pointer, with its box as first child.
                if (go.GetComponent<Image>() is not { BlocksPointer: true } dim || go.GetComponent<UiRect>() is not { AnchorMax.X: 1 } r || r.AnchorMin != Vector2.Zero) continue;
                if (go.ChildCount == 0 || go.GetChild(0).GetComponent<Image>() is not { } box || go.GetChild(0).GetComponent<UiRect>()!.AnchorMax == Vector2.One) continue;
                dialogs++;
                Assert.True(dim.Color.A >= 0.85f, $"{go.Path} dims only {dim.Color.A:F2}");
                Assert.True(box.Color.A >= 0.999f, $"{go.GetChild(0).Path} lets the screen read through ({box.Color.A:F2})");
            }
        Assert.True(dialogs > 0);
    }

    // Texts the game writes while it runs, at their longest.
    static void WorstCaseTexts(Runtime rt)
    {
        foreach (var page in rt.Scenes.ActiveScene!.FindAll<ControlsPanel>(includeInactive: true))
        {
            var b = new ControlBindings();
            string longest = "";
            foreach (var a in b.Actions)
                foreach (var other in b.Actions)
                    if (b.BindKey(a.Name, other.Key) is { } why && why.Length > longest.Length) longest = why;
            if (page.Status != null) page.Status.Text = longest;
        }
        if (rt.Scenes.ActiveScene!.FindFirst<Manual_UI>(includeInactive: true) is { } ui)
        {
            (ui.timebonus!.Text, ui.healthbonus!.Text, ui.killbonus!.Text, ui.totalbonus!.Text) = ("299", "300", "12 x 100", "1799");
            ui.currency!.Text = "99999";
            ui.reviveText!.Text = "10";
        }
    }

    // Every part of the interface that is shown and hidden on its own, and every canvas.
    static List<GameObject> Panels(Runtime rt)
    {
        var list = new List<GameObject>();
        foreach (var canvas in rt.Ui.Canvases())
        {
            list.Add(canvas.GameObject);
            foreach (var go in Below(canvas.GameObject))
                if (!go.ActiveSelf && go.GetComponent<UiRect>() != null) list.Add(go);
        }
        return list;
    }

    static IEnumerable<GameObject> Below(GameObject root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            yield return c;
            foreach (var g in Below(c)) yield return g;
        }
    }

    static List<GameObject> ShowWithParents(GameObject go)
    {
        var shown = new List<GameObject>();
        for (var p = go; p != null; p = p.Parent)
            if (!p.ActiveSelf) { p.SetActive(true); shown.Add(p); }
        return shown;
    }

    static void Check(Runtime rt, GameObject panel, float textScale, List<string> problems, string where)
    {
        var canvas = new RectangleF(0, 0, rt.Ui.CanvasSize.X, rt.Ui.CanvasSize.Y);
        var drawn = new List<(Label label, RectangleF rect)>();
        foreach (var go in Below(panel).Prepend(panel))
        {
            if (!go.ActiveInHierarchy || go.GetComponent<Label>() is not { IsActiveAndEnabled: true } label || string.IsNullOrWhiteSpace(label.Text)) continue;
            var box = go.GetComponent<UiRect>()!.WorldRect;
            var Measure = MeasureFor(label);
            IReadOnlyList<string> Lines(float s) => label.Wrap ? TextLayout.Wrap(label.Text, box.Width, t => Measure(t, s)) : label.Text.Split('\n');
            float size = TextFit.Size(label, box.Width, box.Height, 1f, textScale, Measure, LineHeight, Lines);
            var (w, h) = TextFit.Extent(Lines(size), size, Measure, LineHeight);
            string name = $"{where}: '{Short(label.Text)}' ({go.Path})";
            if (size < TextFit.MinReadable - 0.01f) problems.Add($"{name} is drawn at {size:F1} px, under the {TextFit.MinReadable} px minimum");
            if (w > box.Width + 1) problems.Add($"{name} is {w:F0} wide in a box of {box.Width:F0}");
            if (h > box.Height + 1) problems.Add($"{name} is {h:F0} tall in a box of {box.Height:F0}");
            float x = label.Align switch { TextAlign.Left => box.X, TextAlign.Right => box.Right - w, _ => box.X + (box.Width - w) / 2 };
            float y = label.VerticalAlign switch { VerticalAlign.Top => box.Y, VerticalAlign.Bottom => box.Bottom - h, _ => box.Y + (box.Height - h) / 2 };
            var text = new RectangleF(x, y, w, h);
            if (!Inside(canvas, text)) problems.Add($"{name} runs off the screen");
            if (Holder(go) is { } holder && !Inside(holder.GetComponent<UiRect>()!.WorldRect, text)) problems.Add($"{name} runs out of '{holder.Name}'");
            drawn.Add((label, text));
        }
        // A text under a solid picture drawn after it (a lock over a card) is hidden, not overlapped.
        var order = Below(Root(panel)).ToList();
        drawn.RemoveAll(d => order.Skip(order.IndexOf(d.label.GameObject) + 1).Any(o => Covers(o, d.label.GameObject, d.rect)));
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var a = drawn[i].rect;
                a.Intersect(drawn[j].rect);
                if (a.Width > 1 && a.Height > 1)
                    problems.Add($"{where}: '{Short(drawn[i].label.Text)}' and '{Short(drawn[j].label.Text)}' overlap ({drawn[i].label.GameObject.Path}, {drawn[j].label.GameObject.Path})");
                else if (SideBySide(drawn[i].rect, drawn[j].rect) is { } gap && gap < TextGap)
                    problems.Add($"{where}: '{Short(drawn[i].label.Text)}' and '{Short(drawn[j].label.Text)}' run together ({gap:F0} px apart: {drawn[i].label.GameObject.Path}, {drawn[j].label.GameObject.Path})");
            }
        // A text beside a button, a bar or a panel of the same box that it is not drawn on keeps clear of its edge.
        foreach (var (label, text) in drawn)
            foreach (var go in Holder(label.GameObject) is { } holder ? Below(holder) : Enumerable.Empty<GameObject>())
            {
                if (!go.ActiveInHierarchy || go.GetComponent<Image>() is not { IsActiveAndEnabled: true } img || img.Color.A < 0.05f && img.Border == null) continue;
                if (go.GetComponent<UiRect>() is not { } r || r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One) continue;
                if (IsAncestor(go, label.GameObject) || IsAncestor(label.GameObject, go)) continue;
                var widget = r.WorldRect;
                if (Inside(widget, text) || Inside(text, widget)) continue;
                if (Apart(widget, text) < WidgetGap)
                    problems.Add($"{where}: '{Short(label.Text)}' touches '{go.Name}' ({label.GameObject.Path}, {go.Path})");
            }
    }

    static bool IsAncestor(GameObject a, GameObject b)
    {
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    // The gap between two texts on one line (their heights overlapping), or null when they are not side by side.
    static float? SideBySide(RectangleF a, RectangleF b)
    {
        if (MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top) < MathF.Min(a.Height, b.Height) * 0.5f) return null;
        return MathF.Max(a.Left, b.Left) - MathF.Min(a.Right, b.Right);
    }

    // How far apart two rectangles lie (0 when they meet or overlap).
    static float Apart(RectangleF a, RectangleF b)
    {
        float dx = MathF.Max(0, MathF.Max(a.Left - b.Right, b.Left - a.Right));
        float dy = MathF.Max(0, MathF.Max(a.Top - b.Bottom, b.Top - a.Bottom));
        return MathF.Max(dx, dy);
    }

    static GameObject Root(GameObject go)
    {
        while (go.Parent != null) go = go.Parent;
        return go;
    }

    static bool Covers(GameObject over, GameObject label, RectangleF text)
    {
        if (!over.ActiveInHierarchy || over.GetComponent<Image>() is not { IsActiveAndEnabled: true } img || img.Color.A < 0.95f) return false;
        for (var p = label; p != null; p = p.Parent) if (p == over) return false;
        return Inside(over.GetComponent<UiRect>()!.WorldRect, text);
    }

    // The button or panel a text is drawn on: the nearest object at or above it with a picture that is not a whole-screen layer.
    static GameObject? Holder(GameObject go)
    {
        for (var p = go; p != null; p = p.Parent)
        {
            if (p.GetComponent<Image>() is not { } img || p.GetComponent<UiRect>() is not { } r) continue;
            if (r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One) continue;
            if (img.Color.A < 0.05f && img.Border == null) continue;
            return p;
        }
        return null;
    }

    static bool Inside(RectangleF outer, RectangleF inner)
        => inner.Left >= outer.Left - 1 && inner.Right <= outer.Right + 1 && inner.Top >= outer.Top - 1 && inner.Bottom <= outer.Bottom + 1;

    static string Short(string s) => s.Length > 40 ? s[..40] + "…" : s.Replace('\n', ' ');
}
