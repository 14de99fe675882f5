using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// How far a widget and everything under it has come in: its opacity and how far it is drawn
/// from where it lies (reference pixels). Pointers still find it where it lies; the host only
/// draws it moved and faded. Tweens drive it as a panel comes up.
/// </summary>
public sealed class UiFade : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public Vector2 Offset { get; set; }
}
