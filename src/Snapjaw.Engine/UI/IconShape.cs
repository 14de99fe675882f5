using System.Numerics;

namespace Snapjaw.Engine.UI;

public enum IconPartKind { Disc, Ring, Polygon, Line }

/// <summary>
/// One stroke or fill of an icon, in the icon's unit square (0..1, y down): a disc (centre, radius),
/// a ring or arc (centre, radius, width, from and to in degrees clockwise from up), a convex
/// polygon, or a line with round ends (two points, width). A part without a colour takes the icon's.
/// </summary>
public sealed record IconPart(IconPartKind Kind, Vector2[] Points, float Radius = 0, float Width = 0, float From = 0, float To = 360, Color? Color = null);

/// <summary>A picture made of vector parts, drawn in order at any size; built by the game's art code.</summary>
public sealed class IconShape
{
    readonly List<IconPart> parts = new();

    public IconShape(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<IconPart> Parts => parts;

    public IconShape Disc(float x, float y, float radius, Color? color = null)
    {
        parts.Add(new IconPart(IconPartKind.Disc, new[] { new Vector2(x, y) }, radius, Color: color));
        return this;
    }

    public IconShape Ring(float x, float y, float radius, float width, float from = 0, float to = 360, Color? color = null)
    {
        parts.Add(new IconPart(IconPartKind.Ring, new[] { new Vector2(x, y) }, radius, width, from, to, color));
        return this;
    }

    /// <summary>A convex polygon through the points (x0, y0, x1, y1, ...), in either turning sense.</summary>
    public IconShape Polygon(Color? color, params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("a polygon needs at least three points", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        parts.Add(new IconPart(IconPartKind.Polygon, pts, Color: color));
        return this;
    }

    public IconShape Polygon(params float[] xy) => Polygon(null, xy);

    public IconShape Line(float x0, float y0, float x1, float y1, float width, Color? color = null)
    {
        parts.Add(new IconPart(IconPartKind.Line, new[] { new Vector2(x0, y0), new Vector2(x1, y1) }, Width: width, Color: color));
        return this;
    }

    /// <summary>Lines through the points in turn, all of one width.</summary>
    public IconShape Path(float width, Color? color, params float[] xy)
    {
        for (int i = 0; i + 3 < xy.Length; i += 2) Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], width, color);
        return this;
    }

    /// <summary>Whether the polygon's corners all turn the same way (a fan from its first corner then covers it exactly).</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> pts)
    {
        int sign = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var c = pts[(i + 2) % pts.Count];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-7f) continue;
            int s = Math.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }
}

/// <summary>Draws an <see cref="IconShape"/> in the rectangle, as large as fits and centred.</summary>
public sealed class Icon : Component
{
    public IconShape? Shape { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Share of the rectangle's shorter side that the icon's square takes.</summary>
    public float Size { get; set; } = 1f;
}
