using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// An on-screen stick: dragging from inside its rectangle holds the virtual axes "Horizontal"
/// (right is +1) and "Vertical" (up is +1) in proportion to how far the knob is pulled from the
/// centre, up to <see cref="Radius"/>; letting go returns both to 0. Pulling past
/// <see cref="RunThreshold"/> of the radius also holds "run" at 1.
/// </summary>
public sealed class VirtualStick : Component
{
    /// <summary>Reach of the knob in reference pixels.</summary>
    public float Radius { get; set; } = 90f;
    public float RunThreshold { get; set; } = 0.95f;
    public bool IsHeld { get; private set; }
    /// <summary>Whether the renderer draws the stick; an unseen stick still takes the pointer.</summary>
    public bool Drawn { get; set; } = true;
    /// <summary>The knob's pull, each axis -1..1 (y up).</summary>
    public Vector2 Value { get; private set; }

    internal void Grab() => IsHeld = true;

    internal void DragTo(Vector2 canvasPoint)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var r = rect.WorldRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var d = (canvasPoint - centre) / MathF.Max(1f, Radius);
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        Value = new Vector2(d.X, -d.Y);
        Write(Value, Value.Length() >= RunThreshold ? 1f : 0f);
    }

    internal void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        Write(Vector2.Zero, 0f);
    }

    void Write(Vector2 v, float run)
    {
        Input.HoldVirtualAxis("Horizontal", v.X);
        Input.HoldVirtualAxis("Vertical", v.Y);
        Input.HoldVirtualAxis("run", run);
    }

    protected internal override void OnDisable()
    {
        if (IsHeld) Release();
    }
}
