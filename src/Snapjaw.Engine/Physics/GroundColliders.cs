using System.Numerics;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// The level's ground: a height field over a rectangle of the object's XZ plane. Ground never moves
/// once built (changes to its data are not picked up) and is never tested against triggers.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    /// <summary>Heights in rows of Z, columns of X, spaced <see cref="CellSize"/> apart from <see cref="Origin"/>.</summary>
    public float[,] Heights { get; set; } = new float[2, 2];
    public float CellSize { get; set; } = 1f;
    public Vector3 Origin { get; set; }

    internal override bool IsGround => true;

    /// <summary>The height at a local (x, z), bilinear between the samples; the edge value outside.</summary>
    public float HeightAt(float x, float z)
    {
        int rows = Heights.GetLength(0), cols = Heights.GetLength(1);
        float fx = Math.Clamp((x - Origin.X) / CellSize, 0, cols - 1);
        float fz = Math.Clamp((z - Origin.Z) / CellSize, 0, rows - 1);
        int ix = Math.Min((int)fx, cols - 2), iz = Math.Min((int)fz, rows - 2);
        float tx = fx - ix, tz = fz - iz;
        float a = Heights[iz, ix] + (Heights[iz, ix + 1] - Heights[iz, ix]) * tx;
        float b = Heights[iz + 1, ix] + (Heights[iz + 1, ix + 1] - Heights[iz + 1, ix]) * tx;
        return Origin.Y + a + (b - a) * tz;
    }

    internal void Triangles(List<(Vector3 A, Vector3 B, Vector3 C)> into)
    {
        int rows = Heights.GetLength(0), cols = Heights.GetLength(1);
        Vector3 P(int x, int z) => Origin + Center + new Vector3(x * CellSize, Heights[z, x], z * CellSize);
        for (int z = 0; z + 1 < rows; z++)
            for (int x = 0; x + 1 < cols; x++)
            {
                // Counter-clockwise seen from above, so the faces look up.
                into.Add((P(x, z), P(x, z + 1), P(x + 1, z + 1)));
                into.Add((P(x, z), P(x + 1, z + 1), P(x + 1, z)));
            }
    }
}

/// <summary>Static ground made of triangles (faces look to the side their vertices turn counter-clockwise).</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();

    internal override bool IsGround => true;

    internal void Triangles(List<(Vector3 A, Vector3 B, Vector3 C)> into)
    {
        for (int i = 0; i + 2 < Indices.Length; i += 3)
            into.Add((Vertices[Indices[i]] + Center, Vertices[Indices[i + 1]] + Center, Vertices[Indices[i + 2]] + Center));
    }
}
