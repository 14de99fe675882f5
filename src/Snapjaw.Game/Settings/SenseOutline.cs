using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// The sense key: for a few seconds of play every living listed target gets a ring with a
/// diamond over it, every hostile animal a spiked ring with a spike over it, and arrows at the
/// screen's edge point to the nearest target and to the finish zone when they are out of view.
/// The markers are a pool of images built with the scene; only their places change.
/// </summary>
public class SenseOutline : Component
{
    public const float ShowSeconds = 5f;
    /// <summary>How far in from the screen's edge the arrows sit, in reference pixels.</summary>
    public const float EdgeInset = 70f;

    public GameObject? Root;
    public Image[] TargetRings = System.Array.Empty<Image>();
    public Image[] TargetMarks = System.Array.Empty<Image>();
    public Image[] ThreatRings = System.Array.Empty<Image>();
    public Image[] ThreatMarks = System.Array.Empty<Image>();
    public Image? TargetArrow, FinishArrow;
    public Label? TargetArrowText, FinishArrowText;
    /// <summary>Dark discs under the arrows, so that each reads over water, sand and sky alike.</summary>
    public Image? TargetArrowBack, FinishArrowBack;
    /// <summary>What the arrows keep clear of at the screen's edge: the stick, the power-ups, the bite button.</summary>
    public UiRect[] KeepClear = System.Array.Empty<UiRect>();
    /// <summary>The HUD's bars and buttons (with their prompts): a mark over a head that would land on one moves off it.</summary>
    public GameObject[] MarksAvoid = System.Array.Empty<GameObject>();

    // Above the top of the body: the diamond just over the head, a threat's spike over that.
    const float MarkOverHead = 0.3f, ThreatMarkOverHead = 1.0f;

    [NotCopied] float left;
    [NotCopied] List<GameObject> targets = new();
    [NotCopied] List<GameObject> threats = new();

    public bool Showing => left > 0;
    public IReadOnlyList<GameObject> ShownTargets => targets;
    public IReadOnlyList<GameObject> ShownThreats => threats;

    protected override void OnStart() => Root?.SetActive(false);

    /// <summary>Shows the markers for <see cref="ShowSeconds"/> of game time (the sense key does this).</summary>
    public void Sense()
    {
        left = ShowSeconds;
        Root?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (Input.GetActionDown(GameControls.Sense) && Time.TimeScale > 0) Sense();
        if (left <= 0) return;
        left -= Time.DeltaTime;
        if (left <= 0)
        {
            Root?.SetActive(false);
            targets.Clear();
            threats.Clear();
        }
    }

    // Places follow the camera, so they are set after it moved.
    protected override void OnLateUpdate()
    {
        if (left <= 0 || GameObject.Scene is not { } scene) return;
        var creature = Play_Script89.instance?.Player;
        targets = SenseTargets.Targets(scene, creature);
        threats = SenseTargets.Threats(scene);
        var cam = Camera.Main(Runtime);
        var screen = Runtime.Ui.ScreenSize;
        float scale = Runtime.Ui.Scale;

        var avoid = AvoidRects();
        var canvas = Runtime.Ui.CanvasSize;
        Place(TargetRings, TargetMarks, targets, cam, screen, scale, MarkOverHead, 1f, avoid, canvas);
        // A hostile animal that is also a target wears both: the spiked ring outside, the spike higher.
        Place(ThreatRings, ThreatMarks, threats, cam, screen, scale, ThreatMarkOverHead, 1.35f, avoid, canvas);

        var from = creature != null ? creature.Transform.Position : cam?.Transform.Position ?? Vector3.Zero;
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var t in targets)
        {
            float d = Vector3.DistanceSquared(t.Transform.Position, from);
            if (d < best) { best = d; nearest = t; }
        }
        Arrow(TargetArrow, TargetArrowBack, TargetArrowText, nearest, "PREY", cam, screen, scale, from);
        Arrow(FinishArrow, FinishArrowBack, FinishArrowText, SenseTargets.Finish(scene), "FINISH", cam, screen, scale, from);
    }

    readonly List<System.Drawing.RectangleF> avoidRects = new();

    List<System.Drawing.RectangleF> AvoidRects()
    {
        avoidRects.Clear();
        void Add(GameObject go)
        {
            if (!go.ActiveInHierarchy) return;
            if (go.GetComponent<UiRect>() is { } r) avoidRects.Add(r.WorldRect);
            for (int i = 0; i < go.ChildCount; i++) Add(go.GetChild(i));
        }
        foreach (var go in MarksAvoid) if (go != null) Add(go);
        return avoidRects;
    }

    /// <summary>The height of the top of a thing's body over its feet: its capsule's top, else a person's height.</summary>
    public static float BodyTop(GameObject thing)
        => thing.GetComponent<Snapjaw.Engine.Physics.CapsuleCollider>() is { } c ? c.Center.Y + c.Height / 2 : 1.8f;

    static void Place(Image[] rings, Image[] marks, List<GameObject> things, Camera? cam, Vector2 screen, float scale, float overHead, float ringScale,
        List<System.Drawing.RectangleF> avoid, Vector2 canvas)
    {
        const float Mark = 30f;
        for (int i = 0; i < rings.Length; i++)
        {
            bool shown = false;
            if (i < things.Count && cam != null && Ring(things[i], cam, screen, scale, ringScale) is { } ring)
            {
                var top = cam.WorldToScreen(things[i].Transform.Position + Vector3.UnitY * (BodyTop(things[i]) + overHead), screen);
                Put(rings[i], ring.centre, new Vector2(ring.size, ring.size));
                // The mark's point sits on that spot, and it keeps off the HUD.
                if (i < marks.Length && top is { } t) Put(marks[i], Clear(t / scale - new Vector2(0, Mark / 2), Mark / 2, canvas, avoid), new Vector2(Mark, Mark));
                shown = true;
            }
            rings[i].GameObject.SetActive(shown);
            if (i < marks.Length) marks[i].GameObject.SetActive(shown);
        }
    }

    /// <summary>Where a thing's sense ring goes on the canvas, and how big it is; null when the thing is behind the camera.</summary>
    public static (Vector2 centre, float size)? Ring(GameObject thing, Camera cam, Vector2 screen, float scale, float ringScale = 1f)
    {
        var p = thing.Transform.Position;
        if (cam.WorldToScreen(p + Vector3.UnitY * 0.8f, screen) is not { } body) return null;
        float distance = MathF.Max(1f, Vector3.Distance(cam.Transform.Position, p));
        return (body / scale, Math.Clamp(1100f / distance, 40f, 150f) * ringScale);
    }

    /// <summary>The point itself when the arrow there is clear of every rectangle, else the nearest place beside one that is.</summary>
    public static Vector2 Clear(Vector2 at, float half, Vector2 canvas, IEnumerable<System.Drawing.RectangleF> keep)
    {
        foreach (var r in keep)
        {
            var k = System.Drawing.RectangleF.Inflate(r, half + 6, half + 6);
            if (!k.Contains(at.X, at.Y)) continue;
            var exits = new[] { new Vector2(k.Left, at.Y), new Vector2(k.Right, at.Y), new Vector2(at.X, k.Top), new Vector2(at.X, k.Bottom) };
            var best = at;
            float bestD = float.MaxValue;
            foreach (var e in exits)
            {
                bool inside = e.X >= half && e.Y >= half && e.X <= canvas.X - half && e.Y <= canvas.Y - half;
                float d = Vector2.DistanceSquared(e, at);
                if (inside && d < bestD) { bestD = d; best = e; }
            }
            at = best;
        }
        return at;
    }

    void Arrow(Image? arrow, Image? back, Label? text, GameObject? target, string what, Camera? cam, Vector2 screen, float scale, Vector3 from)
    {
        if (arrow == null) return;
        bool shown = false;
        if (target != null && cam != null)
        {
            var p = target.Transform.Position + Vector3.UnitY;
            var canvas = Runtime.Ui.CanvasSize;
            var onScreen = cam.WorldToScreen(p, screen);
            bool inView = onScreen is { } s && s.X >= 0 && s.Y >= 0 && s.X <= screen.X && s.Y <= screen.Y;
            if (!inView)
            {
                var v = cam.ToViewSpace(p);
                var dir = new Vector2(v.X, -v.Y);
                if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
                dir = Vector2.Normalize(dir);
                var at = EdgePoint(canvas, dir);
                // Never under the stick, the power-ups or the bite button.
                at = Clear(at, 42f, canvas, KeepClear.Where(k => k.GameObject.ActiveInHierarchy).Select(k => k.WorldRect));
                arrow.Texture = SensePictures.Arrow(SensePictures.DirectionIndex(dir.X, dir.Y));
                Put(arrow, at, new Vector2(64, 64));
                if (back != null) Put(back, at, new Vector2(84, 84));
                if (text != null)
                {
                    int metres = (int)MathF.Round(Vector3.Distance(from, target.Transform.Position));
                    text.Text = $"{what} {metres} m";
                    // Beside the arrow, on the screen's side of it, clear of the arrow whichever way it points.
                    Put(text, at - dir * (44f + 90f * MathF.Abs(dir.X) + 14f * MathF.Abs(dir.Y)), new Vector2(180, 30));
                }
                shown = true;
            }
        }
        arrow.GameObject.SetActive(shown);
        back?.GameObject.SetActive(shown);
        text?.GameObject.SetActive(shown);
    }

    /// <summary>Where a ray from the canvas centre along <paramref name="dir"/> meets the inset edge.</summary>
    public static Vector2 EdgePoint(Vector2 canvas, Vector2 dir)
    {
        var half = canvas / 2 - new Vector2(EdgeInset, EdgeInset);
        float tx = MathF.Abs(dir.X) > 1e-5f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-5f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return canvas / 2 + dir * MathF.Min(tx, ty);
    }

    static void Put(Component widget, Vector2 centre, Vector2 size)
        => widget.GetComponent<UiRect>()!.At(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
}
