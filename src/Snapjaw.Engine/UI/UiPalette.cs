namespace Snapjaw.Engine.UI;

/// <summary>The one palette of every screen: deep water blue panels with a light border, sand-yellow accents, red for danger.</summary>
public static class UiPalette
{
    public static readonly Color Panel = Color.FromHex("#0E3A5A");
    public static readonly Color PanelDeep = Color.FromHex("#082840");
    public static readonly Color Border = Color.FromHex("#BFE3F2");
    public static readonly Color Accent = Color.FromHex("#F2C14E");
    public static readonly Color AccentText = Color.FromHex("#3A2A08");
    public static readonly Color Button = Color.FromHex("#1B5E86");
    public static readonly Color Text = Color.FromHex("#F4FAFF");
    public static readonly Color TextDim = Color.FromHex("#9FBBCC");
    public static readonly Color Danger = Color.FromHex("#D83A34");
    public static readonly Color Good = Color.FromHex("#4CC26A");
    public static readonly Color Disabled = Color.FromHex("#4A5A66");
    /// <summary>Laid over what lies under a panel.</summary>
    public static readonly Color Dim = new(0f, 0.04f, 0.08f, 0.55f);

    public const float Margin = 24f;
    public const float ButtonHeight = 64f;
    public const float TextSize = 20f;
    public const float TitleSize = 40f;
}
