using System.Globalization;
using System.Reflection;

namespace Snapjaw.Engine.UI;

/// <summary>A click handler: an operation of a component, called by name with an optional argument.</summary>
public sealed record ButtonBinding(Component Target, string Method, object? Argument = null)
{
    public override string ToString() => Argument == null ? $"{Target.GetType().Name}.{Method}" : $"{Target.GetType().Name}.{Method}({Argument})";
}

/// <summary>
/// A pressable widget. A click runs its bound handlers in the order they were bound; a button
/// that is not interactable, or not shown, does nothing.
/// </summary>
public sealed class Button : Component
{
    readonly List<ButtonBinding> bindings = new();

    public bool Interactable { get; set; } = true;
    public IReadOnlyList<ButtonBinding> Bindings => bindings;
    /// <summary>A key that clicks the button while it is shown (for example Escape for a close button; the pad's B works an Escape).</summary>
    public Key? Shortcut { get; set; }
    /// <summary>The button that takes the focus when its layer shows (else the layer's first).</summary>
    public bool FocusFirst { get; set; }
    /// <summary>True while the pointer holds it down (the renderer draws the pressed look).</summary>
    [field: Diagnostics.NotDumped] public bool IsPressed { get; internal set; }
    [field: Diagnostics.NotDumped] public bool IsHovered { get; internal set; }
    public bool HasFocus => Runtime.Ui.Focused == this;
    /// <summary>Real time of the last click, for the host's pressed look that outlasts a quick tap; below 0 before any.</summary>
    [field: Diagnostics.NotDumped] public double LastClickTime { get; private set; } = -1;

    /// <summary>True when the button is shown and would react to a click.</summary>
    public bool IsPressable => Interactable && IsActiveAndEnabled;

    public Button Bind(Component target, string method, object? argument = null)
    {
        bindings.Add(new ButtonBinding(target, method, argument));
        return this;
    }

    public void ClearBindings() => bindings.Clear();

    public bool IsBoundTo(string method, string? argument)
        => bindings.Any(b => b.Method == method && (argument == null || string.Equals(Convert.ToString(b.Argument, CultureInfo.InvariantCulture), argument, StringComparison.Ordinal)));

    /// <summary>Runs the handlers, as a pointer or key click does.</summary>
    public void Click()
    {
        if (!IsPressable) return;
        LastClickTime = Runtime.Time.RealTime;
        Runtime.Ui.NotifyClicked(this);
        foreach (var b in bindings.ToArray())
            Runtime.Guard(b.Target, "click " + b.Method, () => InvokeBinding(b));
    }

    static void InvokeBinding(ButtonBinding b)
    {
        var method = FindMethod(b.Target.GetType(), b.Method, b.Argument != null)
            ?? throw new MissingMethodException(b.Target.GetType().Name, b.Method);
        var ps = method.GetParameters();
        object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { ConvertArgument(b.Argument, ps[0].ParameterType) };
        method.Invoke(b.Target, args);
    }

    internal static MethodInfo? FindMethod(Type type, string name, bool withArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var candidates = type.GetMethods(flags).Where(m => m.Name == name && m.GetParameters().Length <= 1).ToList();
        return candidates.FirstOrDefault(m => m.GetParameters().Length == (withArgument ? 1 : 0)) ?? candidates.FirstOrDefault();
    }

    /// <summary>Converts a bound or scripted argument to a parameter type (numbers, bools, enums, text).</summary>
    public static object? ConvertArgument(object? value, Type target)
    {
        if (value == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        if (target.IsEnum) return value is string s ? Enum.Parse(target, s, true) : Enum.ToObject(target, value);
        return Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
