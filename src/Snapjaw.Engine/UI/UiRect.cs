using System.Drawing;
using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// A widget's rectangle relative to its parent's: anchors (0..1 of the parent, y down), a pivot,
/// an offset of the pivot from the anchor point and a size added to the anchors' span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches over the whole parent.</summary>
    public UiRect Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at one point of the parent (0..1 each way) with a fixed size.</summary>
    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle in canvas units.</summary>
    public RectangleF WorldRect
    {
        get
        {
            RectangleF parent;
            var parentRect = GameObject.Parent?.GetComponentInParent<UiRect>();
            if (parentRect != null) parent = parentRect.WorldRect;
            else { var s = Runtime.Ui.CanvasSize; parent = new RectangleF(0, 0, s.X, s.Y); }
            float ax0 = parent.X + parent.Width * AnchorMin.X, ay0 = parent.Y + parent.Height * AnchorMin.Y;
            float ax1 = parent.X + parent.Width * AnchorMax.X, ay1 = parent.Y + parent.Height * AnchorMax.Y;
            float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
            // The pivot sits at the anchors' reference point plus the offset.
            float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
            float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
            return new RectangleF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        }
    }

    public bool Contains(Vector2 point)
    {
        var r = WorldRect;
        return point.X >= r.Left && point.X <= r.Right && point.Y >= r.Top && point.Y <= r.Bottom;
    }
}
