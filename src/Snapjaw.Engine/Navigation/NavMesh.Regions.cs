using System.Numerics;

namespace Snapjaw.Engine.Navigation;

// The walkable cells merged into rectangles of one area each, and the portals where two rectangles
// share a stretch of side. Paths are searched over the rectangles, which are far fewer than the cells.
public sealed partial class NavMesh
{
    // Longest side of a rectangle, in cells: big open ground still splits so that path costs stay honest.
    const int MaxRegionSide = 64;

    int[] cellRegion = Array.Empty<int>();
    int regionCount;
    int[] regionX0 = Array.Empty<int>(), regionZ0 = Array.Empty<int>(), regionX1 = Array.Empty<int>(), regionZ1 = Array.Empty<int>();
    byte[] regionArea = Array.Empty<byte>();

    // Portals, grouped by the region they leave (portalStart[r] .. portalStart[r + 1]). Each runs from its
    // left end to its right end as seen by a walker crossing it, pulled in a hair from both ends.
    int[] portalStart = Array.Empty<int>();
    int[] portalTo = Array.Empty<int>();
    float[] portalLeftX = Array.Empty<float>(), portalLeftZ = Array.Empty<float>();
    float[] portalRightX = Array.Empty<float>(), portalRightZ = Array.Empty<float>();

    /// <summary>Number of rectangles the walkable cells were merged into.</summary>
    public int RegionCount => regionCount;

    /// <summary>The corners (at height 0) and area of rectangle <paramref name="index"/>, for drawing the mesh.</summary>
    public (Vector3 Min, Vector3 Max, int Area) GetRegion(int index)
        => (new Vector3(X(regionX0[index]), 0, Z(regionZ0[index])), new Vector3(X(regionX1[index]), 0, Z(regionZ1[index])), regionArea[index]);

    void BuildRegions()
    {
        cellRegion = new int[areas.Length];
        Array.Fill(cellRegion, -1);
        var x0 = new List<int>(); var z0 = new List<int>(); var x1 = new List<int>(); var z1 = new List<int>();
        var area = new List<byte>();
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = z * Width + x;
                if (areas[c] == Blocked || cellRegion[c] >= 0) continue;
                byte a = areas[c];
                int xe = x + 1;
                while (xe < Width && xe - x < MaxRegionSide && Free(xe, z, a)) xe++;
                int ze = z + 1;
                while (ze < Depth && ze - z < MaxRegionSide && RowFree(x, xe, ze, a)) ze++;
                int id = x0.Count;
                for (int zz = z; zz < ze; zz++)
                    for (int xx = x; xx < xe; xx++) cellRegion[zz * Width + xx] = id;
                x0.Add(x); z0.Add(z); x1.Add(xe); z1.Add(ze); area.Add(a);
            }
        regionCount = x0.Count;
        regionX0 = x0.ToArray(); regionZ0 = z0.ToArray(); regionX1 = x1.ToArray(); regionZ1 = z1.ToArray();
        regionArea = area.ToArray();
        BuildPortals();

        bool Free(int x, int z, byte a) => areas[z * Width + x] == a && cellRegion[z * Width + x] < 0;
        bool RowFree(int xs, int xe, int z, byte a)
        {
            for (int x = xs; x < xe; x++) if (!Free(x, z, a)) return false;
            return true;
        }
    }

    void BuildPortals()
    {
        var to = new List<int>();
        var lx = new List<float>(); var lz = new List<float>(); var rx = new List<float>(); var rz = new List<float>();
        portalStart = new int[regionCount + 1];
        float inset = CellSize * 0.01f;
        for (int r = 0; r < regionCount; r++)
        {
            portalStart[r] = to.Count;
            int x0 = regionX0[r], z0 = regionZ0[r], x1 = regionX1[r], z1 = regionZ1[r];
            // East side, walking +x: left is +z.
            if (x1 < Width) Runs(z0, z1, i => cellRegion[i * Width + x1], (a, b, n) => Add(n, X(x1), Z(b) - inset, X(x1), Z(a) + inset));
            // West side, walking -x: left is -z.
            if (x0 > 0) Runs(z0, z1, i => cellRegion[i * Width + x0 - 1], (a, b, n) => Add(n, X(x0), Z(a) + inset, X(x0), Z(b) - inset));
            // North side, walking +z: left is -x.
            if (z1 < Depth) Runs(x0, x1, i => cellRegion[z1 * Width + i], (a, b, n) => Add(n, X(a) + inset, Z(z1), X(b) - inset, Z(z1)));
            // South side, walking -z: left is +x.
            if (z0 > 0) Runs(x0, x1, i => cellRegion[(z0 - 1) * Width + i], (a, b, n) => Add(n, X(b) - inset, Z(z0), X(a) + inset, Z(z0)));
        }
        portalStart[regionCount] = to.Count;
        portalTo = to.ToArray();
        portalLeftX = lx.ToArray(); portalLeftZ = lz.ToArray(); portalRightX = rx.ToArray(); portalRightZ = rz.ToArray();

        void Add(int n, float ax, float az, float bx, float bz)
        {
            to.Add(n); lx.Add(ax); lz.Add(az); rx.Add(bx); rz.Add(bz);
        }

        // Stretches [a, b) of the side's outer cells that belong to one neighbouring region.
        static void Runs(int from, int until, Func<int, int> regionAt, Action<int, int, int> emit)
        {
            int i = from;
            while (i < until)
            {
                int n = regionAt(i);
                int j = i + 1;
                while (j < until && regionAt(j) == n) j++;
                if (n >= 0) emit(i, j, n);
                i = j;
            }
        }
    }

    float X(int gridX) => OriginX + gridX * CellSize;
    float Z(int gridZ) => OriginZ + gridZ * CellSize;
}
