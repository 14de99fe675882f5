using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// Routes the pointer, the keyboard and the pad to the widgets of the live scenes at the start of
/// each frame: a pointer press and release over the same button clicks it; the focus (see
/// <see cref="FocusNavigator"/>) sits on a button of the topmost layer, moved by Tab, the arrows,
/// the D-pad or the stick; Enter, Space or the pad's A clicks it, Escape or the pad's B goes back.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime runtime;
    readonly FocusNavigator navigator = new();
    Button? pressed;
    Slider? dragged;
    VirtualStick? stick;
    Vector2 lastPointer;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneActivated += OnSceneActivated;
    }

    /// <summary>Window size in pixels, set by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>Pixels per reference unit: the canvas keeps its height of 720 and widens with the window.</summary>
    public float Scale => MathF.Max(1e-3f, MathF.Min(ScreenSize.X / Canvas.ReferenceWidth, ScreenSize.Y / Canvas.ReferenceHeight));

    public Vector2 CanvasSize => ScreenSize / Scale;

    /// <summary>The player's text size: every label is drawn this many times its font size.</summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
    }
    float textScale = 1f;

    public Vector2 ToCanvas(Vector2 screen) => screen / Scale;

    /// <summary>The colours of the host's own marks; the game fills it once.</summary>
    public UiTheme Theme { get; } = new();

    /// <summary>Pictures by name for images' <see cref="Image.Sprite"/>, registered by the game's art code.</summary>
    public Dictionary<string, Rendering.Texture> Sprites { get; } = new();

    public Button? Focused { get; private set; }
    public Button? Hovered { get; private set; }
    public Button? LastClicked { get; private set; }

    Button? queuedClick;
    bool pointerClicking;

    /// <summary>Every click of a button; the flag is true for a click of the pointer (made inside a frame).</summary>
    public event Action<Button, bool>? ButtonClicked;

    internal void NotifyClicked(Button b)
    {
        LastClicked = b;
        // Only the pointer's own click counts as one; a click its handler makes in turn is the game's.
        bool byPointer = pointerClicking;
        pointerClicking = false;
        ButtonClicked?.Invoke(b, byPointer);
    }

    /// <summary>Clicks <paramref name="b"/> in the next frame at the moment a pointer click would land (replays).</summary>
    public void ClickInNextFrame(Button b) => queuedClick = b;

    void PointerClick(Button b)
    {
        pointerClicking = true;
        try { b.Click(); }
        finally { pointerClicking = false; }
    }

    public void Focus(Button? b) => Focused = b;

    /// <summary>Whether the focus ring is drawn: after keys or the pad were used, not after the pointer.</summary>
    public bool ShowFocus { get; private set; } = true;

    /// <summary>
    /// Whether the layer's buttons take the focus by themselves when nothing has it. The level
    /// turns it off while the creature is steered (with <see cref="ArrowKeysMoveFocus"/>).
    /// </summary>
    public bool AutoFocus => ArrowKeysMoveFocus;

    /// <summary>Escape, or the pad's B while the interface has the pad, went down in this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Shown, pressable buttons of the live scenes, in drawing order (the last is on top).</summary>
    public List<Button> PressableButtons()
    {
        var list = new List<Button>();
        foreach (var canvas in Canvases())
        {
            var buttons = new List<Button>();
            canvas.GameObject.GetComponentsInChildren(buttons);
            foreach (var b in buttons) if (b.IsPressable) list.Add(b);
        }
        return list;
    }

    /// <summary>Buttons of the live scenes bound to <paramref name="method"/> (and argument, when given), shown or not, topmost last.</summary>
    public List<Button> FindBoundButtons(string method, string? argument = null)
    {
        var found = new List<Button>();
        foreach (var canvas in Canvases())
        {
            var buttons = new List<Button>();
            canvas.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var b in buttons) if (b.IsBoundTo(method, argument)) found.Add(b);
        }
        return found;
    }

    /// <summary>
    /// Clicks the topmost pressable button bound to <paramref name="method"/>, as a player would.
    /// Returns null when it clicked, else why not (none bound, or hidden or not interactable).
    /// </summary>
    public string? ClickBound(string method, string? argument = null)
    {
        var all = FindBoundButtons(method, argument);
        var name = argument == null ? method : $"{method}({argument})";
        if (all.Count == 0) return $"no button is bound to {name}";
        var pressable = all.LastOrDefault(b => b.IsPressable);
        if (pressable == null)
        {
            var b = all[^1];
            return b.IsActiveAndEnabled ? $"the button '{b.GameObject.Path}' bound to {name} is not interactable" : $"the button '{b.GameObject.Path}' bound to {name} is not shown";
        }
        pressable.Click();
        return null;
    }

    /// <summary>Canvases of the live scenes, lowest sort order first.</summary>
    public List<Canvas> Canvases() => new(SortedCanvases());

    /// <summary>
    /// The same canvases in a list owned by the system and refilled by each call, for the
    /// drawing of every frame (no allocation). Do not keep it across calls.
    /// </summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sorted.Clear();
        foreach (var scene in runtime.Scenes.LiveScenes)
        {
            scene.FindAll(found);
            sorted.AddRange(found);
        }
        found.Clear();
        // Stable: equal sort orders keep scene order.
        for (int i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].SortOrder > x.SortOrder) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = x;
        }
        return sorted;
    }

    readonly List<Canvas> sorted = new(), found = new();

    /// <summary>The topmost pressable button under a canvas point, unless a blocking image covers it.</summary>
    public Button? ButtonAt(Vector2 canvasPoint) => PointerTargetAt(canvasPoint) as Button;

    /// <summary>The topmost widget that takes the pointer (button, slider, stick) under a canvas point, unless a blocking image covers it.</summary>
    public Component? PointerTargetAt(Vector2 canvasPoint)
    {
        Component? top = null;
        foreach (var canvas in Canvases())
        {
            foreach (var go in Walk(canvas.GameObject))
            {
                var rect = go.GetComponent<UiRect>();
                if (rect == null || !rect.Contains(canvasPoint)) continue;
                if (go.GetComponent<Button>() is { IsPressable: true } b) top = b;
                else if (go.GetComponent<Slider>() is { IsDraggable: true } sl) top = sl;
                else if (go.GetComponent<VirtualStick>() is { IsActiveAndEnabled: true } st) top = st;
                else if (go.GetComponent<Image>() is { BlocksPointer: true, IsActiveAndEnabled: true }) top = null;
            }
        }
        return top;
    }

    static IEnumerable<GameObject> Walk(GameObject root)
    {
        if (!root.ActiveInHierarchy) yield break;
        yield return root;
        for (int i = 0; i < root.ChildCount; i++)
            foreach (var g in Walk(root.GetChild(i))) yield return g;
    }

    /// <summary>
    /// Whether the arrow keys, the D-pad, Space and the pad's south button work the focus. The level
    /// turns it off while the creature is steered, so those keys reach the game; Tab and Enter always
    /// work. Every scene starts with it on.
    /// </summary>
    public bool ArrowKeysMoveFocus { get; set; } = true;

    /// <summary>Pressable buttons drawn above the topmost shown pointer-blocking image, in drawing order.</summary>
    public List<Button> FocusRing() => new(navigator.Ring(SortedCanvases()));

    void OnSceneActivated(Scene scene)
    {
        ArrowKeysMoveFocus = true;
        Focused = null;
        coveredFocus.Clear();
    }

    internal void BeginFrame()
    {
        var input = runtime.Input;
        if (Focused != null && !Focused.IsPressable) Focused = null;
        BackPressed = input.GetKeyDown(Key.Escape) || ArrowKeysMoveFocus && input.GetPadButtonDown(PadButton.East);
        if (input.AnyKeyDown && !input.PointerPressed || input.LeftStick != Vector2.Zero) ShowFocus = true;
        if (AutoFocus) KeepFocusOnTopLayer();
        var move = navigator.Wanted(input, ArrowKeysMoveFocus);

        // Nothing to route when the pointer neither moved nor changed and no key went down (most engine tests).
        bool moved = input.PointerPosition != lastPointer;
        lastPointer = input.PointerPosition;
        if (!moved && !input.PointerPressed && !input.PointerReleased && !input.PointerHeld && !input.AnyKeyDown && pressed == null && queuedClick == null && move == FocusNavigator.Move.None) return;

        if (moved || input.PointerPressed) ShowFocus = false;
        var point = ToCanvas(input.PointerPosition);
        var target = PointerTargetAt(point);
        var over = target as Button;
        if (Hovered != null) Hovered.IsHovered = false;
        Hovered = over;
        if (over != null) over.IsHovered = true;

        if (input.PointerPressed)
        {
            switch (target)
            {
                case Button b: pressed = b; b.IsPressed = true; break;
                case Slider sl: dragged = sl; sl.IsDragged = true; break;
                case VirtualStick st: stick = st; st.Grab(); break;
            }
        }
        if (dragged != null)
        {
            if (dragged.IsDraggable && input.PointerHeld) dragged.DragTo(point.X);
            if (!input.PointerHeld || !dragged.IsDraggable) { dragged.IsDragged = false; dragged = null; }
        }
        if (stick != null)
        {
            if (input.PointerHeld && stick.IsActiveAndEnabled) stick.DragTo(point);
            else { stick.Release(); stick = null; }
        }
        if (input.PointerReleased && pressed != null)
        {
            var b = pressed;
            pressed.IsPressed = false;
            pressed = null;
            if (b == over) PointerClick(b);
        }
        if (queuedClick != null)
        {
            var q = queuedClick;
            queuedClick = null;
            PointerClick(q);
        }
        bool arrows = ArrowKeysMoveFocus;
        if (!input.AnyKeyDown && move == FocusNavigator.Move.None) return;

        // Only the top layer's buttons take their keys: an open dialog's Escape closes the dialog, not the screen under it.
        var shortcut = FocusNavigator.ShortcutFor(navigator.Ring(SortedCanvases()), Focused,
            k => input.GetKeyDown(k) || k == Key.Escape && BackPressed);
        if (shortcut != null) { shortcut.Click(); return; }

        if (move != FocusNavigator.Move.None)
        {
            // Focus stays on the topmost layer: an open dialog's buttons, not the screen under it.
            var ring = navigator.Ring(SortedCanvases());
            // The first press shows where the focus is before it moves it.
            Focused = Focused == null || !ring.Contains(Focused) ? FocusNavigator.DefaultOf(ring) : FocusNavigator.Target(ring, Focused, move);
            return;
        }
        if (Focused != null && (input.GetKeyDown(Key.Enter) || arrows && (input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))))
            Focused.Click();
    }

    readonly List<Button> coveredFocus = new();

    static Button? FocusFirstOrDefault(List<Button> ring) => FocusNavigator.DefaultOf(ring);

    /// <summary>After the frame: a dialog the frame opened or closed has the focus placed before the next keys come.</summary>
    internal void EndFrame()
    {
        if (AutoFocus) KeepFocusOnTopLayer();
    }

    // A dialog that opens takes the focus; one that closes gives it back to the layer under it.
    void KeepFocusOnTopLayer()
    {
        var canvases = SortedCanvases();
        if (canvases.Count == 0) return;
        var ring = navigator.Ring(canvases);
        var fresh = navigator.NewlyShownFirst(ring);
        if (fresh == null && Focused != null && ring.Contains(Focused)) return;
        // The button a dialog covered gets the focus back when the dialog closes.
        if (Focused is { IsPressable: true } covered && !ring.Contains(covered))
        {
            coveredFocus.Remove(covered);
            coveredFocus.Add(covered);
        }
        coveredFocus.RemoveAll(b => !b.IsPressable);
        var back = fresh == null ? coveredFocus.LastOrDefault(ring.Contains) : null;
        if (back != null) coveredFocus.Remove(back);
        Focused = fresh ?? back ?? FocusFirstOrDefault(ring);
    }
}
