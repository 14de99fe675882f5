using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>
/// Tells the player where the privacy policy lives when the browser could not show it: no
/// browser started, or the configured address is still a stand-in on a reserved example domain.
/// The address is shown whole so that it can be typed in by hand.
/// </summary>
public class PrivacyNotice : Component
{
    public const string NoBrowserText = "No web browser could be started. The privacy policy is at this address:";
    public const string PlaceholderText = "The privacy policy page is not online yet. This address is only a placeholder:";
    public const string PlaceholderNote = "Snapjaw collects nothing about you and sends nothing anywhere.";

    public Label Message = null!;
    public Label Address = null!;
    public Label Note = null!;

    /// <summary>Shows the notice unless the browser was started for a real address.</summary>
    public void Tell(string address, bool opened)
    {
        bool placeholder = IsPlaceholder(address);
        if (opened && !placeholder) return;
        Message.Text = placeholder ? PlaceholderText : NoBrowserText;
        Address.Text = address;
        Note.Text = placeholder ? PlaceholderNote : "";
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>True for an empty address and for the domains kept for examples and tests (example.com, *.test, ...).</summary>
    public static bool IsPlaceholder(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host)) return true;
        string host = uri.Host.ToLowerInvariant().TrimEnd('.');
        foreach (var reserved in new[] { "example.com", "example.net", "example.org" })
            if (host == reserved || host.EndsWith("." + reserved, StringComparison.Ordinal)) return true;
        foreach (var tld in new[] { ".example", ".invalid", ".test", ".localhost" })
            if (host.EndsWith(tld, StringComparison.Ordinal)) return true;
        return host == "localhost";
    }
}
