using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Templates of what a kill leaves: blood at the mouth and remains held in the jaws.</summary>
public static class Remains
{
    /// <summary>A spray of red drops and a splat left on the ground, with its own splash sound.</summary>
    public static GameObject Blood(Scene scene, AudioClip splash)
    {
        var t = scene.CreateTemplate("Blood");
        Effects.BloodSpray(scene, t);
        var src = t.AddComponent<AudioSource>();
        src.Clip = splash;
        return t;
    }

    /// <summary>A person's legs hanging from the jaws.</summary>
    public static GameObject HumanRemains(Scene scene, PersonLook look)
    {
        var t = scene.CreateTemplate("HumanRemains");
        var m = new Mesh("legs");
        foreach (var x in new[] { 0.11f, -0.11f })
        {
            var leg = Loft.Tube("leg", Loft.Limb(new[] { (new Vector3(x, 0, 0), 0.1f), (new Vector3(x, -0.38f, 0), 0.075f), (new Vector3(x, -0.8f, 0), 0.052f) }), 8, up: Vector3.UnitZ);
            leg.Colors.Clear();
            foreach (var p in leg.Positions) leg.Colors.Add(p.Y > -0.3f ? look.Shorts : look.Skin);
            m.Append(leg, Matrix4x4.Identity);
            m.Append(Loft.Ball(new Vector3(0.062f, 0.048f, 0.125f), 8, 5), Matrix4x4.CreateTranslation(x, -0.86f, 0.05f), Color.FromHex("#8A5A34"));
        }
        m.Append(Loft.Ball(new Vector3(0.2f, 0.12f, 0.13f), 10, 6), Matrix4x4.CreateTranslation(0, 0.04f, 0), look.Shorts);
        var r = MeshRenderer.Add(t, m, new Material("remains", Color.White));
        t.Transform.LocalRotation = Rotations.Euler(0, 90, 70);
        return t;
    }

    /// <summary>Half an animal held across the jaws.</summary>
    public static GameObject AnimalRemains(Scene scene, Color hide)
    {
        var t = scene.CreateTemplate("AnimalRemains");
        MeshRenderer.Add(t, Primitives.Capsule(0.28f, 0.7f, 10), new Material("remains", hide));
        t.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        return t;
    }
}
