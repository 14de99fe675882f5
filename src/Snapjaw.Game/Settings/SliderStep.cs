using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// A small button beside a slider, so the keyboard alone can set it: each press moves the slider
/// one step up, and past the top back to the bottom. Its caption shows the value.
/// </summary>
public class SliderStep : Component
{
    public Slider? Target;
    public float Step = 0.1f;
    public Label? Caption;
    /// <summary>Writes the caption from the slider's value (0..1); a percentage when unset.</summary>
    public Func<float, string>? Format;

    public void StepUp()
    {
        if (Target == null) return;
        float v = Target.Value + Step;
        Target.Value = v > 1f + 1e-4f ? 0f : MathF.Min(1f, v);
    }

    protected override void OnLateUpdate()
    {
        if (Target == null || Caption == null) return;
        Caption.Text = Format?.Invoke(Target.Value) ?? $"{MathF.Round(Target.Value * 100f):0}%";
    }
}
