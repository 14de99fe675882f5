using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// A small button beside a slider, so the keyboard alone can set it: with the focus on it, the left
/// and right arrows move the slider a step down or up; a press moves it a step up as far as the top
/// (never round to the bottom: Enter on a full volume must not silence it). Its caption shows the value.
/// </summary>
public class SliderStep : Component, IArrowAdjustable
{
    public Slider? Target;
    public float Step = 0.1f;
    public Label? Caption;
    /// <summary>Writes the caption from the slider's value (0..1); a percentage when unset.</summary>
    public Func<float, string>? Format;

    public void StepUp() => Adjust(1);

    public void Adjust(int direction)
    {
        if (Target == null) return;
        // Snapped to whole steps, so that steps add up to exactly the ends.
        float v = MathF.Round((Target.Value + direction * Step) / Step) * Step;
        Target.Value = Math.Clamp(v, 0f, 1f);
    }

    protected override void OnLateUpdate()
    {
        if (Target == null || Caption == null) return;
        Caption.Text = Format?.Invoke(Target.Value) ?? $"{MathF.Round(Target.Value * 100f):0}%";
    }
}
