namespace Snapjaw.Engine.UI;

/// <summary>
/// The size a label is drawn at, shared by the renderer and the layout checks: its font size
/// times the window's scale times the player's text size, and at a larger text size no larger
/// than its box allows (a line no wider or taller than the box, wrapped lines no taller), never
/// below the authored size.
/// </summary>
public static class TextFit
{
    /// <param name="scale">Pixels per reference unit.</param>
    /// <param name="measure">Width of one line at a size.</param>
    /// <param name="lineHeight">Height of a line at a size.</param>
    /// <param name="wrap">The label's lines at a size (for wrapped labels; the renderer caches them).</param>
    public static float Size(Label label, float boxWidth, float boxHeight, float scale, float textScale,
        Func<string, float, float> measure, Func<float, float> lineHeight, Func<float, IReadOnlyList<string>> wrap)
    {
        float authored = label.FontSize * scale;
        float size = authored * textScale;
        if (textScale <= 1f || string.IsNullOrEmpty(label.Text)) return size;
        if (!label.Wrap)
        {
            float widest = 0;
            foreach (var line in label.Text.Split('\n')) widest = MathF.Max(widest, measure(line, size));
            if (widest > boxWidth && widest > 0) size = MathF.Max(authored, size * boxWidth / widest);
            int lines = label.Text.Split('\n').Length;
            float tall = Height(lines, size, lineHeight);
            if (tall > boxHeight) size = MathF.Max(authored, size * boxHeight / tall);
            return size;
        }
        // Wrapped text gets more lines as it grows, and a long word may not fit a line at all:
        // step down until they fit the box.
        while (size > authored && !Fits(wrap(size), size, boxWidth, boxHeight, measure, lineHeight))
            size = MathF.Max(authored, size * 0.95f);
        return size;
    }

    static bool Fits(IReadOnlyList<string> lines, float size, float w, float h, Func<string, float, float> measure, Func<float, float> lineHeight)
    {
        var (width, height) = Extent(lines, size, measure, lineHeight);
        return width <= w && height <= h;
    }

    /// <summary>How much room the label's text takes at <paramref name="size"/>: the widest line, and the lines' height from the top of the first to the foot of the last.</summary>
    public static (float width, float height) Extent(IReadOnlyList<string> lines, float size, Func<string, float, float> measure, Func<float, float> lineHeight)
    {
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, measure(line, size));
        return (widest, Height(lines.Count, size, lineHeight));
    }

    // The space between lines belongs between them: the last line takes only its own size.
    static float Height(int lines, float size, Func<float, float> lineHeight) => lines <= 0 ? 0 : (lines - 1) * lineHeight(size) + size;
}
