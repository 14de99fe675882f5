/*
 * Guards the world matrix a Transform keeps against going stale. The test builds the chain root,
 * middle, leaf and a separate object, reads the leaf's matrix once so that there is a kept value,
 * makes the named change and compares LocalToWorld with Fresh. The comparison is exact, without a
 * tolerance, so the order of multiplication in Fresh matters.
 */
using System.Numerics;

namespace Snapjaw.Engine.Tests.Core;

/// <summary>
/// The kept world matrix must follow every change up the chain: each step changes one thing and the
/// leaf's matrix is compared with the product worked out afresh from the local values.
/// </summary>
public class WorldMatrixTests
{
    static Matrix4x4 Fresh(Transform t)
    {
        // Row vectors are multiplied from the left, so the leftmost factor applies first: scale,
        // rotation, translation, and after them the parent's matrix.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? m : m * Fresh(t.Parent);
    }

    /// <summary>
    /// The names must match the cases of the switch; one without a case would change nothing and
    /// compare an untouched matrix.
    /// </summary>
    public static TheoryData<string> Changes => new() { "root moved", "middle turned", "leaf scaled", "reparented", "parent removed", "copied", "root scaled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Leaf_matrix_follows_a_change(string change)
    {
        var rt = new Runtime();
        rt.Scenes.Register("S", _ => { });
        var scene = rt.Scenes.LoadNow(0);
        var root = scene.CreateObject("root");
        var middle = scene.CreateObject("middle", root);
        var leaf = scene.CreateObject("leaf", middle);
        var other = scene.CreateObject("other");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        middle.Transform.LocalRotation = Rotations.Euler(0, 30, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 2);
        other.Transform.LocalPosition = new Vector3(-5, 0, 0);
        _ = leaf.Transform.LocalToWorld; // kept from here on

        var target = leaf.Transform;
        switch (change)
        {
            case "root moved": root.Transform.LocalPosition += new Vector3(4, 0, 0); break;
            case "middle turned": middle.Transform.LocalRotation = Rotations.Euler(10, 80, 0); break;
            case "leaf scaled": leaf.Transform.LocalScale = new Vector3(2, 2, 2); break;
            // The local pose stays as it is, so the leaf moves in the world, to (-5, 0, 2).
            case "reparented": leaf.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "parent removed":
                leaf.Transform.SetParent(null);
                // The leaf has left the chain, so moving its former root must no longer reach it.
                root.Transform.LocalPosition = Vector3.Zero;
                break;
            case "copied":
                target = rt.Instantiate(root).Transform.GetChild(0).GetChild(0);
                // Read before the move, so that the copy has a matrix of its own to outdate when
                // its root changes.
                _ = target.LocalToWorld;
                target.Parent!.Parent!.LocalPosition = new Vector3(9, 9, 9);
                break;
            case "root scaled": root.Transform.LocalScale = new Vector3(1, 3, 1); break;
        }
        Assert.Equal(Fresh(target), target.LocalToWorld);
    }
}
