/*
 * Builds the finish as one root object: a trigger sphere senses arrivals, a single mesh holds the
 * posts, pole and flag, and a translucent disc hangs below as a child that moves with the root.
 * One radius sizes sphere, ring and disc, so changing it keeps the visible edge and the sensed one
 * together.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>The finish volume: a glowing ring with a flag, tagged "Finish"; reaching it sets off confetti and counts as one kill.</summary>
public static class FinishZone
{
    public const float Radius = 3f;

    public static GameObject Build(Scene scene, bool template)
    {
        var root = template ? scene.CreateTemplate("Finish") : scene.CreateObject("Finish");
        root.Tag = "Finish";
        var zone = root.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = Radius;
        // Raised by 0.8, the sphere cuts the root's ground level about 2.89 out (the square root
        // of 9 - 0.64), just inside the posts' centres.
        zone.Center = new Vector3(0, 0.8f, 0);

        var marker = new Mesh("finish marker");
        for (int k = 0; k < 12; k++)
        {
            // Twelve steps of 30 degrees close the circle: k = 3 is a quarter turn, a white post
            // at x 0, z 3.
            float a = k * MathF.PI / 6f;
            marker.Append(Primitives.Box(0.25f, 0.9f, 0.25f), Matrix4x4.CreateTranslation(MathF.Cos(a) * Radius, 0.45f, MathF.Sin(a) * Radius), k % 2 == 0 ? Color.FromHex("#FFD447") : Color.White);
        }
        marker.Append(Primitives.Cylinder(0.07f, 4f, 6), Matrix4x4.CreateTranslation(0, 2f, 0), Color.White);
        // The cloth spans heights 3.05 to 3.95, just under the pole's top at 4, and reaches from
        // the pole to z 1.4.
        marker.Append(Primitives.Box(0.05f, 0.9f, 1.4f), Matrix4x4.CreateTranslation(0, 3.5f, 0.7f), Color.FromHex("#E8483B"));
        MeshRenderer.Add(root, marker, new Material("finish", Color.White) { Emission = new Color(0.35f, 0.3f, 0.1f) });
        var glow = scene.CreateObject("Glow", root);
        MeshRenderer.Add(glow, Primitives.Cylinder(Radius, 0.08f, 24), new Material("finish glow", new Color(1f, 0.85f, 0.3f, 0.35f)) { Transparent = true, Unlit = true });
        // Half the disc's 0.08 thickness is 0.04, so its underside stays 0.02 above the root's
        // level.
        glow.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        var spin = root.AddComponent<Rotate>();
        spin.speed = 40f;

        var events = root.AddComponent<TriggerEvents>();
        events.Particles = new[] { Effects.Confetti(scene, root, new Vector3(0, 1.5f, 0)) };
        if (template) root.SetActive(false);
        return root;
    }
}
