namespace Snapjaw.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMesh"/> from level data: a rectangle of the ground plane cut into square
/// cells, a ground height function, and shapes marked walkable (with an area) or blocked, applied in
/// the order they were added so that a later shape wins (a dock laid over water, a rock on a beach).
/// Walkable cells closer than <see cref="AgentRadius"/> to anything unwalkable are then dropped, so
/// an agent's centre never brushes an obstacle or the edge of the walkable ground.
/// </summary>
public sealed class NavMeshBuilder
{
    readonly List<(NavShape shape, int area)> marks = new();
    readonly float minX, minZ;
    readonly int width, depth;

    /// <param name="minX">West edge of the grid.</param>
    /// <param name="minZ">South edge of the grid.</param>
    /// <param name="maxX">East edge (rounded up to whole cells).</param>
    /// <param name="maxZ">North edge (rounded up to whole cells).</param>
    /// <param name="cellSize">Side of one square cell, world units.</param>
    public NavMeshBuilder(float minX, float minZ, float maxX, float maxZ, float cellSize = 1f)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        if (!(maxX > minX) || !(maxZ > minZ)) throw new ArgumentException("The rectangle must have a positive size.");
        this.minX = minX;
        this.minZ = minZ;
        CellSize = cellSize;
        width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize - 1e-4f));
        depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize - 1e-4f));
    }

    public float CellSize { get; }

    /// <summary>Ground height at (x, z); flat ground at 0 when unset.</summary>
    public Func<float, float, float>? Height { get; set; }

    /// <summary>Clearance kept between an agent's centre and anything it cannot walk on.</summary>
    public float AgentRadius { get; set; }

    /// <summary>See <see cref="NavMesh.SnapDistance"/>.</summary>
    public float SnapDistance { get; set; } = 1f;

    /// <summary>Marks the cells whose centre lies in <paramref name="shape"/> walkable in <paramref name="area"/>.</summary>
    public NavMeshBuilder Walkable(NavShape shape, int area = NavMesh.DefaultArea)
    {
        if (area < 0 || area > NavMesh.MaxArea) throw new ArgumentOutOfRangeException(nameof(area), $"Areas run from 0 to {NavMesh.MaxArea}.");
        marks.Add((shape, area));
        return this;
    }

    /// <summary>Marks the whole rectangle walkable.</summary>
    public NavMeshBuilder WalkableEverywhere(int area = NavMesh.DefaultArea)
        => Walkable(NavShape.Rect(minX, minZ, minX + width * CellSize, minZ + depth * CellSize), area);

    /// <summary>Blocks every cell that <paramref name="shape"/> covers, even in part.</summary>
    public NavMeshBuilder Block(NavShape shape)
    {
        marks.Add((shape, -1));
        return this;
    }

    public NavMesh Build()
    {
        var areas = new byte[width * depth];
        Array.Fill(areas, NavMesh.Blocked);
        float half = CellSize * 0.5f;
        foreach (var (shape, area) in marks)
        {
            for (int z = 0; z < depth; z++)
            {
                float cz = minZ + (z + 0.5f) * CellSize;
                for (int x = 0; x < width; x++)
                {
                    float d = shape.DistanceTo(minX + (x + 0.5f) * CellSize, cz);
                    if (area >= 0) { if (d <= 0f) areas[z * width + x] = (byte)area; }
                    else if (d < half) areas[z * width + x] = NavMesh.Blocked;
                }
            }
        }
        if (AgentRadius > 0) Erode(areas);

        var heights = new float[(width + 1) * (depth + 1)];
        if (Height != null)
            for (int z = 0; z <= depth; z++)
                for (int x = 0; x <= width; x++)
                    heights[z * (width + 1) + x] = Height(minX + x * CellSize, minZ + z * CellSize);

        return new NavMesh(minX, minZ, CellSize, width, depth, areas, heights) { SnapDistance = SnapDistance };
    }

    // A walkable cell goes when its centre lies within the radius of an unwalkable cell's square (or the grid's edge).
    void Erode(byte[] areas)
    {
        var source = (byte[])areas.Clone();
        int reach = (int)MathF.Ceiling(AgentRadius / CellSize);
        float r2 = AgentRadius * AgentRadius;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                if (source[z * width + x] == NavMesh.Blocked) continue;
                bool near = false;
                for (int oz = -reach; oz <= reach && !near; oz++)
                    for (int ox = -reach; ox <= reach && !near; ox++)
                    {
                        int nx = x + ox, nz = z + oz;
                        bool open = nx >= 0 && nz >= 0 && nx < width && nz < depth && source[nz * width + nx] != NavMesh.Blocked;
                        if (open) continue;
                        // Distance from this centre to that cell's square, in cells.
                        float gx = MathF.Max(MathF.Abs(ox) - 0.5f, 0f) * CellSize;
                        float gz = MathF.Max(MathF.Abs(oz) - 0.5f, 0f) * CellSize;
                        near = gx * gx + gz * gz < r2;
                    }
                if (near) areas[z * width + x] = NavMesh.Blocked;
            }
    }
}
