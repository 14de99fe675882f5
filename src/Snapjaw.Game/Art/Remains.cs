using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Templates of what a kill leaves: blood at the mouth and remains held in the jaws.</summary>
public static class Remains
{
    /// <summary>A splash of red drops with its own splash sound.</summary>
    public static GameObject Blood(Scene scene, AudioClip splash)
    {
        var t = scene.CreateTemplate("Blood");
        var mat = new Material("blood", ArtColors.Blood) { Unlit = true };
        var drops = new Mesh("blood drops");
        var rnd = new System.Random(7);
        for (int i = 0; i < 9; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() * 0.5f, (float)rnd.NextDouble() - 0.5f) * 0.7f;
            drops.Append(Primitives.Sphere(0.06f + (float)rnd.NextDouble() * 0.07f, 6, 4), Matrix4x4.CreateTranslation(p));
        }
        MeshRenderer.Add(t, drops, mat);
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
            m.Append(Primitives.Box(0.17f, 0.36f, 0.18f), Matrix4x4.CreateTranslation(x, -0.2f, 0), look.Shorts);
            m.Append(Primitives.Box(0.14f, 0.5f, 0.15f), Matrix4x4.CreateTranslation(x, -0.6f, 0), look.Skin);
        }
        m.Append(Primitives.Box(0.42f, 0.22f, 0.24f), Matrix4x4.CreateTranslation(0, 0.02f, 0), look.Shorts);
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
