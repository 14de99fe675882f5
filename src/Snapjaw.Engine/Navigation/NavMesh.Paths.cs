using System.Numerics;

namespace Snapjaw.Engine.Navigation;

// Shortest paths: A* over the cells (eight neighbours, no cutting past a blocked corner), then the
// cell chain is pulled tight with straight-line checks so that corners sit only where the way bends.
public sealed partial class NavMesh
{
    const float Diagonal = 1.41421356f;

    // Search scratch, reused by every query (one game thread) so a path costs no allocation once warm.
    float[] cost = Array.Empty<float>();
    int[] cameFrom = Array.Empty<int>();
    int[] openedIn = Array.Empty<int>();
    int[] closedIn = Array.Empty<int>();
    int searchId;
    int[] heapCell = new int[256];
    float[] heapKey = new float[256];
    int heapCount;
    readonly List<int> chain = new();

    void AllocateSearch()
    {
        int n = areas.Length;
        cost = new float[n];
        cameFrom = new int[n];
        openedIn = new int[n];
        closedIn = new int[n];
    }

    /// <summary>A path of corner points from <paramref name="from"/> to <paramref name="to"/>, or null when none exists.</summary>
    public List<Vector3>? FindPath(Vector3 from, Vector3 to)
    {
        var corners = new List<Vector3>();
        return FindPath(from, to, corners) ? corners : null;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to <paramref name="to"/> over cells
    /// of <paramref name="areaMask"/>: the first corner is the start, the last the end, both pulled onto the mesh
    /// from at most <see cref="SnapDistance"/>. False (and no corners) when either end is off the mesh or no path joins them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, int areaMask = AllAreas)
    {
        corners.Clear();
        if (!Snap(from, areaMask, out var start) || !Snap(to, areaMask, out var end)) return false;
        int sc = CellAt(start.X, start.Z), ec = CellAt(end.X, end.Z);
        if (islands[sc] != islands[ec]) return false;
        if (sc == ec || ClearLine(start.X, start.Z, end.X, end.Z, areaMask))
        {
            corners.Add(start);
            corners.Add(end);
            return true;
        }
        if (!Search(sc, ec, areaMask)) return false;
        Pull(start, end, areaMask, corners);
        return true;
    }

    /// <summary>The point itself with the mesh height when it lies on a walkable cell, else the nearest mesh point within <see cref="SnapDistance"/>.</summary>
    internal bool Snap(Vector3 p, int areaMask, out Vector3 onMesh)
    {
        if (Admits(CellAt(p.X, p.Z), areaMask))
        {
            onMesh = new Vector3(p.X, HeightAt(p.X, p.Z), p.Z);
            return true;
        }
        return SamplePosition(p, SnapDistance, out onMesh, areaMask);
    }

    bool Search(int start, int goal, int areaMask)
    {
        if (++searchId == int.MaxValue)
        {
            searchId = 1;
            Array.Clear(openedIn);
            Array.Clear(closedIn);
        }
        int id = searchId;
        int gx = goal % Width, gz = goal / Width;
        heapCount = 0;
        cost[start] = 0;
        cameFrom[start] = -1;
        openedIn[start] = id;
        Push(start, Heuristic(start, gx, gz));
        while (heapCount > 0)
        {
            int c = Pop();
            if (closedIn[c] == id) continue;
            closedIn[c] = id;
            if (c == goal) return true;
            int x = c % Width, z = c / Width;
            bool w = Admits(x - 1, z, areaMask), e = Admits(x + 1, z, areaMask);
            bool s = Admits(x, z - 1, areaMask), n = Admits(x, z + 1, areaMask);
            float g = cost[c];
            if (w) Relax(c - 1, g + 1f);
            if (e) Relax(c + 1, g + 1f);
            if (s) Relax(c - Width, g + 1f);
            if (n) Relax(c + Width, g + 1f);
            if (w && s && Admits(x - 1, z - 1, areaMask)) Relax(c - Width - 1, g + Diagonal);
            if (e && s && Admits(x + 1, z - 1, areaMask)) Relax(c - Width + 1, g + Diagonal);
            if (w && n && Admits(x - 1, z + 1, areaMask)) Relax(c + Width - 1, g + Diagonal);
            if (e && n && Admits(x + 1, z + 1, areaMask)) Relax(c + Width + 1, g + Diagonal);

            void Relax(int next, float g2)
            {
                if (closedIn[next] == id) return;
                if (openedIn[next] == id && cost[next] <= g2) return;
                openedIn[next] = id;
                cost[next] = g2;
                cameFrom[next] = c;
                Push(next, g2 + Heuristic(next, gx, gz));
            }
        }
        return false;
    }

    // Octile distance, nudged up a hair so that ties go to the cell nearer the goal (far fewer cells opened).
    float Heuristic(int cell, int gx, int gz)
    {
        int dx = Math.Abs(cell % Width - gx), dz = Math.Abs(cell / Width - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + Diagonal * lo) * 1.001f;
    }

    void Pull(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        chain.Clear();
        for (int c = cameFrom[CellAt(end.X, end.Z)]; c >= 0 && cameFrom[c] >= 0; c = cameFrom[c]) chain.Add(c);
        chain.Reverse();
        // chain now holds the cells strictly between the start and end cells.
        corners.Add(start);
        var anchor = start;
        for (int i = 0; i < chain.Count; i++)
        {
            var next = i + 1 < chain.Count ? CellCentre(chain[i + 1]) : end;
            if (ClearLine(anchor.X, anchor.Z, next.X, next.Z, areaMask)) continue;
            anchor = CellCentre(chain[i]);
            corners.Add(anchor);
        }
        corners.Add(end);
    }

    /// <summary>Walks the cells under the segment; a segment through a grid corner needs both cells beside it clear.</summary>
    bool ClearLine(float ax, float az, float bx, float bz, int areaMask)
    {
        float gx0 = (ax - OriginX) / CellSize, gz0 = (az - OriginZ) / CellSize;
        float gx1 = (bx - OriginX) / CellSize, gz1 = (bz - OriginZ) / CellSize;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int ex = (int)MathF.Floor(gx1), ez = (int)MathF.Floor(gz1);
        if (!Admits(x, z, areaMask) || !Admits(ex, ez, areaMask)) return false;
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = dx > 0 ? (x + 1 - gx0) * tdx : dx < 0 ? (gx0 - x) * tdx : float.PositiveInfinity;
        float tz = dz > 0 ? (z + 1 - gz0) * tdz : dz < 0 ? (gz0 - z) * tdz : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            float t = MathF.Min(tx, tz);
            if (t > 1f) break;
            if (MathF.Abs(tx - tz) < 1e-5f)
            {
                if (!Admits(x + sx, z, areaMask) || !Admits(x, z + sz, areaMask)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
            if (!Admits(x, z, areaMask)) return false;
        }
        return true;
    }

    void Push(int cell, float key)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heapCell[i] = heapCell[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heapCell[i] = cell;
        heapKey[i] = key;
    }

    int Pop()
    {
        int top = heapCell[0];
        int lastCell = heapCell[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int m = l + 1 < heapCount && heapKey[l + 1] < heapKey[l] ? l + 1 : l;
            if (heapKey[m] >= lastKey) break;
            heapCell[i] = heapCell[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        if (heapCount > 0)
        {
            heapCell[i] = lastCell;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
