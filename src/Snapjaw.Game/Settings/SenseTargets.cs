using Snapjaw.Engine;

namespace Snapjaw.Game.Settings;

/// <summary>What the sense key shows: the level's living listed targets, the hostile animals still fighting, the finish zone.</summary>
public static class SenseTargets
{
    /// <summary>Shown, living objects whose death counts for the level (a listed target), the creature's own parts left out.</summary>
    public static List<GameObject> Targets(Scene scene, GameObject? creature)
    {
        var list = new List<GameObject>();
        foreach (var h in scene.FindAll<HealthManager>())
            if (h is { ItemOflevel: true, IsAlive: true } && !IsPartOf(h.GameObject, creature)) list.Add(h.GameObject);
        return list;
    }

    /// <summary>Shown hostile animals that still fight (a defeated one is prey, tagged "Animal").</summary>
    public static List<GameObject> Threats(Scene scene)
    {
        var list = new List<GameObject>();
        foreach (var a in scene.FindAll<EnemyAttackAI>())
            if (a.IsActiveAndEnabled && a.GameObject.CompareTag("AnimalAI")) list.Add(a.GameObject);
        return list;
    }

    /// <summary>The shown finish zone, if the level has one.</summary>
    public static GameObject? Finish(Scene scene)
    {
        foreach (var go in scene.AllObjects())
            if (go.ActiveInHierarchy && go.CompareTag("Finish")) return go;
        return null;
    }

    static bool IsPartOf(GameObject go, GameObject? root)
    {
        if (root == null) return false;
        for (var p = go; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
