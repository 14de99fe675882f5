using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Art;

/// <summary>
/// An effect of flying pieces: each child flies out from the centre when the effect is shown,
/// falls, shrinks and is gone after <see cref="Life"/> seconds. Used for confetti, splashes and bursts.
/// </summary>
public class Scatter : Component
{
    public float Life = 1.6f, Speed = 6f, Gravity = 9f;
    /// <summary>How much more the pieces are thrown up than out (1 as made; more for a plume).</summary>
    public float Rise = 1f;
    float age;
    // Each piece: its throw (kept, so every showing flies the same), its speed now and its size.
    readonly List<(Transform piece, Vector3 thrown, Vector3 velocity, Vector3 scale)> pieces = new();

    protected override void OnEnable()
    {
        age = 0;
        if (pieces.Count == 0)
        {
            // Fixed directions per piece, so the effect never draws on the game's random source.
            for (int i = 0; i < GameObject.ChildCount; i++)
            {
                var t = GameObject.GetChild(i).Transform;
                float a = i * 2.399f, up = 0.6f + (i * 37 % 10) / 20f;
                var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), up * Rise, MathF.Sin(a)));
                var v = dir * Speed * (0.6f + (i * 53 % 10) / 25f);
                pieces.Add((t, v, v, t.LocalScale));
            }
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var (t, thrown, _, s) = pieces[i];
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = s;
            pieces[i] = (t, thrown, thrown, s);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        age += dt;
        float shrink = Math.Clamp(1f - age / Life, 0f, 1f);
        for (int i = 0; i < pieces.Count; i++)
        {
            var (t, thrown, v, s) = pieces[i];
            v.Y -= Gravity * dt;
            t.LocalPosition += v * dt;
            t.LocalScale = s * shrink;
            pieces[i] = (t, thrown, v, s);
        }
        if (age >= Life) GameObject.SetActive(false);
    }
}
