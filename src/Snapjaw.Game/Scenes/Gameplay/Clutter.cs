using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>
/// One kind of clutter a terrain scatters: where it grows or lies (a band of ground heights), how
/// many a square metre, and its size range. <see cref="ByWalls"/> kinds are stacked against the
/// walls of sheds and warehouses instead of scattered.
/// </summary>
public readonly record struct ClutterRule(string Kind, float MinHeight, float MaxHeight, float PerSquareMetre, float MinSize = 0.8f, float MaxSize = 1.25f, bool ByWalls = false);

/// <summary>
/// Scatters a world's clutter into one still mesh (nothing solid; drawn with the scenery in one
/// call): on a jittered grid, each spot decided by a hash of where it is, so every load scatters
/// the same and the game's random source is never drawn from. Docks and solid things are kept clear.
/// </summary>
public static class Clutter
{
    const float Step = 1.25f;

    // Scattered once for each world's data (the same for every level and load of it); read-only once made.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<WorldData, Mesh> Made = new();

    public static Mesh For(GameplayWorld world, WorldData data) => Made.GetValue(data, _ => Scatter(world));

    static Mesh Scatter(GameplayWorld world)
    {
        var rules = world.Terrain.Clutter;
        var m = new Mesh("clutter");
        if (rules.Length == 0) return m;
        m.Positions.Capacity = 60000;
        var terrain = world.Terrain;
        float e = Terrain.Extent - 1f;
        int cells = (int)(2 * e / Step);
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float x = -e + (i + Hash01(i, j, 1)) * Step, z = -e + (j + Hash01(i, j, 2)) * Step;
                float h = terrain.HeightAt(x, z);
                float pick = Hash01(i, j, 3);
                foreach (var r in rules)
                {
                    if (r.ByWalls || h < r.MinHeight || h > r.MaxHeight) continue;
                    float chance = r.PerSquareMetre * Step * Step;
                    if (pick >= chance) { pick -= chance; continue; }
                    if (Blocked(world, x, z)) break;
                    float size = r.MinSize + (r.MaxSize - r.MinSize) * Hash01(i, j, 4);
                    var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(Hash01(i, j, 5) * 2 * MathF.PI) * Matrix4x4.CreateTranslation(x, h - 0.01f, z);
                    m.Append(ClutterMeshes.For(r.Kind), place);
                    break;
                }
            }
        foreach (var r in rules)
            if (r.ByWalls) ByWalls(world, r, m);
        m.MarkChanged();
        return m;
    }

    // Stacks of one to three against the long walls of sheds and warehouses.
    static void ByWalls(GameplayWorld world, ClutterRule r, Mesh m)
    {
        int n = 0;
        foreach (var b in world.Blocks)
        {
            if (b.Name is not ("shed" or "warehouse")) continue;
            var turn = Rotations.Euler(0, b.Yaw, 0);
            foreach (var side in new[] { 1f, -1f })
                for (float along = -b.W / 2 + 1f; along < b.W / 2 - 0.8f; along += 2.1f, n++)
                {
                    if (Hash01(n, 7, 6) > r.PerSquareMetre) continue;
                    int stack = 1 + (int)(Hash01(n, 7, 7) * 2.99f);
                    var local = new Vector3(along, 0, side * (b.D / 2 + 0.22f));
                    var at = new Vector3(b.X, 0, b.Z) + Vector3.Transform(local, turn);
                    float y = world.Ground(at.X, at.Z).Y;
                    for (int k = 0; k < stack; k++)
                    {
                        float yaw = b.Yaw + (Hash01(n, k, 8) - 0.5f) * 20f;
                        var place = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(at.X, y + k * 0.31f, at.Z);
                        m.Append(ClutterMeshes.For(r.Kind), place);
                    }
                }
        }
    }

    static bool Blocked(GameplayWorld world, float x, float z)
    {
        foreach (var d in world.Docks)
            if (MathF.Abs(x - d.X) < 1.6f && z > d.Z - 0.5f && z < d.Z + GameplayWorld.DockLength + 0.5f) return true;
        foreach (var b in world.Blocks)
        {
            var local = Vector3.Transform(new Vector3(x - b.X, 0, z - b.Z), Rotations.Euler(0, -b.Yaw, 0));
            if (MathF.Abs(local.X) < b.W / 2 + 0.4f && MathF.Abs(local.Z) < b.D / 2 + 0.4f) return true;
        }
        return false;
    }

    static float Hash01(int x, int y, int salt)
    {
        unchecked
        {
            uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
