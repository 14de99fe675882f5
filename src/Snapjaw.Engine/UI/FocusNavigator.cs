using System.Drawing;
using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// Keyboard and pad focus over the buttons of the topmost layer (an open dialog's, else the
/// screen's). The layer's first button marked <see cref="Button.FocusFirst"/> (else its first) takes
/// the focus when the layer shows. Tab and Shift+Tab go round in order; the arrows, the D-pad and the
/// left stick go to the nearest button that way; Enter, Space and the pad's A press; Escape and the
/// pad's B work the layer's back button (the one whose shortcut is Escape).
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>A stick pushed further than this moves the focus once; it moves again after it came back.</summary>
    const float StickPush = 0.6f, StickRest = 0.3f;

    readonly List<Button> ring = new();
    Vector2 stickHeld;

    public enum Move { None, Next, Previous, Up, Down, Left, Right }

    /// <summary>Pressable buttons drawn above the topmost shown pointer-blocking image, in drawing order (the list is reused).</summary>
    public List<Button> Ring(IReadOnlyList<Canvas> canvases)
    {
        ring.Clear();
        foreach (var canvas in canvases) Collect(canvas.GameObject);
        return ring;
    }

    void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<Button>() is { IsPressable: true } b) ring.Add(b);
        else if (go.GetComponent<Image>() is { BlocksPointer: true, IsActiveAndEnabled: true } && go.GetComponent<UiRect>() is { } cover)
        {
            // A panel drawn over buttons hides those it covers (a dimmer all of them), not the ones beside it.
            var r = cover.WorldRect;
            ring.RemoveAll(x => r.Contains(Centre(x).X, Centre(x).Y));
        }
        for (int i = 0; i < go.ChildCount; i++) Collect(go.GetChild(i));
    }

    /// <summary>
    /// The ring's button that <paramref name="key"/> clicks: of those with it as their shortcut, the
    /// one nearest the focus in the tree (a picker's DONE before the screen's BACK while the focus
    /// is in the picker), else the topmost.
    /// </summary>
    public static Button? ShortcutFor(List<Button> ring, Button? focused, Func<Key, bool> down)
    {
        Button? best = null;
        int bestDepth = -1;
        foreach (var b in ring)
        {
            if (b.Shortcut is not { } k || !down(k)) continue;
            int depth = focused == null ? 0 : SharedDepth(b.GameObject, focused.GameObject);
            if (depth >= bestDepth) { best = b; bestDepth = depth; }
        }
        return best;
    }

    static int SharedDepth(GameObject a, GameObject b)
    {
        var up = new HashSet<GameObject>();
        for (var p = b; p != null; p = p.Parent) up.Add(p);
        for (var p = a; p != null; p = p.Parent)
            if (up.Contains(p)) { int d = 0; for (var q = p; q.Parent != null; q = q.Parent) d++; return d; }
        return -1;
    }

    readonly List<Button> firstsSeen = new(), firsts = new();

    /// <summary>A <see cref="Button.FocusFirst"/> button of the ring that was not in it the frame before (a picker that just opened).</summary>
    public Button? NewlyShownFirst(List<Button> ring)
    {
        firsts.Clear();
        Button? fresh = null;
        foreach (var b in ring)
        {
            if (!b.FocusFirst) continue;
            firsts.Add(b);
            if (fresh == null && !firstsSeen.Contains(b)) fresh = b;
        }
        firstsSeen.Clear();
        firstsSeen.AddRange(firsts);
        return fresh;
    }

    public static Button? DefaultOf(List<Button> ring)
    {
        foreach (var b in ring) if (b.FocusFirst) return b;
        return ring.Count > 0 ? ring[0] : null;
    }

    /// <summary>Which way the keys, the D-pad or the stick move the focus in this frame.</summary>
    public Move Wanted(InputState input, bool arrows)
    {
        if (input.GetKeyDown(Key.Tab)) return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? Move.Previous : Move.Next;
        var stick = StickEdge(input.LeftStick);
        if (!arrows) return Move.None;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp) || stick == Move.Up) return Move.Up;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown) || stick == Move.Down) return Move.Down;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft) || stick == Move.Left) return Move.Left;
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight) || stick == Move.Right) return Move.Right;
        return Move.None;
    }

    // The stick moves the focus once per push, as a D-pad press does.
    Move StickEdge(Vector2 s)
    {
        if (s.Length() < StickRest) { stickHeld = Vector2.Zero; return Move.None; }
        if (stickHeld != Vector2.Zero || s.Length() < StickPush) return Move.None;
        stickHeld = s;
        if (MathF.Abs(s.X) > MathF.Abs(s.Y)) return s.X > 0 ? Move.Right : Move.Left;
        return s.Y > 0 ? Move.Up : Move.Down;
    }

    /// <summary>The button the focus moves to from <paramref name="from"/>, or <paramref name="from"/> when nothing lies that way.</summary>
    public static Button? Target(List<Button> ring, Button? from, Move move)
    {
        if (ring.Count == 0) return null;
        int i = from == null ? -1 : ring.IndexOf(from);
        if (i < 0) return DefaultOf(ring);
        switch (move)
        {
            case Move.Next: return ring[(i + 1) % ring.Count];
            case Move.Previous: return ring[(i - 1 + ring.Count) % ring.Count];
            case Move.None: return from;
        }
        var dir = move switch { Move.Up => -Vector2.UnitY, Move.Down => Vector2.UnitY, Move.Left => -Vector2.UnitX, _ => Vector2.UnitX };
        var at = Rect(from!);
        bool vertical = dir.X == 0;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in ring)
        {
            if (b == from) continue;
            var r = Rect(b);
            if (Vector2.Dot(Centre(r) - Centre(at), dir) <= 1f) continue;
            // The gap between the two boxes that way, and beside it.
            float along = vertical
                ? MathF.Max(0, dir.Y > 0 ? r.Top - at.Bottom : at.Top - r.Bottom)
                : MathF.Max(0, dir.X > 0 ? r.Left - at.Right : at.Left - r.Right);
            float across = vertical
                ? MathF.Max(0, MathF.Max(r.Left - at.Right, at.Left - r.Right))
                : MathF.Max(0, MathF.Max(r.Top - at.Bottom, at.Top - r.Bottom));
            // Buttons in line (overlapping across) come before any off to the side.
            float score = across == 0 ? along : 100_000f + along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) return best;
        // Nothing further that way: the ring's order goes on (and round), as Tab does.
        return move is Move.Down or Move.Right ? ring[(i + 1) % ring.Count] : ring[(i - 1 + ring.Count) % ring.Count];
    }

    static RectangleF Rect(Button b) => b.GetComponent<UiRect>()?.WorldRect ?? RectangleF.Empty;
    static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
    static Vector2 Centre(Button b) => Centre(Rect(b));
}
