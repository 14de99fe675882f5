using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Platform.MiniMaps;

/// <summary>
/// A small north-up map in a corner of the screen: the player sits at the centre and living level
/// targets show as dots around it. Optional: a scene may have none.
/// </summary>
public sealed class MiniMap : Component
{
    /// <summary>World units from the centre to the edge of the map.</summary>
    public float Range = 60f;
    public Transform? player;
    /// <summary>The marker of the player (a child widget).</summary>
    public UiRect? PlayerMarker;
    /// <summary>Dots for targets, reused from frame to frame (child widgets).</summary>
    public UiRect[] TargetDots = System.Array.Empty<UiRect>();

    public void SetPlayer(Transform target) => player = target;

    // The scene's health managers, looked up again every few frames: a search of the whole scene
    // every frame costs more than the map itself once the level is crowded.
    const int RefreshFrames = 10;
    [NotCopied] List<HealthManager> targets = new();
    [NotCopied] Stack<GameObject> walk = new();
    int sinceRefresh = RefreshFrames;

    // Every health manager of the scene, shown or not (shown is checked each frame), without allocating.
    void Collect(Scene scene)
    {
        targets.Clear();
        walk.Clear();
        for (int i = scene.Roots.Count - 1; i >= 0; i--) walk.Push(scene.Roots[i]);
        while (walk.Count > 0)
        {
            var go = walk.Pop();
            if (go.GetComponent<HealthManager>() is { } h) targets.Add(h);
            for (int i = go.ChildCount - 1; i >= 0; i--) walk.Push(go.GetChild(i));
        }
    }

    /// <summary>The scene's mini-map, if it has one.</summary>
    public static MiniMap? Find(Runtime rt) => rt.Scenes.ActiveScene?.FindFirst<MiniMap>(includeInactive: true);

    protected override void OnLateUpdate()
    {
        if (player == null || player.GameObject.IsRemoved) return;
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        float half = rect.SizeDelta.X / 2f;
        int used = 0;
        if (++sinceRefresh >= RefreshFrames)
        {
            sinceRefresh = 0;
            Collect(GameObject.Scene);
        }
        foreach (var h in targets)
        {
            if (h.GameObject.IsRemoved || !h.GameObject.ActiveInHierarchy) continue;
            if (used >= TargetDots.Length) break;
            if (!h.ItemOflevel || !h.IsAlive) continue;
            var d = h.Transform.Position - player.Position;
            var p = new Vector2(d.X, -d.Z) / Range * half;
            if (p.Length() > half) p = Vector2.Normalize(p) * half;
            var dot = TargetDots[used++];
            dot.AnchoredPosition = p;
            dot.GameObject.SetActive(true);
        }
        for (int i = used; i < TargetDots.Length; i++) TargetDots[i].GameObject.SetActive(false);
    }
}
