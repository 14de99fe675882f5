using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// Routes the pointer and the keyboard to the widgets of the live scenes at the start of each
/// frame: a pointer press and release over the same button clicks it; Tab and the arrow keys move
/// the focus over shown buttons, Enter, Space or the pad's south button clicks the focused one.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime runtime;
    readonly List<Button> scratch = new();
    Button? pressed;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Window size in pixels, set by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>Pixels per reference unit: the canvas keeps its height of 720 and widens with the window.</summary>
    public float Scale => MathF.Max(1e-3f, MathF.Min(ScreenSize.X / Canvas.ReferenceWidth, ScreenSize.Y / Canvas.ReferenceHeight));

    public Vector2 CanvasSize => ScreenSize / Scale;

    public Vector2 ToCanvas(Vector2 screen) => screen / Scale;

    public Button? Focused { get; private set; }
    public Button? Hovered { get; private set; }
    public Button? LastClicked { get; private set; }

    internal void NotifyClicked(Button b) => LastClicked = b;

    public void Focus(Button? b) => Focused = b;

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

    /// <summary>Canvases of the live scenes, lowest sort order first.</summary>
    public List<Canvas> Canvases()
    {
        var canvases = new List<Canvas>();
        foreach (var scene in runtime.Scenes.LiveScenes)
            foreach (var c in scene.FindAll<Canvas>()) canvases.Add(c);
        return canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    /// <summary>The topmost pressable button under a canvas point, unless a blocking image covers it.</summary>
    public Button? ButtonAt(Vector2 canvasPoint)
    {
        Button? top = null;
        foreach (var canvas in Canvases())
        {
            foreach (var go in Walk(canvas.GameObject))
            {
                var rect = go.GetComponent<UiRect>();
                if (rect == null || !rect.Contains(canvasPoint)) continue;
                var b = go.GetComponent<Button>();
                if (b != null && b.IsPressable) top = b;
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

    internal void BeginFrame()
    {
        var input = runtime.Input;
        if (Focused != null && !Focused.IsPressable) Focused = null;

        // Nothing to route when no live scene has a canvas (most engine tests).
        if (!input.PointerPressed && !input.PointerReleased && !input.PointerHeld && !input.AnyKeyDown && pressed == null) return;

        var point = ToCanvas(input.PointerPosition);
        var over = ButtonAt(point);
        if (Hovered != null) Hovered.IsHovered = false;
        Hovered = over;
        if (over != null) over.IsHovered = true;

        if (input.PointerPressed && over != null)
        {
            pressed = over;
            over.IsPressed = true;
        }
        if (input.PointerReleased && pressed != null)
        {
            var b = pressed;
            pressed.IsPressed = false;
            pressed = null;
            if (b == over) b.Click();
        }
        if (!input.AnyKeyDown) return;

        scratch.Clear();
        scratch.AddRange(PressableButtons());
        foreach (var b in scratch)
            if (b.Shortcut is { } k && input.GetKeyDown(k)) { b.Click(); return; }

        bool next = input.GetKeyDown(Key.Tab) && !input.GetKey(Key.LeftShift) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)
            || input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.DPadRight);
        bool prev = input.GetKeyDown(Key.Tab) && input.GetKey(Key.LeftShift) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)
            || input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.DPadLeft);
        if ((next || prev) && scratch.Count > 0)
        {
            int i = Focused == null ? (next ? -1 : scratch.Count) : scratch.IndexOf(Focused);
            i = ((next ? i + 1 : i - 1) % scratch.Count + scratch.Count) % scratch.Count;
            Focused = scratch[i];
        }
        if (Focused != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South)))
            Focused.Click();
    }
}
