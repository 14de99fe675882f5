using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Saves;

/// <summary>
/// Tells the player, once, when the progress store has a problem they should know of: a save that
/// could not be read and was kept aside, one from a newer version, or a folder where nothing can
/// be kept. A strip at the top of every scene, over everything; it goes after a while or on OK,
/// and comes back only for a different problem.
/// </summary>
public sealed class StoreWarningBanner : Component
{
    public const float ShownSeconds = 12f;
    const int SortOrder = 2000;

    GameObject strip = null!;
    Label text = null!;
    string? shownWarning;
    float left;

    public bool Shown => strip.ActiveSelf;
    public string Text => text.Text;
    /// <summary>How many times a warning has been put on screen in this run.</summary>
    public int TimesShown { get; private set; }

    public static StoreWarningBanner Install(Runtime rt)
    {
        var root = rt.Scenes.Persistent.CreateObject("StoreWarning");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UiRect>().Fill();
        var banner = root.AddComponent<StoreWarningBanner>();
        banner.strip = UiKit.Panel(root, "Strip", UiKit.Top, new Vector2(0, UiKit.Margin), new Vector2(1000, 128));
        banner.text = UiKit.Text(banner.strip, "Text", "", UiKit.TextSize, UiKit.Left, new Vector2(UiKit.Margin, 0), new Vector2(760, 112), TextAlign.Left, Palette.Coin);
        banner.text.Wrap = true;
        UiKit.Button(banner.strip, "Ok", "OK", UiKit.Right, new Vector2(-UiKit.Margin, 0), new Vector2(160, 64))
            .Bind(banner, nameof(Dismiss));
        banner.strip.SetActive(false);
        return banner;
    }

    protected override void OnUpdate()
    {
        var warning = Store.Warning;
        if (warning != null && warning != shownWarning)
        {
            shownWarning = warning;
            text.Text = warning;
            left = ShownSeconds;
            TimesShown++;
            strip.SetActive(true);
            return;
        }
        if (!strip.ActiveSelf) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0) Dismiss();
    }

    public void Dismiss() => strip.SetActive(false);
}
