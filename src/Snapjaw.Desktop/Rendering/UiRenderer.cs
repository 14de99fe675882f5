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
/// widgets before its children's: images (plain, rounded, bordered, pictured, filled), slider
/// tracks, the on-screen stick and text; buttons show hover, pressed, disabled and focus looks.
/// </summary>
sealed class UiRenderer
{
    readonly GpuTextures textures;
    readonly UiFonts fonts;
    readonly List<Vector2> fan = new();
    float textScale = 1f;

    public UiRenderer(GpuTextures textures, UiFonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(Runtime rt)
    {
        float scale = rt.Ui.Scale;
        textScale = rt.Ui.TextScale;
        foreach (var canvas in rt.Ui.SortedCanvases())
            if (canvas.IsActiveAndEnabled) DrawTree(rt, canvas.GameObject, scale);
    }

    void DrawTree(Runtime rt, GameObject go, float scale)
    {
        if (!go.ActiveInHierarchy) return;
        var rect = go.GetComponent<UiRect>();
        if (rect != null && rect.IsActiveAndEnabled)
        {
            var r = rect.WorldRect;
            var px = new RectangleF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
            var button = go.GetComponent<Button>();
            if (go.GetComponent<Image>() is { IsActiveAndEnabled: true } img) DrawImage(rt, img, px, button, scale);
            if (go.GetComponent<Slider>() is { IsActiveAndEnabled: true, Fill: null } slider) DrawSlider(slider, px);
            if (go.GetComponent<VirtualStick>() is { IsActiveAndEnabled: true, Drawn: true } stick) DrawStick(stick, px, scale);
            if (button != null && button.HasFocus && button.IsPressable && rt.Ui.ShowFocus)
                Raylib.DrawRectangleRoundedLinesEx(Rl(Inflate(px, 4 * scale)), 0.25f, 8, 3 * scale, RaylibSpace.ToRl(UiPalette.Accent));
            if (go.GetComponent<Label>() is { IsActiveAndEnabled: true } label) DrawLabel(label, px, scale);
        }
        for (int i = 0; i < go.ChildCount; i++) DrawTree(rt, go.GetChild(i), scale);
        // A slider built from images gets its knob over the fill, so it reads as something to drag.
        if (rect != null && rect.IsActiveAndEnabled && go.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true, Fill: not null } imaged)
        {
            var r = rect.WorldRect;
            DrawKnob(imaged, new RectangleF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale));
        }
    }

    static void DrawKnob(Slider s, RectangleF px)
    {
        // The knob stays inside the track at both ends.
        float radius = px.Height * 0.5f;
        var centre = new Vector2(px.X + radius + (px.Width - 2 * radius) * s.Normalized, px.Y + px.Height / 2);
        Raylib.DrawCircleV(centre, radius, RaylibSpace.ToRl(UiPalette.Text));
        Raylib.DrawCircleLinesV(centre, radius, RaylibSpace.ToRl(UiPalette.Panel));
    }

    /// <summary>The colour a button's image shows for its state.</summary>
    public static EngineColor ButtonLook(EngineColor c, Button? b)
    {
        if (b == null) return c;
        if (!b.Interactable) return new EngineColor(
            (c.R + UiPalette.Disabled.R * 2) / 3, (c.G + UiPalette.Disabled.G * 2) / 3, (c.B + UiPalette.Disabled.B * 2) / 3, c.A * 0.8f);
        if (b.IsPressed) return new EngineColor(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
        if (b.IsHovered || b.HasFocus && b.Runtime.Ui.ShowFocus) return EngineColor.Lerp(c, EngineColor.White, 0.15f) with { A = c.A };
        return c;
    }

    void DrawImage(Runtime rt, Image img, RectangleF px, Button? button, float scale)
    {
        var colour = ButtonLook(img.Color, button);
        // A pressed button sinks a little.
        if (button is { IsPressed: true, Interactable: true }) px.Offset(0, 2 * scale);
        var tex = img.Texture ?? (img.Sprite != null && rt.Ui.Sprites.TryGetValue(img.Sprite, out var s) ? s : null);
        var rl = RaylibSpace.ToRl(colour);
        if (img.FillMethod == FillMethod.Radial && img.Roundness * scale >= MathF.Min(px.Width, px.Height) / 2 - 0.5f)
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
            else if (img.Roundness > 0) Raylib.DrawRectangleRounded(Rl(f), Roundness(img.Roundness * scale, f), 8, rl);
            else Raylib.DrawRectangleRec(Rl(f), rl);
        }
        if (img.Border is { } border && img.FillMethod == FillMethod.None)
        {
            var bc = RaylibSpace.ToRl(button is { Interactable: false } ? UiPalette.TextDim : border);
            float bw = MathF.Max(1, img.BorderWidth * scale);
            if (img.Roundness > 0) Raylib.DrawRectangleRoundedLinesEx(Rl(px), Roundness(img.Roundness * scale, px), 8, bw, bc);
            else Raylib.DrawRectangleLinesEx(Rl(px), bw, bc);
        }
    }

    void DrawSlider(Slider s, RectangleF px)
    {
        float h = MathF.Max(4, px.Height * 0.4f);
        var track = new RectangleF(px.X, px.Y + (px.Height - h) / 2, px.Width, h);
        Raylib.DrawRectangleRounded(Rl(track), 1f, 8, RaylibSpace.ToRl(UiPalette.PanelDeep));
        var fill = track with { Width = track.Width * s.Normalized };
        if (fill.Width > 0) Raylib.DrawRectangleRounded(Rl(fill), 1f, 8, RaylibSpace.ToRl(s.FillColor));
        Raylib.DrawRectangleRoundedLinesEx(Rl(track), 1f, 8, 2, RaylibSpace.ToRl(UiPalette.Border));
        if (s.Interactable)
        {
            var knob = new Vector2(track.X + fill.Width, px.Y + px.Height / 2);
            Raylib.DrawCircleV(knob, px.Height * 0.45f, RaylibSpace.ToRl(UiPalette.Text));
            Raylib.DrawCircleLinesV(knob, px.Height * 0.45f, RaylibSpace.ToRl(UiPalette.Panel));
        }
    }

    void DrawStick(VirtualStick st, RectangleF px, float scale)
    {
        var c = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
        float reach = st.Radius * scale;
        Raylib.DrawCircleV(c, reach + 24 * scale, RaylibSpace.ToRl(UiPalette.PanelDeep.WithAlpha(0.45f)));
        Raylib.DrawCircleLinesV(c, reach + 24 * scale, RaylibSpace.ToRl(UiPalette.Border.WithAlpha(0.8f)));
        var knob = c + new Vector2(st.Value.X, -st.Value.Y) * reach;
        Raylib.DrawCircleV(knob, 36 * scale, RaylibSpace.ToRl((st.IsHeld ? UiPalette.Accent : UiPalette.Border).WithAlpha(0.9f)));
    }

    sealed class LineCache
    {
        public string Text = "";
        public float Width = -1, Size = -1;
        public bool Wrap;
        public List<string> Lines = new();
    }

    // Lines of each label, worked out again only when its text, width, size or wrapping changes
    // (weakly held, so labels of unloaded scenes go).
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, LineCache> lineCache = new();

    List<string> LinesOf(Label label, float width, float size)
    {
        var c = lineCache.GetOrCreateValue(label);
        if (!ReferenceEquals(c.Text, label.Text) || c.Width != width || c.Size != size || c.Wrap != label.Wrap)
        {
            c.Text = label.Text;
            c.Width = width;
            c.Size = size;
            c.Wrap = label.Wrap;
            c.Lines = label.Wrap ? TextLayout.Wrap(label.Text, width, t => fonts.Measure(t, size)) : label.Text.Replace("\r", "").Split('\n').ToList();
        }
        return c.Lines;
    }

    void DrawLabel(Label label, RectangleF px, float scale)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        // The player's larger text grows only as far as its box allows, never below the authored size.
        float size = TextFit.Size(label, px.Width, px.Height, scale, textScale, fonts.Measure, fonts.LineHeight, s => LinesOf(label, px.Width, s));
        var lines = LinesOf(label, px.Width, size);
        float lh = fonts.LineHeight(size);
        float total = lh * lines.Count;
        float y = label.VerticalAlign switch
        {
            VerticalAlign.Top => px.Y,
            VerticalAlign.Bottom => px.Bottom - total,
            _ => px.Y + (px.Height - total) / 2,
        };
        var colour = RaylibSpace.ToRl(label.Color);
        var shadow = RaylibSpace.ToRl(new EngineColor(0, 0, 0, 0.55f * label.Color.A));
        foreach (var line in lines)
        {
            float w = fonts.Measure(line, size);
            float x = label.Align switch
            {
                TextAlign.Left => px.X,
                TextAlign.Right => px.Right - w,
                _ => px.X + (px.Width - w) / 2,
            };
            if (label.Shadow) fonts.Draw(line, new Vector2(x + 2 * scale, y + 2 * scale), size, shadow);
            fonts.Draw(line, new Vector2(x, y), size, colour);
            y += lh;
        }
    }

    static float Roundness(float radius, RectangleF r) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);
    static RectangleF Inflate(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    static RlRect Rl(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
