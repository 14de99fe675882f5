namespace Snapjaw.Engine.UI;

/// <summary>
/// A component beside a button that the left and right arrows (the D-pad, the stick) set while the
/// button has the focus, instead of moving the focus: a slider's value box, say.
/// </summary>
public interface IArrowAdjustable
{
    /// <summary>One step down (−1) or up (+1).</summary>
    void Adjust(int direction);
}
