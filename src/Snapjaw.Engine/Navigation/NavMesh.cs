using System.Numerics;

namespace Snapjaw.Engine.Navigation;

/// <summary>
/// The walkable surface of a scene: a grid of square cells over the ground plane, each either
/// blocked or walkable in one of up to 31 areas (beach, docks, shallows...), with a ground height
/// at every cell corner. Built by <see cref="NavMeshBuilder"/>; answers nearest-point queries,
/// straight-line checks and shortest paths.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>Area mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The area that walkable shapes get unless they name another.</summary>
    public const int DefaultArea = 0;

    /// <summary>Highest area number a cell may carry.</summary>
    public const int MaxArea = 30;

    internal const byte Blocked = 255;

    readonly byte[] areas;
    readonly float[] heights;
    readonly int[] islands;

    internal NavMesh(float originX, float originZ, float cellSize, int width, int depth, byte[] areas, float[] heights)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentException("A navigation mesh needs at least one cell.");
        if (areas.Length != width * depth || heights.Length != (width + 1) * (depth + 1)) throw new ArgumentException("Cell data does not match the grid size.");
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.areas = areas;
        this.heights = heights;
        islands = new int[areas.Length];
        LabelIslands();
        BuildRegions();
        AllocateSearch();
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>
    /// How far off the mesh a point may lie and still count as on it: the ends of a path are
    /// pulled onto the mesh from this far, and an agent stands on the mesh within this distance.
    /// </summary>
    public float SnapDistance { get; set; } = 1f;

    public int WalkableCellCount { get; private set; }

    /// <summary>Number of separate walkable regions (no path leads from one to another).</summary>
    public int IslandCount { get; private set; }

    /// <summary>The area of the cell under (x, z), or -1 when that cell is blocked or outside the grid.</summary>
    public int AreaAt(Vector3 position)
    {
        int c = CellAt(position.X, position.Z);
        return c < 0 || areas[c] == Blocked ? -1 : areas[c];
    }

    /// <summary>Whether the cell under (x, z) is walkable in one of the areas of <paramref name="areaMask"/>.</summary>
    public bool IsWalkable(Vector3 position, int areaMask = AllAreas) => Admits(CellAt(position.X, position.Z), areaMask);

    /// <summary>Ground height of the mesh at (x, z), interpolated between cell corners; clamped to the grid's edge outside it.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - OriginX) / CellSize, 0f, Width);
        float gz = Math.Clamp((z - OriginZ) / CellSize, 0f, Depth);
        int ix = Math.Min((int)gx, Width - 1);
        int iz = Math.Min((int)gz, Depth - 1);
        float fx = gx - ix, fz = gz - iz;
        int row = Width + 1;
        int i00 = iz * row + ix;
        float h0 = heights[i00] + (heights[i00 + 1] - heights[i00]) * fx;
        float h1 = heights[i00 + row] + (heights[i00 + row + 1] - heights[i00 + row]) * fx;
        return h0 + (h1 - h0) * fz;
    }

    /// <summary>The nearest walkable point of any area within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 nearest)
        => SamplePosition(position, maxDistance, out nearest, AllAreas);

    /// <summary>
    /// The nearest point of a walkable cell in <paramref name="areaMask"/> within <paramref name="maxDistance"/>
    /// (measured in 3D, to the mesh surface) of <paramref name="position"/>. When none is found,
    /// <paramref name="nearest"/> is <paramref name="position"/> and the result is false.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 nearest, int areaMask)
    {
        nearest = position;
        if (!(maxDistance >= 0) || !float.IsFinite(position.X) || !float.IsFinite(position.Z)) return false;
        float gx = (position.X - OriginX) / CellSize;
        float gz = (position.Z - OriginZ) / CellSize;
        // Far outside the grid: nothing can be near.
        float reach = maxDistance / CellSize;
        if (gx < -reach - 1 || gz < -reach - 1 || gx > Width + reach + 1 || gz > Depth + reach + 1) return false;
        int cx = (int)MathF.Floor(gx), cz = (int)MathF.Floor(gz);
        int rMax = (int)MathF.Ceiling(reach) + 1;
        int rStart = Math.Max(0, Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1))));
        float best = maxDistance * maxDistance;
        bool found = false;
        float edge = CellSize * 1e-3f;
        for (int r = rStart; r <= rMax; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away in the plane.
            float bound = (r - 1) * CellSize;
            if (r > 1 && bound * bound > best) break;
            int z0 = Math.Max(cz - r, 0), z1 = Math.Min(cz + r, Depth - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool fullRow = z == cz - r || z == cz + r;
                int step = fullRow || r == 0 ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += step)
                {
                    if (x < 0 || x >= Width) continue;
                    int c = z * Width + x;
                    if (!Admits(c, areaMask)) continue;
                    float x0 = OriginX + x * CellSize, z0c = OriginZ + z * CellSize;
                    float px = Math.Clamp(position.X, x0 + edge, x0 + CellSize - edge);
                    float pz = Math.Clamp(position.Z, z0c + edge, z0c + CellSize - edge);
                    float dx = px - position.X, dz = pz - position.Z;
                    float flat = dx * dx + dz * dz;
                    if (flat > best) continue;
                    float py = HeightAt(px, pz);
                    float dy = py - position.Y;
                    float d = flat + dy * dy;
                    if (d <= best && (!found || d < best))
                    {
                        best = d;
                        found = true;
                        nearest = new Vector3(px, py, pz);
                    }
                }
            }
        }
        return found;
    }

    /// <summary>Whether the straight line from <paramref name="from"/> to <paramref name="to"/> crosses only walkable cells (ground plane).</summary>
    public bool IsClearLine(Vector3 from, Vector3 to, int areaMask = AllAreas) => ClearLine(from.X, from.Z, to.X, to.Z, areaMask);

    internal int CellAt(float x, float z)
    {
        float gx = (x - OriginX) / CellSize, gz = (z - OriginZ) / CellSize;
        if (!(gx >= 0 && gz >= 0 && gx < Width && gz < Depth)) return -1;
        return (int)gz * Width + (int)gx;
    }

    internal bool Admits(int cell, int areaMask)
    {
        if (cell < 0) return false;
        byte a = areas[cell];
        return a != Blocked && ((areaMask >> a) & 1) != 0;
    }

    bool Admits(int x, int z, int areaMask) => x >= 0 && z >= 0 && x < Width && z < Depth && Admits(z * Width + x, areaMask);

    void LabelIslands()
    {
        Array.Fill(islands, -1);
        var queue = new int[areas.Length];
        int label = 0, walkable = 0;
        for (int start = 0; start < areas.Length; start++)
        {
            if (areas[start] == Blocked || islands[start] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            islands[start] = label;
            while (head < tail)
            {
                int c = queue[head++];
                walkable++;
                int x = c % Width, z = c / Width;
                if (x > 0) Visit(c - 1);
                if (x < Width - 1) Visit(c + 1);
                if (z > 0) Visit(c - Width);
                if (z < Depth - 1) Visit(c + Width);
            }
            label++;

            void Visit(int n)
            {
                if (areas[n] == Blocked || islands[n] >= 0) return;
                islands[n] = label;
                queue[tail++] = n;
            }
        }
        IslandCount = label;
        WalkableCellCount = walkable;
    }
}
