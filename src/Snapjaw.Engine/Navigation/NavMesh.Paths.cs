using System.Numerics;

namespace Snapjaw.Engine.Navigation;

// Shortest paths: A* over the rectangles (each entered at the point of its portal nearest the straight
// way on to the goal), then the corridor of portals is pulled tight with the funnel, so that corners sit
// only where the way bends round an obstacle.
public sealed partial class NavMesh
{
    // Search scratch, reused by every query (one game thread) so a path costs no allocation once warm.
    float[] cost = Array.Empty<float>();
    float[] entryX = Array.Empty<float>(), entryZ = Array.Empty<float>();
    int[] cameBy = Array.Empty<int>();
    int[] openedIn = Array.Empty<int>();
    int[] closedIn = Array.Empty<int>();
    int searchId;
    int[] heapNode = new int[256];
    float[] heapKey = new float[256];
    int heapCount;
    readonly List<int> corridor = new();

    void AllocateSearch()
    {
        int n = regionCount;
        cost = new float[n];
        entryX = new float[n];
        entryZ = new float[n];
        cameBy = new int[n];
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
        int goal = cellRegion[ec];
        if (!Search(cellRegion[sc], goal, start, end, areaMask)) return false;
        corridor.Clear();
        for (int r = goal; cameBy[r] >= 0; r = PortalOwner(cameBy[r])) corridor.Add(cameBy[r]);
        corridor.Reverse();
        Funnel(start, end, corners);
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

    bool Search(int startRegion, int goal, Vector3 start, Vector3 end, int areaMask)
    {
        if (++searchId == int.MaxValue)
        {
            searchId = 1;
            Array.Clear(openedIn);
            Array.Clear(closedIn);
        }
        int id = searchId;
        heapCount = 0;
        cost[startRegion] = 0;
        cameBy[startRegion] = -1;
        entryX[startRegion] = start.X;
        entryZ[startRegion] = start.Z;
        openedIn[startRegion] = id;
        Push(startRegion, Dist(start.X, start.Z, end.X, end.Z));
        while (heapCount > 0)
        {
            int r = Pop();
            if (closedIn[r] == id) continue;
            closedIn[r] = id;
            if (r == goal) return true;
            float ex = entryX[r], ez = entryZ[r], g = cost[r];
            for (int p = portalStart[r]; p < portalStart[r + 1]; p++)
            {
                int n = portalTo[p];
                if (closedIn[n] == id || ((areaMask >> regionArea[n]) & 1) == 0) continue;
                CrossingPoint(p, ex, ez, end.X, end.Z, out float px, out float pz);
                float g2 = g + Dist(ex, ez, px, pz);
                float h = Dist(px, pz, end.X, end.Z);
                if (n == goal) { g2 += h; h = 0; }
                if (openedIn[n] == id && cost[n] <= g2) continue;
                openedIn[n] = id;
                cost[n] = g2;
                cameBy[n] = p;
                entryX[n] = px;
                entryZ[n] = pz;
                Push(n, g2 + h);
            }
        }
        return false;
    }

    // Where the straight line from (ax, az) to the goal meets the portal, or the portal's nearer end.
    void CrossingPoint(int p, float ax, float az, float gx, float gz, out float px, out float pz)
    {
        float lx = portalLeftX[p], lz = portalLeftZ[p], rx = portalRightX[p], rz = portalRightZ[p];
        if (lx == rx)
        {
            px = lx;
            float t = gx != ax ? (lx - ax) / (gx - ax) : 0f;
            float z = t > 0f && t < 1f ? az + (gz - az) * t : az;
            pz = Math.Clamp(z, MathF.Min(lz, rz), MathF.Max(lz, rz));
        }
        else
        {
            pz = lz;
            float t = gz != az ? (lz - az) / (gz - az) : 0f;
            float x = t > 0f && t < 1f ? ax + (gx - ax) * t : ax;
            px = Math.Clamp(x, MathF.Min(lx, rx), MathF.Max(lx, rx));
        }
    }

    int PortalOwner(int portal)
    {
        // portalStart is sorted: binary search for the region whose range holds the portal.
        int lo = 0, hi = regionCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (portalStart[mid] <= portal) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    // The simple funnel over the corridor's portals; a point is left of a ray when Cross > 0.
    void Funnel(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        float apexX = start.X, apexZ = start.Z, leftX = apexX, leftZ = apexZ, rightX = apexX, rightZ = apexZ;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        int n = corridor.Count + 1; // portals 0 .. count - 1, then the end as a closed portal
        for (int i = 0; i < n; i++)
        {
            float plx, plz, prx, prz;
            if (i < corridor.Count)
            {
                int p = corridor[i];
                plx = portalLeftX[p]; plz = portalLeftZ[p]; prx = portalRightX[p]; prz = portalRightZ[p];
            }
            else { plx = prx = end.X; plz = prz = end.Z; }

            // Right side.
            if (Cross(apexX, apexZ, rightX, rightZ, prx, prz) >= 0f)
            {
                if ((apexX == rightX && apexZ == rightZ) || Cross(apexX, apexZ, leftX, leftZ, prx, prz) < 0f)
                {
                    rightX = prx; rightZ = prz; rightIndex = i + 1;
                }
                else
                {
                    apexX = leftX; apexZ = leftZ; apexIndex = leftIndex;
                    AddCorner(corners, apexX, apexZ);
                    rightX = leftX = apexX; rightZ = leftZ = apexZ; rightIndex = leftIndex = apexIndex;
                    i = apexIndex - 1;
                    continue;
                }
            }
            // Left side.
            if (Cross(apexX, apexZ, leftX, leftZ, plx, plz) <= 0f)
            {
                if ((apexX == leftX && apexZ == leftZ) || Cross(apexX, apexZ, rightX, rightZ, plx, plz) > 0f)
                {
                    leftX = plx; leftZ = plz; leftIndex = i + 1;
                }
                else
                {
                    apexX = rightX; apexZ = rightZ; apexIndex = rightIndex;
                    AddCorner(corners, apexX, apexZ);
                    rightX = leftX = apexX; rightZ = leftZ = apexZ; rightIndex = leftIndex = apexIndex;
                    i = apexIndex - 1;
                    continue;
                }
            }
        }
        var last = corners[^1];
        if (last.X != end.X || last.Z != end.Z) corners.Add(end);
        else corners[^1] = end;
    }

    void AddCorner(List<Vector3> corners, float x, float z)
    {
        var last = corners[^1];
        if (last.X == x && last.Z == z) return;
        corners.Add(new Vector3(x, HeightAt(x, z), z));
    }

    static float Cross(float ax, float az, float bx, float bz, float cx, float cz)
        => (bx - ax) * (cz - az) - (bz - az) * (cx - ax);

    static float Dist(float ax, float az, float bx, float bz)
    {
        float dx = bx - ax, dz = bz - az;
        return MathF.Sqrt(dx * dx + dz * dz);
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

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heapNode[i] = heapNode[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    int Pop()
    {
        int top = heapNode[0];
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int m = l + 1 < heapCount && heapKey[l + 1] < heapKey[l] ? l + 1 : l;
            if (heapKey[m] >= lastKey) break;
            heapNode[i] = heapNode[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        if (heapCount > 0)
        {
            heapNode[i] = lastNode;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
