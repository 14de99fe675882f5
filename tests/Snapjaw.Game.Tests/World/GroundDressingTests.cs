using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Tests.World;

/// <summary>
/// The dressed ground: its pictures tile without a visible edge, it is parted into surfaces with
/// every triangle drawn solid once, see-through seams only on dry land, and the scattered clutter
/// keeps off docks and solid things.
/// </summary>
public class GroundDressingTests
{
    public static TheoryData<GroundSurface> Surfaces => new(Enum.GetValues<GroundSurface>());

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Ground_pictures_tile_without_an_edge(GroundSurface surface)
    {
        var t = TerrainTextures.For(surface);
        float Shade(int x, int y) => t.GetPixel((x + t.Width) % t.Width, (y + t.Height) % t.Height).G;
        // The step across the wrap, against the steps between neighbours inside the picture.
        double across = 0, inside = 0;
        for (int i = 0; i < t.Width; i++)
        {
            across += MathF.Abs(Shade(i, 0) - Shade(i, -1)) + MathF.Abs(Shade(0, i) - Shade(-1, i));
            inside += MathF.Abs(Shade(i, t.Height / 2) - Shade(i, t.Height / 2 - 1)) + MathF.Abs(Shade(t.Width / 2, i) - Shade(t.Width / 2 - 1, i));
        }
        Assert.True(across <= inside * 1.6 + 1, $"{surface}: {across:F1} across the edges against {inside:F1} inside");
        Assert.InRange(TerrainTextures.Mean(surface), 0.6f, 0.95f);
    }

    [Fact]
    public void Ground_is_parted_into_surfaces_with_seams_on_dry_land_only()
    {
        // A slope from under the water up a bank: sand below 0.05 and above it mud up to 1.2, grass over that.
        var heights = new float[4, 12];
        for (int r = 0; r < 4; r++) for (int c = 0; c < 12; c++) heights[r, c] = -0.5f + c * 0.25f;
        var ground = Scenery.Ground(heights, 2f, Vector3.Zero, (_, _, _) => Color.White);
        GroundSurface At(float h, float x, float z) => h > 1.2f ? GroundSurface.Grass : h > 0.05f ? GroundSurface.Mud : GroundSurface.Sand;

        var rt = new Runtime();
        rt.Scenes.Register("S", _ => { });
        var go = rt.Scenes.LoadNow(0).CreateObject("Ground");
        GroundLook.Add(go, ground, At);
        var renderers = new List<MeshRenderer>();
        go.GetComponentsInChildren(renderers, includeInactive: true);

        var solid = renderers.Where(r => !r.SharedMaterial!.Transparent).ToList();
        var seams = renderers.Where(r => r.SharedMaterial!.Transparent).ToList();
        Assert.Equal(3, solid.Count);
        Assert.Equal(ground.TriangleCount, solid.Sum(r => r.Mesh!.TriangleCount));
        Assert.All(solid, r => Assert.NotNull(r.SharedMaterial!.MainTexture));
        // Grass over mud blends; the sand-mud seam at the water stays hard.
        var seam = Assert.Single(seams);
        Assert.Contains("Grass", seam.SharedMaterial!.Name);
        Assert.All(seam.Mesh!.Positions, p => Assert.True(p.Y >= 0.2f, $"a seam at {p}"));
        Assert.All(seam.Mesh.Colors, c => Assert.True(c.A is 0f or 1f));
        Assert.Contains(seam.Mesh.Colors, c => c.A == 0f);
    }

    [Fact]
    public void Clutter_keeps_off_docks_and_solid_things()
    {
        var r = LevelFileParser.Parse("terrain bay\ndock -22 6\nhut 20 -10\nlevel 0\nmission M\nspawn 0 10 0\ntime 60\npath 0 0 4 0\nobjective Kill\ntarget walker 0 -4 0\n", "t.txt");
        var world = GameplayWorld.Layout(r.Data!);
        var clutter = Clutter.For(world, r.Data!);
        Assert.True(clutter.VertexCount > 1000, "the bay is scattered with shells and tufts");
        Assert.Same(clutter, Clutter.For(GameplayWorld.Layout(r.Data!), r.Data!));
        foreach (var p in clutter.Positions)
        {
            Assert.False(MathF.Abs(p.X + 22) < 1.2f && p.Z > 6 && p.Z < 6 + GameplayWorld.DockLength, $"clutter on the dock at {p}");
            Assert.False(MathF.Abs(p.X - 20) < 1.5f && MathF.Abs(p.Z + 10) < 1.5f, $"clutter in the hut at {p}");
        }
    }
}
