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
    float age;
    readonly List<(Transform piece, Vector3 velocity, Vector3 scale)> pieces = new();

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
                var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), up, MathF.Sin(a)));
                pieces.Add((t, dir * Speed * (0.6f + (i * 53 % 10) / 25f), t.LocalScale));
            }
        }
        foreach (var (t, _, s) in pieces) { t.LocalPosition = Vector3.Zero; t.LocalScale = s; }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        age += dt;
        float shrink = Math.Clamp(1f - age / Life, 0f, 1f);
        for (int i = 0; i < pieces.Count; i++)
        {
            var (t, v, s) = pieces[i];
            v.Y -= Gravity * dt;
            t.LocalPosition += v * dt;
            t.LocalScale = s * shrink;
            pieces[i] = (t, v, s);
        }
        if (age >= Life) GameObject.SetActive(false);
    }
}
