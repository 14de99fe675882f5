namespace Snapjaw.Engine.Physics;

/// <summary>
/// The colliders with a world shape, binned by the ground-plane cells (X and Z) their bounds cover,
/// for the trigger search. A collider is moved only when its cells change, so still things cost
/// nothing and a walker moves now and then. One that would cover too many cells (a zone over the
/// whole level, a shape at a wild position) is kept in a list of its own that every search reads.
/// </summary>
internal sealed class TriggerGrid
{
    public const float CellSize = 4f;
    const int MaxCells = 1024;
    const float Limit = 1e6f;

    readonly Dictionary<long, List<ColliderState>> cells = new();
    readonly Stack<List<ColliderState>> spare = new();

    public List<ColliderState> Huge { get; } = new();

    public List<ColliderState>? At(int cx, int cz) => cells.TryGetValue(Key(cx, cz), out var list) ? list : null;

    static long Key(int cx, int cz) => (long)cx << 32 | (uint)cz;

    /// <summary>Puts the collider in the cells of its current bounds (or takes it out when it has no world shape).</summary>
    public void Place(ColliderState cs)
    {
        if (!cs.HasWorld) { Remove(cs); return; }
        var (min, max) = cs.Bounds;
        bool wild = !(MathF.Abs(min.X) < Limit && MathF.Abs(min.Z) < Limit && MathF.Abs(max.X) < Limit && MathF.Abs(max.Z) < Limit);
        int x0 = 0, z0 = 0, x1 = 0, z1 = 0;
        if (!wild)
        {
            x0 = (int)MathF.Floor(min.X / CellSize);
            z0 = (int)MathF.Floor(min.Z / CellSize);
            x1 = (int)MathF.Floor(max.X / CellSize);
            z1 = (int)MathF.Floor(max.Z / CellSize);
            wild = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells;
        }
        if (wild)
        {
            if (cs.InHuge) return;
            Remove(cs);
            cs.InHuge = true;
            Huge.Add(cs);
            return;
        }
        if (cs.InGrid && x0 == cs.CellX0 && z0 == cs.CellZ0 && x1 == cs.CellX1 && z1 == cs.CellZ1) return;
        Remove(cs);
        cs.InGrid = true;
        cs.CellX0 = x0; cs.CellZ0 = z0; cs.CellX1 = x1; cs.CellZ1 = z1;
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                long key = Key(cx, cz);
                if (!cells.TryGetValue(key, out var list)) cells.Add(key, list = spare.Count > 0 ? spare.Pop() : new List<ColliderState>());
                list.Add(cs);
            }
    }

    public void Remove(ColliderState cs)
    {
        if (cs.InHuge)
        {
            cs.InHuge = false;
            Huge.Remove(cs);
        }
        if (!cs.InGrid) return;
        cs.InGrid = false;
        for (int cz = cs.CellZ0; cz <= cs.CellZ1; cz++)
            for (int cx = cs.CellX0; cx <= cs.CellX1; cx++)
            {
                long key = Key(cx, cz);
                if (!cells.TryGetValue(key, out var list)) continue;
                list.Remove(cs);
                if (list.Count == 0) { cells.Remove(key); spare.Push(list); }
            }
    }

    public void Clear()
    {
        cells.Clear();
        Huge.Clear();
    }
}
