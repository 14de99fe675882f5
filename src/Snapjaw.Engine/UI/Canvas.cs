using System.Numerics;

namespace Snapjaw.Engine.UI;

/// <summary>
/// The root of a tree of widgets, laid out in reference pixels (1280×720, y down) and scaled to the
/// window by the host. Canvases with a higher <see cref="SortOrder"/> draw over lower ones and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder { get; set; }

    /// <summary>Size of the canvas in reference units for the current window shape.</summary>
    public Vector2 Size => Runtime.Ui.CanvasSize;
}
