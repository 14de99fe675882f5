namespace Snapjaw.Engine.UI;

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/> set by dragging along its rectangle or by code.</summary>
public sealed class Slider : Component
{
    float value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    /// <summary>Whether the pointer may drag it (a health bar is a slider nobody drags).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>The image whose fill shows the value, when there is one; without it the host draws a plain track.</summary>
    public Image? Fill { get; set; }
    /// <summary>Colour of the host's plain track fill; null takes the theme's accent.</summary>
    public Color? FillColor { get; set; }
    [field: Diagnostics.NotDumped] public bool IsDragged { get; internal set; }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, Min, MathF.Max(Min, Max));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) { SyncFill(); return; }
            this.value = v;
            SyncFill();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Fraction 0..1 of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float Normalized
    {
        get => Max > Min ? (value - Min) / (Max - Min) : 0f;
        set => Value = Min + (Max - Min) * Math.Clamp(value, 0f, 1f);
    }

    public bool IsDraggable => Interactable && IsActiveAndEnabled;

    void SyncFill()
    {
        if (Fill != null) Fill.FillAmount = Normalized;
    }

    /// <summary>Moves the value to where a pointer at canvas x lies along the slider.</summary>
    public void DragTo(float canvasX)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var r = rect.WorldRect;
        Normalized = r.Width <= 0 ? 0 : (canvasX - r.X) / r.Width;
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
