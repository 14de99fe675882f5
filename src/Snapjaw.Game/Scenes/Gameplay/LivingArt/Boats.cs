using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>
/// Boats made by code, bow towards +Z, the waterline at the origin: a lofted hull with a flat
/// transom, a planked deck, a stripe along the side and dark paint below the water, a cabin with
/// windows, and for a sailing boat its mast, boom and sail. One mesh coloured by vertex a boat.
/// </summary>
public static class Boats
{
    static readonly Color Window = Color.FromHex("#2E5A78"), Bottom = Color.FromHex("#8E2E24"), Plank = Color.FromHex("#8A5E36");

    /// <summary>A hull of <paramref name="length"/>, its deck at <paramref name="deck"/> above the water.</summary>
    public static Mesh Hull(float length, float deck, Color hull, Color stripe, Color wood)
    {
        float w = length * 0.18f, L = length;
        var keys = new List<Ring>
        {
            new(new Vector3(0, deck, -0.45f * L), 0, 0, 0, 2.6f),
            new(new Vector3(0, deck, -0.45f * L), w * 0.78f, 0.03f, deck + 0.12f, 2.8f),
            new(new Vector3(0, deck, -0.3f * L), w * 0.96f, 0.03f, deck + 0.2f, 2.8f),
            new(new Vector3(0, deck + 0.02f, 0), w, 0.03f, deck + 0.25f, 2.6f),
            new(new Vector3(0, deck + 0.06f, 0.25f * L), w * 0.86f, 0.03f, deck + 0.22f, 2.4f),
            new(new Vector3(0, deck + 0.14f, 0.4f * L), w * 0.5f, 0.03f, deck + 0.12f, 2.2f),
            new(new Vector3(0, deck + 0.24f, 0.5f * L), 0, 0, 0, 2f),
        };
        var m = Loft.Tube("hull", Loft.Resample(keys, 22), 20);
        m.Colors.Clear();
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i];
            var n = m.Normals[i];
            float side = p.Y - deck;
            Color c = n.Y > 0.75f ? (((int)((p.X + 10) * 6)) % 2 == 0 ? wood : Plank)
                    : p.Y < 0.06f ? Bottom
                    : side > -0.3f && side < -0.16f ? stripe
                    : hull;
            m.Colors.Add(c);
        }
        return m;
    }

    /// <summary>A cabin of a rounded box with a band of windows and a roof a shade darker.</summary>
    static Mesh Cabin(float width, float depth, float height, Color wall)
    {
        var keys = new List<Ring>
        {
            new(new Vector3(0, 0, -depth / 2), 0, 0, 0, 4),
            new(new Vector3(0, height / 2, -depth / 2), width / 2, height / 2, height / 2, 4),
            new(new Vector3(0, height / 2, depth / 2), width / 2, height / 2, height / 2, 4),
            new(new Vector3(0, height / 2, depth / 2), 0, 0, 0, 4),
        };
        var m = Loft.Tube("cabin", keys, 16);
        m.Colors.Clear();
        foreach (var p in m.Positions)
            m.Colors.Add(p.Y > height * 0.55f && p.Y < height * 0.85f ? Window : p.Y > height * 0.95f ? Color.Lerp(wall, Color.Black, 0.15f) : wall);
        return m;
    }

    /// <summary>A small sailing boat: hull, cabin, mast, boom and a tall sail.</summary>
    public static Mesh Sailboat(float length) => ModelCache.Mesh("sailboat " + length, () =>
    {
        float deck = 0.55f;
        var m = Hull(length, deck, LivingColors.Hull, LivingColors.HullStripe, LivingColors.Deck);
        m.Append(Cabin(length * 0.22f, length * 0.26f, 0.55f, LivingColors.Hull), Matrix4x4.CreateTranslation(0, deck, -length * 0.16f));
        float mastZ = length * 0.05f, top = deck + length * 1.05f;
        m.Append(Primitives.Frustum(0.08f, 0.05f, top - deck, 8), Matrix4x4.CreateTranslation(0, (top + deck) / 2, mastZ), LivingColors.Mast);
        m.Append(Primitives.Cylinder(0.045f, length * 0.42f, 6), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, deck + 0.55f, mastZ - length * 0.2f), LivingColors.Mast);
        // The sail, both faces, bellied a little to one side.
        var sail = new Mesh("sail");
        int rows = 6;
        for (int r = 0; r <= rows; r++)
        {
            float f = r / (float)rows;
            float y = deck + 0.6f + f * (top - deck - 0.7f);
            float foot = (1 - f) * length * 0.4f;
            for (int k = 0; k <= 3; k++)
            {
                float g = k / 3f;
                float belly = MathF.Sin(g * MathF.PI) * 0.18f * (1 - f);
                sail.AddVertex(new Vector3(belly, y, mastZ - 0.05f - g * foot), Vector3.UnitX, Vector2.Zero, LivingColors.Sail);
            }
        }
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < 3; k++)
            {
                int a = r * 4 + k, b = a + 1, c = a + 4, d = c + 1;
                sail.AddTriangle(a, b, d); sail.AddTriangle(a, d, c);
                sail.AddTriangle(a, d, b); sail.AddTriangle(a, c, d);
            }
        sail.RecalculateNormals();
        m.Append(sail, Matrix4x4.Identity);
        return m;
    });

    /// <summary>A fishing boat lying at its mooring: a painted hull, a wheelhouse and a short mast.</summary>
    public static Mesh Moored(Color hull) => ModelCache.Mesh("moored " + hull, () =>
    {
        float deck = 0.5f, length = 5f;
        var m = Hull(length, deck, hull, Color.FromHex("#F4F0E6"), ArtColors.Wood);
        m.Append(Cabin(1.2f, 1.3f, 1.0f, Color.FromHex("#F4F0E6")), Matrix4x4.CreateTranslation(0, deck, -1f));
        m.Append(Primitives.Frustum(0.07f, 0.045f, 3.2f, 6), Matrix4x4.CreateTranslation(0, deck + 1.6f, 0.8f), ArtColors.DarkWood);
        return m;
    });

    /// <summary>A wrecked hull, bleached and dark, with a snapped mast.</summary>
    public static Mesh Wreck() => ModelCache.Mesh("wreck", () =>
    {
        var m = Hull(4.6f, 0.45f, LivingColors.Wreck, Color.FromHex("#4A3828"), Color.FromHex("#6E5840"));
        m.Append(Primitives.Frustum(0.09f, 0.06f, 2.2f, 6), Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0.4f, 1.3f, 0.4f), Color.FromHex("#4A3828"));
        return m;
    });
}
