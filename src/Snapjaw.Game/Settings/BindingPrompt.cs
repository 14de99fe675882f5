using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// A text that names the bound keys: each {Action} in <see cref="Template"/> becomes that action's
/// key, or its pad button while the pad is the device in use. Written again when a binding changes.
/// </summary>
public class BindingPrompt : Component
{
    public Label? Text;
    public string Template = "";

    [NotCopied] int shownVersion = -1;
    [NotCopied] bool shownPad;

    protected override void OnStart() => Show();

    protected override void OnUpdate()
    {
        var b = Input.Bindings;
        if (b.Version != shownVersion || b.UsingPad != shownPad) Show();
    }

    void Show()
    {
        var b = Input.Bindings;
        shownVersion = b.Version;
        shownPad = b.UsingPad;
        if (Text != null) Text.Text = Fill(Template, b);
    }

    public static string Fill(string template, ControlBindings b)
    {
        var text = template;
        foreach (var a in b.Actions) text = text.Replace("{" + a.Name + "}", b.Prompt(a.Name), StringComparison.Ordinal);
        return text;
    }
}
