using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Short effects made of flying pieces (see <see cref="Scatter"/>), hidden until shown.</summary>
public static class Effects
{
    static readonly Color[] Party = { Color.FromHex("#E8483B"), Color.FromHex("#F7D046"), Color.FromHex("#3FA7D6"), Color.FromHex("#7FCB5A"), Color.FromHex("#E05FA8") };

    /// <summary>Confetti thrown up from <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static GameObject Confetti(Scene scene, GameObject parent, Vector3 at)
    {
        var go = scene.CreateObject("Confetti", parent);
        go.Transform.LocalPosition = at;
        for (int i = 0; i < 24; i++)
        {
            var piece = scene.CreateObject("Piece", go);
            MeshRenderer.Add(piece, Primitives.Box(0.18f, 0.02f, 0.12f), new Material("confetti", Party[i % Party.Length]) { Unlit = true });
            piece.Transform.LocalRotation = Rotations.Euler(i * 31, i * 47, i * 13);
        }
        var b = go.AddComponent<Scatter>();
        b.Speed = 7f;
        b.Life = 2f;
        go.SetActive(false);
        return go;
    }
}
