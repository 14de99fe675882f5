using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.FrontEnd;

public class IconTests
{
    // The renderer fills a polygon as a fan from its first corner: a concave one would spill outside
    // its outline, and anything past the unit square would be drawn over the widget's neighbours.
    [Fact]
    public void Every_icon_stays_in_its_square_and_its_polygons_are_convex()
    {
        foreach (var icon in Icons.All)
        {
            Assert.NotEmpty(icon.Parts);
            foreach (var part in icon.Parts)
            {
                float reach = part.Kind switch
                {
                    IconPartKind.Disc or IconPartKind.Ring => part.Radius,
                    IconPartKind.Line => part.Width / 2,
                    _ => 0,
                };
                foreach (var p in part.Points)
                {
                    bool inside = p.X - reach >= -0.01f && p.X + reach <= 1.01f && p.Y - reach >= -0.01f && p.Y + reach <= 1.01f;
                    // A lid's ring is mostly off its circle: only the arc it draws must fit.
                    if (part.Kind == IconPartKind.Ring && part.To - part.From < 360) inside = ArcInside(part);
                    Assert.True(inside, $"{icon.Name}: a {part.Kind} at {p} reaches outside the square");
                }
                if (part.Kind == IconPartKind.Polygon) Assert.True(IconShape.IsConvex(part.Points), $"{icon.Name}: a polygon is not convex");
            }
        }
    }

    [Fact]
    public void Convexity_check_tells_an_arrow_from_a_triangle()
    {
        Assert.True(IconShape.IsConvex(new[] { new System.Numerics.Vector2(0, 0), new(1, 0), new(0, 1) }));
        Assert.False(IconShape.IsConvex(new[] { new System.Numerics.Vector2(0, 0), new(1, 0.5f), new(0, 1), new(0.4f, 0.5f) }));
    }

    static bool ArcInside(IconPart ring)
    {
        var c = ring.Points[0];
        for (float a = ring.From; a <= ring.To; a += 2)
        {
            float r = a * MathF.PI / 180;
            float x = c.X + MathF.Sin(r) * ring.Radius, y = c.Y - MathF.Cos(r) * ring.Radius;
            if (x < -0.01f || x > 1.01f || y < -0.01f || y > 1.01f) return false;
        }
        return true;
    }
}
