using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using EngineColor = Snapjaw.Engine.Color;
using Image = Snapjaw.Engine.UI.Image;
using RlRect = Raylib_cs.Rectangle;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Draws the canvases of the live scenes over the world, lowest sort order first, each object's
/// widgets before its children's: images (plain, rounded, bordered, pictured, filled), vector icons,
/// slider tracks, the on-screen stick and text; buttons show hover, pressed, disabled and focus looks.
/// A widget's transform scale (pulses, punches) and its <see cref="UiFade"/> (panels coming in) carry
/// down to everything under it. The host's own marks take the runtime's <see cref="UiTheme"/>.
/// </summary>
sealed class UiRenderer
{
    /// <summary>How small a pressed button gets, and how long it takes to come back after a click.</summary>
    public const float PressedScale = 0.94f, PressRecovery = 0.16f;

    readonly GpuTextures textures;
    readonly UiFonts fonts;
    readonly List<Vector2> fan = new();
    float textScale = 1f;
    double now;
    UiTheme theme = new();

    /// <summary>Where a widget lands on screen: pixels = canvas units × K + T; and how opaque it is.</summary>
    readonly record struct View(Vector2 K, Vector2 T, float Alpha)
    {
        public RectangleF Map(RectangleF r) => new(r.X * K.X + T.X, r.Y * K.Y + T.Y, r.Width * K.X, r.Height * K.Y);

        /// <summary>This view, then scaled by <paramref name="s"/> about the screen point <paramref name="c"/>.</summary>
        public View ScaledAbout(Vector2 c, Vector2 s) => this with { K = K * s, T = c + (T - c) * s };
    }

    public UiRenderer(GpuTextures textures, UiFonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(Runtime rt)
    {
        float scale = rt.Ui.Scale;
        textScale = rt.Ui.TextScale;
        theme = rt.Ui.Theme;
        now = rt.Time.RealTime;
        var view = new View(new Vector2(scale), Vector2.Zero, 1f);
        foreach (var canvas in rt.Ui.SortedCanvases())
            if (canvas.IsActiveAndEnabled) DrawTree(rt, canvas.GameObject, view);
    }

    void DrawTree(Runtime rt, GameObject go, View view)
    {
        if (!go.ActiveInHierarchy) return;
        var rect = go.GetComponent<UiRect>();
        bool drawn = rect != null && rect.IsActiveAndEnabled;
        RectangleF px = default;
        if (drawn)
        {
            if (go.GetComponent<UiFade>() is { IsActiveAndEnabled: true } fade)
            {
                view = view with { Alpha = view.Alpha * fade.Alpha, T = view.T + fade.Offset * view.K };
                if (view.Alpha <= 0.003f) return;
            }
            px = view.Map(rect!.WorldRect);
            var button = go.GetComponent<Button>();
            var s = new Vector2(go.Transform.LocalScale.X, go.Transform.LocalScale.Y);
            float press = PressFactor(button);
            if (press != 1f) s *= press;
            if (s != Vector2.One && s.X > 0 && s.Y > 0)
            {
                var c = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
                view = view.ScaledAbout(c, s);
                px = view.Map(rect.WorldRect);
            }
            float k = view.K.Y;
            if (go.GetComponent<Image>() is { IsActiveAndEnabled: true } img) DrawImage(rt, img, px, button, k, view.Alpha);
            if (go.GetComponent<Icon>() is { IsActiveAndEnabled: true, Shape: not null } icon) DrawIcon(icon, px, view.Alpha);
            if (go.GetComponent<Slider>() is { IsActiveAndEnabled: true, Fill: null } slider) DrawSlider(slider, px, view.Alpha);
            if (go.GetComponent<VirtualStick>() is { IsActiveAndEnabled: true, Drawn: true } stick) DrawStick(stick, px, k, view.Alpha);
            if (button != null && button.HasFocus && button.IsPressable && rt.Ui.ShowFocus)
                Raylib.DrawRectangleRoundedLinesEx(Rl(Inflate(px, 4 * k)), 0.25f, 8, 3 * k, Rl(theme.Accent, view.Alpha));
            if (go.GetComponent<Label>() is { IsActiveAndEnabled: true } label) DrawLabel(label, px, k, view.Alpha);
        }
        for (int i = 0; i < go.ChildCount; i++) DrawTree(rt, go.GetChild(i), view);
        // A slider built from images gets its knob over the fill, so it reads as something to drag.
        if (drawn && go.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true, Fill: not null } imaged)
            DrawKnob(imaged, px, view.Alpha);
    }

    /// <summary>How large a button is drawn: smaller while held, springing back just after a click (so a quick tap shows too).</summary>
    float PressFactor(Button? b)
    {
        if (b is not { Interactable: true }) return 1f;
        if (b.IsPressed) return PressedScale;
        double since = now - b.LastClickTime;
        if (b.LastClickTime < 0 || since < 0 || since >= PressRecovery) return 1f;
        float t = (float)(since / PressRecovery);
        return PressedScale + (1f - PressedScale) * t * (2 - t);
    }

    void DrawKnob(Slider s, RectangleF px, float alpha)
    {
        // The knob stays inside the track at both ends.
        float radius = px.Height * 0.5f;
        var centre = new Vector2(px.X + radius + (px.Width - 2 * radius) * s.Normalized, px.Y + px.Height / 2);
        Raylib.DrawCircleV(centre, radius, Rl(theme.Text, alpha));
        Raylib.DrawCircleLinesV(centre, radius, Rl(theme.Panel, alpha));
    }

    /// <summary>The colour a button's image shows for its state.</summary>
    public static EngineColor ButtonLook(EngineColor c, Button? b, UiTheme theme)
    {
        if (b == null) return c;
        if (!b.Interactable) return new EngineColor(
            (c.R + theme.Disabled.R * 2) / 3, (c.G + theme.Disabled.G * 2) / 3, (c.B + theme.Disabled.B * 2) / 3, c.A * 0.8f);
        if (b.IsPressed) return new EngineColor(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
        if (b.IsHovered || b.HasFocus && b.Runtime.Ui.ShowFocus) return EngineColor.Lerp(c, EngineColor.White, 0.15f) with { A = c.A };
        return c;
    }

    void DrawImage(Runtime rt, Image img, RectangleF px, Button? button, float k, float alpha)
    {
        var colour = ButtonLook(img.Color, button, theme);
        var tex = img.Texture ?? (img.Sprite != null && rt.Ui.Sprites.TryGetValue(img.Sprite, out var s) ? s : null);
        var rl = Rl(colour, alpha);
        if (img.FillMethod == FillMethod.Radial && img.Roundness * k >= MathF.Min(px.Width, px.Height) / 2 - 0.5f)
        {
            // A round image fills as a pie: the sector sweeps clockwise from straight up.
            float sweep = Math.Clamp(img.FillAmount, 0f, 1f) * 360f;
            if (sweep <= 0) return;
            var centre = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
            float start = img.FillReversed ? -90 - sweep : -90;
            Raylib.DrawCircleSector(centre, MathF.Min(px.Width, px.Height) / 2, start, start + sweep, 48, rl);
        }
        else if (img.FillMethod == FillMethod.Radial)
        {
            fan.Clear();
            var pts = ImageFill.RadialPolygon(px, img.FillAmount, img.FillReversed);
            if (pts.Count < 3) return;
            // raylib wants the fan anticlockwise on screen; the fill sweeps clockwise.
            fan.Add(pts[0]);
            if (img.FillReversed) for (int i = 1; i < pts.Count; i++) fan.Add(pts[i]);
            else for (int i = pts.Count - 1; i >= 1; i--) fan.Add(pts[i]);
            Raylib.DrawTriangleFan(fan.ToArray(), fan.Count, rl);
        }
        else
        {
            var f = ImageFill.FilledRect(px, img.FillMethod, img.FillAmount, img.FillReversed);
            if (f.Width <= 0 || f.Height <= 0) return;
            if (tex != null)
            {
                var t = textures.Get(tex);
                // The picture is cut where the fill ends rather than squeezed.
                float u0 = (f.X - px.X) / px.Width, v0 = (f.Y - px.Y) / px.Height;
                var src = new RlRect(u0 * t.Width, v0 * t.Height, f.Width / px.Width * t.Width, f.Height / px.Height * t.Height);
                Raylib.DrawTexturePro(t, src, Rl(f), Vector2.Zero, 0, rl);
            }
            else if (img.Roundness > 0) Raylib.DrawRectangleRounded(Rl(f), Roundness(img.Roundness * k, f), 8, rl);
            else Raylib.DrawRectangleRec(Rl(f), rl);
        }
        if (img.Border is { } border && img.FillMethod == FillMethod.None)
        {
            var bc = Rl(button is { Interactable: false } ? theme.TextDim : border, alpha);
            float bw = MathF.Max(1, img.BorderWidth * k);
            if (img.Roundness > 0) Raylib.DrawRectangleRoundedLinesEx(Rl(px), Roundness(img.Roundness * k, px), 8, bw, bc);
            else Raylib.DrawRectangleLinesEx(Rl(px), bw, bc);
        }
    }

    /// <summary>An icon's parts in the largest centred square of the rectangle.</summary>
    void DrawIcon(Icon icon, RectangleF px, float alpha)
    {
        float side = MathF.Min(px.Width, px.Height) * Math.Clamp(icon.Size, 0f, 1f);
        var origin = new Vector2(px.X + (px.Width - side) / 2, px.Y + (px.Height - side) / 2);
        Vector2 P(Vector2 u) => origin + u * side;
        foreach (var part in icon.Shape!.Parts)
        {
            var c = Rl(part.Color ?? icon.Color, alpha);
            switch (part.Kind)
            {
                case IconPartKind.Disc:
                    Raylib.DrawCircleV(P(part.Points[0]), part.Radius * side, c);
                    break;
                case IconPartKind.Ring:
                {
                    float outer = part.Radius * side, inner = MathF.Max(0, outer - part.Width * side);
                    // The part's angles run clockwise from up; raylib's run clockwise on screen from the right.
                    int segments = Math.Max(12, (int)(MathF.Abs(part.To - part.From) / 6));
                    Raylib.DrawRing(P(part.Points[0]), inner, outer, part.From - 90, part.To - 90, segments, c);
                    break;
                }
                case IconPartKind.Line:
                {
                    var a = P(part.Points[0]);
                    var b = P(part.Points[1]);
                    float w = part.Width * side;
                    Raylib.DrawLineEx(a, b, w, c);
                    Raylib.DrawCircleV(a, w / 2, c);
                    Raylib.DrawCircleV(b, w / 2, c);
                    break;
                }
                case IconPartKind.Polygon:
                {
                    fan.Clear();
                    foreach (var p in part.Points) fan.Add(P(p));
                    // raylib keeps only triangles that turn anticlockwise on screen.
                    if (SignedArea(fan) > 0) fan.Reverse();
                    Raylib.DrawTriangleFan(fan.ToArray(), fan.Count, c);
                    break;
                }
            }
        }
    }

    static float SignedArea(List<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2;
    }

    void DrawSlider(Slider s, RectangleF px, float alpha)
    {
        float h = MathF.Max(4, px.Height * 0.4f);
        var track = new RectangleF(px.X, px.Y + (px.Height - h) / 2, px.Width, h);
        Raylib.DrawRectangleRounded(Rl(track), 1f, 8, Rl(theme.PanelDeep, alpha));
        var fill = track with { Width = track.Width * s.Normalized };
        if (fill.Width > 0) Raylib.DrawRectangleRounded(Rl(fill), 1f, 8, Rl(s.FillColor ?? theme.Accent, alpha));
        Raylib.DrawRectangleRoundedLinesEx(Rl(track), 1f, 8, 2, Rl(theme.Border, alpha));
        if (s.Interactable)
        {
            var knob = new Vector2(track.X + fill.Width, px.Y + px.Height / 2);
            Raylib.DrawCircleV(knob, px.Height * 0.45f, Rl(theme.Text, alpha));
            Raylib.DrawCircleLinesV(knob, px.Height * 0.45f, Rl(theme.Panel, alpha));
        }
    }

    void DrawStick(VirtualStick st, RectangleF px, float k, float alpha)
    {
        var c = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
        float reach = st.Radius * k;
        Raylib.DrawCircleV(c, reach + 24 * k, Rl(theme.PanelDeep.WithAlpha(0.45f), alpha));
        Raylib.DrawCircleLinesV(c, reach + 24 * k, Rl(theme.Border.WithAlpha(0.8f), alpha));
        var knob = c + new Vector2(st.Value.X, -st.Value.Y) * reach;
        Raylib.DrawCircleV(knob, 36 * k, Rl((st.IsHeld ? theme.Accent : theme.Border).WithAlpha(0.9f), alpha));
    }

    sealed class LineCache
    {
        public string Text = "";
        public float Width = -1, Size = -1;
        public bool Wrap, Bold;
        public string? LayoutText;
        public List<string> Lines = new();
    }

    // Lines of each label, worked out again only when its text, width, size or wrapping changes
    // (weakly held, so labels of unloaded scenes go).
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, LineCache> lineCache = new();

    List<string> LinesOf(Label label, float width, float size, bool bold)
    {
        var c = lineCache.GetOrCreateValue(label);
        if (!ReferenceEquals(c.Text, label.Text) || c.Width != width || c.Size != size || c.Wrap != label.Wrap || c.Bold != bold || !ReferenceEquals(c.LayoutText, label.LayoutText))
        {
            c.Text = label.Text;
            c.Width = width;
            c.Size = size;
            c.Wrap = label.Wrap;
            c.Bold = bold;
            c.LayoutText = label.LayoutText;
            c.Lines = Layout(label, width, t => fonts.Measure(t, size, bold));
        }
        return c.Lines;
    }

    /// <summary>
    /// The label's lines. A label being typed out (its text the start of its <see cref="Label.LayoutText"/>)
    /// is broken where its whole text breaks, so words never jump to the next line as they are typed.
    /// </summary>
    public static List<string> Layout(Label label, float width, Func<string, float> measure)
    {
        var text = label.Text;
        var whole = label.LayoutText;
        if (whole == null || !whole.StartsWith(text, StringComparison.Ordinal))
            return label.Wrap ? TextLayout.Wrap(text, width, measure) : text.Replace("\r", "").Split('\n').ToList();
        var full = label.Wrap ? TextLayout.Wrap(whole, width, measure) : whole.Replace("\r", "").Split('\n').ToList();
        // Hand out the typed letters along the whole text's lines (a break eats one space or newline).
        var lines = new List<string>(full.Count);
        int left = text.Length, at = 0;
        foreach (var line in full)
        {
            int n = Math.Min(left, line.Length);
            lines.Add(line[..n]);
            left -= n;
            at += line.Length;
            if (at < whole.Length && (whole[at] == ' ' || whole[at] == '\n' || whole[at] == '\r')) { at++; left = Math.Max(0, left - 1); }
        }
        return lines;
    }

    void DrawLabel(Label label, RectangleF px, float k, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        bool bold = label.FontSize >= UiFonts.BoldFrom;
        // The player's larger text grows only as far as its box allows, never below the authored size.
        float size = TextFit.Size(label, px.Width, px.Height, k, textScale, (t, z) => fonts.Measure(t, z, bold), fonts.LineHeight,
            z => LinesOf(label, px.Width, z, bold));
        var lines = LinesOf(label, px.Width, size, bold);
        float lh = fonts.LineHeight(size);
        float total = lh * lines.Count;
        float y = label.VerticalAlign switch
        {
            VerticalAlign.Top => px.Y,
            VerticalAlign.Bottom => px.Bottom - total,
            _ => px.Y + (px.Height - total) / 2,
        };
        var colour = Rl(label.Color, alpha);
        var shadow = Rl(new EngineColor(0, 0, 0, 0.55f * label.Color.A), alpha);
        foreach (var line in lines)
        {
            float w = fonts.Measure(line, size, bold);
            float x = label.Align switch
            {
                TextAlign.Left => px.X,
                TextAlign.Right => px.Right - w,
                _ => px.X + (px.Width - w) / 2,
            };
            if (label.Shadow) fonts.Draw(line, new Vector2(x + 2 * k, y + 2 * k), size, shadow, bold);
            fonts.Draw(line, new Vector2(x, y), size, colour, bold);
            y += lh;
        }
    }

    static Raylib_cs.Color Rl(EngineColor c, float alpha) => RaylibSpace.ToRl(alpha >= 1f ? c : c with { A = c.A * alpha });
    static float Roundness(float radius, RectangleF r) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);
    static RectangleF Inflate(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    static RlRect Rl(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
