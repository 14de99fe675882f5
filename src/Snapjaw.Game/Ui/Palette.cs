using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Ui;

/// <summary>
/// The one palette of every screen: deep water blue panels with a light border, sand-yellow
/// accents for coins and primary buttons, red only for danger.
/// </summary>
public static class Palette
{
    public static readonly Color Panel = Color.FromHex("#0E3A5CF2");
    public static readonly Color PanelLight = Color.FromHex("#185A86");
    public static readonly Color PanelDeep = Color.FromHex("#082840");
    public static readonly Color Border = Color.FromHex("#A8DCF5");
    public static readonly Color Sand = Color.FromHex("#F2C94C");
    public static readonly Color SandText = Color.FromHex("#2B1D0E");
    public static readonly Color Secondary = Color.FromHex("#2F7DB0");
    public static readonly Color Text = Color.FromHex("#F4FAFF");
    public static readonly Color TextDim = Color.FromHex("#9FBBCC");
    public static readonly Color Coin = Color.FromHex("#FFD54A");
    public static readonly Color Danger = Color.FromHex("#D9463B");
    public static readonly Color Good = Color.FromHex("#4CC26A");
    public static readonly Color Disabled = Color.FromHex("#4A5A66");
    public static readonly Color Dim = new(0f, 0.03f, 0.08f, 0.62f);
    public static readonly Color Screen = Color.FromHex("#0A2A44");

    /// <summary>Gives the host's own marks (focus ring, sliders, stick, disabled looks) these colours.</summary>
    public static void Fill(UiTheme theme)
    {
        theme.Panel = Panel with { A = 1f };
        theme.PanelDeep = PanelDeep;
        theme.Border = Border;
        theme.Accent = Sand;
        theme.Text = Text;
        theme.TextDim = TextDim;
        theme.Disabled = Disabled;
    }
}
