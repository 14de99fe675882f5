using System.Drawing;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// Keeps the first level's hints off the prey: the hint bar and the turn labels each have a few
/// places, and every frame take the first where they cover no living target and no target's sense
/// ring. Where every place would cover one, the hint steps out of sight until one is clear.
/// </summary>
public class HintPlacement : Component
{
    public UiRect? Bar, Left, Right;
    /// <summary>Offsets from each one's built place to try, in order; the first is where it was built.</summary>
    public Vector2[] BarPlaces = { Vector2.Zero }, SidePlaces = { Vector2.Zero };
    /// <summary>Other marks the hints keep off while they show (the sense arrows and their distances).</summary>
    public UiRect[] Avoid = System.Array.Empty<UiRect>();

    [NotCopied] Vector2? barHome, leftHome, rightHome;
    [NotCopied] readonly List<RectangleF> rings = new();

    protected override void OnLateUpdate()
    {
        bool any = Bar is { GameObject.ActiveInHierarchy: true } || Left is { GameObject.ActiveInHierarchy: true } || Right is { GameObject.ActiveInHierarchy: true };
        if (!any) return;
        Rings();
        barHome = Place(Bar, barHome, BarPlaces);
        leftHome = Place(Left, leftHome, SidePlaces);
        rightHome = Place(Right, rightHome, SidePlaces);
    }

    // The rings the sense key would draw round every living target now.
    void Rings()
    {
        rings.Clear();
        var cam = Camera.Main(Runtime);
        if (cam == null || GameObject.Scene is not { } scene) return;
        var screen = Runtime.Ui.ScreenSize;
        float scale = Runtime.Ui.Scale;
        foreach (var t in SenseTargets.Targets(scene, Play_Script89.instance?.Player))
            if (SenseOutline.Ring(t, cam, screen, scale) is { } r)
                rings.Add(new RectangleF(r.centre.X - r.size / 2, r.centre.Y - r.size / 2, r.size, r.size));
        foreach (var a in Avoid)
            if (a.GameObject.ActiveInHierarchy) rings.Add(a.WorldRect);
    }

    Vector2? Place(UiRect? rect, Vector2? home, Vector2[] places)
    {
        if (rect == null || !rect.GameObject.ActiveInHierarchy) return home;
        var from = home ?? rect.AnchoredPosition;
        bool clear = false;
        foreach (var offset in places)
        {
            rect.AnchoredPosition = from + offset;
            var r = rect.WorldRect;
            if (rings.TrueForAll(ring => !ring.IntersectsWith(r))) { clear = true; break; }
        }
        if (!clear) rect.AnchoredPosition = from;
        Show(rect.GameObject, clear);
        return from;
    }

    static void Show(GameObject go, bool shown)
    {
        if (go.GetComponent<Image>() is { } img) img.Enabled = shown;
        if (go.GetComponent<Label>() is { } l) l.Enabled = shown;
        for (int i = 0; i < go.ChildCount; i++) Show(go.GetChild(i), shown);
    }
}
