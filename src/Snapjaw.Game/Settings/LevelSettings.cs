using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Settings;

/// <summary>
/// Applies the player's settings to a level when it starts: the camera's speed, inversion,
/// distance and shake, and "no blood", which hides the blood and remains that kills leave and
/// shows a spray of water or sand in the blood's place. While
/// the level runs, a hit on the creature shakes the camera (when shaking is on).
/// </summary>
public class LevelSettings : Component
{
    public FreeLookCam? Rig;

    [NotCopied] float lastHealth = float.NaN;

    protected override void OnStart()
    {
        var s = GameSettings.Load(Store);
        if (Rig != null)
        {
            Rig.LookSpeed = s.LookSpeed;
            Rig.InvertVertical = s.InvertLook;
            Rig.Distance = s.CameraDistance;
            Rig.ShakeEnabled = s.CameraShake;
        }
        if (s.NoBlood) HideGore(GameObject.Scene);
    }

    /// <summary>Hides the renderers of every blood and remains template that the scene's living things leave.</summary>
    public static void HideGore(Scene scene)
    {
        var done = new HashSet<GameObject>();
        foreach (var h in scene.FindAll<HealthManager>(includeInactive: true)) Hide(h, done);
        foreach (var t in scene.Templates)
        {
            var list = new List<HealthManager>();
            t.GetComponentsInChildren(list, includeInactive: true);
            foreach (var h in list) Hide(h, done);
        }
    }

    static void Hide(HealthManager h, HashSet<GameObject> done)
    {
        foreach (var go in new[] { h.DeadBlood, h.DeadAnimal })
        {
            if (go == null || !done.Add(go)) continue;
            var renderers = new List<Renderer>();
            go.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers) r.Visible = false;
            // A spray of water or sand takes the blood's place, so a bite still shows.
            var clean = new List<GoreFree>();
            go.GetComponentsInChildren(clean, includeInactive: true);
            foreach (var c in clean)
            {
                renderers.Clear();
                c.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
                foreach (var r in renderers) r.Visible = true;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (DamageGiver.instance is not { } jaws) return;
        float health = jaws.MaxHealth;
        if (!float.IsNaN(lastHealth) && health < lastHealth - 0.01f) Rig?.Shake(Math.Clamp((lastHealth - health) / 20f, 0.3f, 1f));
        lastHealth = health;
    }
}
