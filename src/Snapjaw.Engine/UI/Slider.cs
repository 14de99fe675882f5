namespace Snapjaw.Engine.UI;

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/> set by dragging or arrow keys.</summary>
public sealed class Slider : Component
{
    float value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    /// <summary>The image whose fill shows the value, when there is one.</summary>
    public Image? Fill { get; set; }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, Min, Max);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            if (Fill != null) Fill.FillAmount = Max > Min ? (v - Min) / (Max - Min) : 0f;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Fraction 0..1 of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float Normalized
    {
        get => Max > Min ? (value - Min) / (Max - Min) : 0f;
        set => Value = Min + (Max - Min) * value;
    }
}

/// <summary>An on/off switch.</summary>
public sealed class Toggle : Component
{
    bool isOn;
    public event Action<bool>? Changed;
    public bool IsOn
    {
        get => isOn;
        set { if (isOn == value) return; isOn = value; Changed?.Invoke(value); }
    }
}
