using System.Numerics;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    // A 10 × 10 beach with a round hole of radius 2 at (5, 5), an island (14..16, 0..2) across a gap,
    // and a second area (1, "shallows") over 0..10 × 8..10.
    static NavMesh Beach() => new NavMeshBuilder(0, 0, 20, 10, 0.25f)
        .Walkable(NavShape.Rect(0, 0, 10, 10))
        .Walkable(NavShape.Rect(0, 8, 10, 10), area: 1)
        .Block(NavShape.Circle(5, 5, 2))
        .Walkable(NavShape.Rect(14, 0, 16, 2))
        .Build();

    public static TheoryData<string, Vector3, float, int, bool, Vector3> SampleCases => new()
    {
        { "on the mesh: the point itself", new(3, 0, 3), 0.5f, NavMesh.AllAreas, true, new(3, 0, 3) },
        { "above the mesh: dropped onto it", new(3, 0.4f, 3), 0.5f, NavMesh.AllAreas, true, new(3, 0, 3) },
        { "off the west edge, within range", new(-1, 0, 4), 1.5f, NavMesh.AllAreas, true, new(0, 0, 4) },
        { "off the west edge, beyond range", new(-2, 0, 4), 1.5f, NavMesh.AllAreas, false, new(-2, 0, 4) },
        { "in the hole: out to its rim", new(5, 0, 5.5f), 3f, NavMesh.AllAreas, true, new(5, 0, 7) },
        { "in the gap: the island is nearer", new(13.5f, 0, 1), 2f, NavMesh.AllAreas, true, new(14, 0, 1) },
        { "far away from everything", new(110, 0, 0), 20f, NavMesh.AllAreas, false, new(110, 0, 0) },
        { "in the shallows, beach only", new(2, 0, 9), 2f, 1 << 0, true, new(2, 0, 8) },
        { "on the beach, shallows only", new(2, 0, 6), 1f, 1 << 1, false, new(2, 0, 6) },
    };

    [Theory, MemberData(nameof(SampleCases))]
    public void SamplePosition_finds_the_nearest_point_within_range(string because, Vector3 query, float range, int mask, bool found, Vector3 expected)
    {
        bool hit = Beach().SamplePosition(query, range, out var nearest, mask);
        Assert.True(found == hit, because);
        Assert.True(Vector3.Distance(expected, nearest) < 0.02f, $"{because}: got {nearest}, expected {expected}");
    }

    [Fact]
    public void SamplePosition_on_sloped_ground_measures_to_the_surface()
    {
        var slope = new NavMeshBuilder(0, 0, 10, 10, 0.5f) { Height = (x, _) => x * 0.5f }.WalkableEverywhere().Build();

        Assert.True(slope.SamplePosition(new Vector3(4, 2.5f, 4), 1f, out var onSlope));
        Assert.Equal(2f, onSlope.Y, 3);
        // Above the high edge by more than the range: not found even though the ground plane point is close.
        Assert.False(slope.SamplePosition(new Vector3(10, 9f, 5), 2f, out _));
    }

    // The same wall, upright or turned a quarter (then it runs along x at z = 9..11 and the way round is at the east end),
    // walked both ways, so that paths cross rectangles on every side.
    [Theory]
    [InlineData(false, 3, 3, 17, 3)]
    [InlineData(false, 17, 3, 3, 3)]
    [InlineData(true, 3, 3, 3, 17)]
    [InlineData(true, 3, 17, 3, 3)]
    public void A_path_goes_round_an_obstacle_on_walkable_ground_only(bool turned, float fx, float fz, float tx, float tz)
    {
        var mesh = turned
            ? new NavMeshBuilder(0, 0, 20, 20, 0.5f).WalkableEverywhere().Block(NavShape.Rect(0, 9, 16, 11)).Build()
            : NavTestWorld.WalledField();
        var from = new Vector3(fx, 0, fz);
        var to = new Vector3(tx, 0, tz);

        var path = mesh.FindPath(from, to);

        Assert.NotNull(path);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        float length = 0;
        for (int i = 1; i < path.Count; i++)
        {
            Assert.True(mesh.IsClearLine(path[i - 1], path[i]), $"segment {path[i - 1]} → {path[i]} crosses the wall");
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        Assert.Contains(path, p => (turned ? p.X : p.Z) >= 16f);
        // The taut way round the wall's open end is 2 × √(6² + 13²) + 2 ≈ 30.6; a ragged cell path is longer.
        Assert.InRange(length, 30.6f, 31.8f);
    }

    [Theory]
    [InlineData(3, 3, 15, 1)]   // start on the beach, end on the island
    [InlineData(5, 5, 3, 3)]    // start inside the hole, beyond the snap distance
    [InlineData(3, 3, 30, 3)]   // end outside the grid
    public void No_path_when_nothing_joins_the_ends(float fx, float fz, float tx, float tz)
    {
        var mesh = Beach();
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(mesh.FindPath(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), corners));
        Assert.Empty(corners);
        Assert.Null(mesh.FindPath(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz)));
    }

    [Fact]
    public void A_path_keeps_to_the_areas_it_is_given()
    {
        // Beach on the left and right joined only through shallows (area 1) and, further north, a dock (area 2).
        var mesh = new NavMeshBuilder(0, 0, 12, 12, 0.5f)
            .Walkable(NavShape.Rect(0, 0, 4, 12))
            .Walkable(NavShape.Rect(8, 0, 12, 12))
            .Walkable(NavShape.Rect(4, 0, 8, 3), area: 1)
            .Walkable(NavShape.Rect(4, 9, 8, 11), area: 2)
            .Build();
        var from = new Vector3(2, 0, 1);
        var to = new Vector3(10, 0, 1);

        var any = new List<Vector3>();
        Assert.True(mesh.FindPath(from, to, any));
        Assert.Equal(2, any.Count); // straight across the shallows

        var dry = new List<Vector3>();
        Assert.True(mesh.FindPath(from, to, dry, (1 << 0) | (1 << 2)));
        Assert.Contains(dry, p => p.Z >= 9f);
        for (int i = 1; i < dry.Count; i++)
            Assert.True(mesh.IsClearLine(dry[i - 1], dry[i], (1 << 0) | (1 << 2)), $"segment {dry[i - 1]} → {dry[i]} wades through the shallows");

        Assert.False(mesh.FindPath(from, to, new List<Vector3>(), 1 << 0));
    }

    public static TheoryData<string, float, float, int> BuildCases => new()
    {
        { "a later walkable shape wins over an earlier block (dock over rocks)", 5, 5, 2 },
        { "a block covers every cell it touches, even in part", 2.6f, 5, -1 },
        { "cells outside every shape are not walkable", 9.5f, 9.5f, -1 },
        { "open ground keeps its area", 1, 1, 0 },
        { "within the agent radius of a block: dropped", 2.25f, 4.5f, -1 },
        { "within the agent radius of the walkable edge: dropped", 8.75f, 4.5f, -1 },
        { "beyond the agent radius: kept", 1.25f, 4.5f, 0 },
    };

    [Theory, MemberData(nameof(BuildCases))]
    public void Builder_marks_cells_in_order_and_keeps_clear_of_edges(string because, float x, float z, int area)
    {
        var mesh = new NavMeshBuilder(0, 0, 10, 10, 0.5f) { AgentRadius = 0.75f }
            .Walkable(NavShape.Rect(0, 0, 9, 9))
            .Block(NavShape.Rect(2.9f, 0, 7, 9))
            .Walkable(NavShape.Rect(4, 4, 6, 6), area: 2)
            .Build();

        Assert.True(area == mesh.AreaAt(new Vector3(x, 0, z)), $"{because}: area {mesh.AreaAt(new Vector3(x, 0, z))}");
    }
}
