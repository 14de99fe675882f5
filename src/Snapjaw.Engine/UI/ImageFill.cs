using System.Drawing;
using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// The shape a partly filled image covers: a horizontal or vertical fill keeps a share of the
/// rectangle; a radial fill sweeps clockwise from the top centre (anticlockwise when reversed).
/// </summary>
public static class ImageFill
{
    /// <summary>The covered rectangle of a horizontal or vertical fill (the whole one for no fill).</summary>
    public static RectangleF FilledRect(RectangleF r, FillMethod method, float amount, bool reversed = false)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                float w = r.Width * amount;
                return new RectangleF(reversed ? r.Right - w : r.X, r.Y, w, r.Height);
            case FillMethod.Vertical:
                // Vertical fills grow from the bottom (from the top when reversed).
                float h = r.Height * amount;
                return new RectangleF(r.X, reversed ? r.Y : r.Bottom - h, r.Width, h);
            default:
                return r;
        }
    }

    /// <summary>
    /// The outline of a radial fill: the centre, then points along the rectangle's edge from the top
    /// centre round to the swept angle. Draw it as a triangle fan. Empty when nothing is filled.
    /// </summary>
    public static List<Vector2> RadialPolygon(RectangleF r, float amount, bool reversed = false)
    {
        var pts = new List<Vector2>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return pts;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        pts.Add(c);
        float sweep = amount * 360f;
        // Corners sit at these angles (degrees clockwise from straight up, screen y down).
        float hw = r.Width / 2, hh = r.Height / 2;
        float corner = MathF.Atan2(hw, hh) * Rotations.Rad2Deg;
        float[] corners = { corner, 180 - corner, 180 + corner, 360 - corner };
        pts.Add(EdgePoint(c, hw, hh, 0, reversed));
        foreach (var a in corners)
            if (a < sweep) pts.Add(EdgePoint(c, hw, hh, a, reversed));
        pts.Add(EdgePoint(c, hw, hh, sweep, reversed));
        return pts;
    }

    /// <summary>Whether a point of the rectangle is covered by the fill.</summary>
    public static bool Covers(RectangleF r, FillMethod method, float amount, Vector2 p, bool reversed = false)
    {
        if (p.X < r.Left || p.X > r.Right || p.Y < r.Top || p.Y > r.Bottom) return false;
        amount = Math.Clamp(amount, 0f, 1f);
        if (method != FillMethod.Radial)
        {
            var f = FilledRect(r, method, amount, reversed);
            return amount > 0 && p.X >= f.Left && p.X <= f.Right && p.Y >= f.Top && p.Y <= f.Bottom;
        }
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var d = p - c;
        if (reversed) d.X = -d.X;
        float angle = MathF.Atan2(d.X, -d.Y) * Rotations.Rad2Deg;
        if (angle < 0) angle += 360;
        return angle <= amount * 360f;
    }

    // The point where a ray from the centre at `deg` (clockwise from up) leaves the rectangle.
    static Vector2 EdgePoint(Vector2 c, float hw, float hh, float deg, bool reversed)
    {
        float a = deg * Rotations.Deg2Rad;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        if (reversed) dir.X = -dir.X;
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y);
        return c + dir * MathF.Min(tx, ty);
    }
}
