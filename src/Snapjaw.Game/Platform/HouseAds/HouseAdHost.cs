/*
 * Builds one canvas of house-ad views and drives them frame by frame. Build creates every view
 * hidden; the show and hide methods then only fill texts, note a start time and switch objects on
 * or off, while native cards are created and removed on demand. OnUpdate advances the clock
 * HouseAdSdk.Now, runs queued callbacks, counts down the full-screen ads and reports a finished
 * reward to HouseAdSdk. The views share one rotation over HouseAdCopy.Items, so each newly filled
 * card continues where the previous one stopped.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Platform.HouseAds;

/// <summary>
/// Draws the house ads over every scene: a banner strip, a medium rectangle, an interstitial
/// whose close button appears after two seconds, a rewarded card with a five-second countdown
/// that can be closed early, and native cards inside given objects. Runs in real time, so ads
/// count down while the game is paused.
/// </summary>
public sealed class HouseAdHost : Component
{
    public const float InterstitialCloseDelay = 2f;
    public const float RewardedSeconds = 5f;
    const int SortOrder = 1000;

    GameObject banner = null!, rectangle = null!, interstitial = null!, rewarded = null!, views = null!;
    Button interstitialClose = null!;
    Label rewardedCount = null!, interstitialWait = null!;
    Label bannerTitle = null!, bannerText = null!, rectangleTitle = null!, rectangleText = null!, interstitialTitle = null!, interstitialLine = null!;
    readonly List<Action> pending = new();
    /// <summary>
    /// Native cards sit inside objects handed in by the caller, so they may disappear with those
    /// objects; HideNative checks for that.
    /// </summary>
    readonly List<GameObject> natives = new();
    /// <summary>
    /// The view shown last in each slot. It is kept after a hide and compared by value, since the
    /// descriptor is a record.
    /// </summary>
    AdViewDescriptor? bannerView, rectangleView;
    double interstitialSince, rewardedSince;
    AdPlacement rewardedPlacement;
    int copy;

    public bool BannerShown => banner.ActiveSelf;
    public bool RectangleShown => rectangle.ActiveSelf;
    public bool InterstitialShown => interstitial.ActiveSelf;
    public bool RewardedShown => rewarded.ActiveSelf;
    /// <summary>
    /// Reads the button's own flag. Closing hides the whole interstitial and not the button, so
    /// this can stay true afterwards until ShowInterstitial resets it; read it together with
    /// InterstitialShown.
    /// </summary>
    public bool InterstitialCanClose => interstitialClose.GameObject.ActiveSelf;
    /// <summary>
    /// Set to the full time by ShowRewarded and recomputed each frame while the card is up; closing
    /// early leaves the last value standing.
    /// </summary>
    public float RewardedSecondsLeft { get; private set; }

    /// <summary>
    /// The host component is added before its views exist, so its view fields are null until this
    /// method has filled them. Call the show and hide methods only on the returned host.
    /// </summary>
    internal static HouseAdHost Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<UiRect>().Fill();
        var host = root.AddComponent<HouseAdHost>();

        // The banner and the rectangle step aside while a full-screen ad is up: its card would cut them.
        host.views = UiKit.Layer(root, "Views");
        host.banner = UiKit.Panel(host.views, "Banner", UiKit.Bottom, new Vector2(0, -8), new Vector2(728, 90));
        host.banner.GetComponent<Image>()!.Color = Palette.Sand;
        host.bannerTitle = UiKit.Text(host.banner, "Title", "", 30, UiKit.Top, new Vector2(0, 8), new Vector2(640, 36), color: Palette.SandText);
        host.bannerText = UiKit.Text(host.banner, "Text", "", 20, UiKit.Bottom, new Vector2(0, -10), new Vector2(700, 30), color: Palette.SandText);
        UiKit.Text(host.banner, "Tag", "AD", 20, UiKit.TopLeft, new Vector2(8, 4), new Vector2(40, 22), TextAlign.Left, Palette.SandText);

        host.rectangle = UiKit.Panel(host.views, "MediumRectangle", UiKit.Right, new Vector2(-UiKit.Margin, 0), new Vector2(300, 250));
        UiKit.Text(host.rectangle, "Tag", "AD", 20, UiKit.TopLeft, new Vector2(10, 6), new Vector2(40, 22), TextAlign.Left);
        host.rectangleTitle = UiKit.Text(host.rectangle, "Title", "", 30, UiKit.Top, new Vector2(0, 50), new Vector2(280, 40), color: Palette.Coin);
        host.rectangleText = UiKit.Text(host.rectangle, "Text", "", 20, UiKit.Center, new Vector2(0, 30), new Vector2(260, 120));
        host.rectangleText.Wrap = true;

        host.interstitial = UiKit.Layer(root, "Interstitial", Palette.Dim with { A = UiKit.DialogDim }, blocks: true);
        // A compact card: title, its line just under it, and the close button (or its wait) below.
        var card = UiKit.Panel(host.interstitial, "Card", UiKit.Center, Vector2.Zero, new Vector2(720, 320));
        // Opaque, so the dialog it covers does not show through.
        card.GetComponent<Image>()!.Color = Palette.Panel with { A = 1f };
        host.interstitialTitle = UiKit.Text(card, "Title", "", UiKit.TitleSize, UiKit.Top, new Vector2(0, 44), new Vector2(660, 56), color: Palette.Coin);
        host.interstitialLine = UiKit.Text(card, "Line", "", UiKit.TextSize, UiKit.Top, new Vector2(0, 116), new Vector2(640, 70));
        host.interstitialLine.Wrap = true;
        UiKit.Text(card, "Tag", "AD", 20, UiKit.TopLeft, new Vector2(14, 10), new Vector2(40, 22), TextAlign.Left);
        // The wait text takes the same spot as the close button below it. TickInterstitial empties
        // the text in the same call that shows the button, so the two don't overlap.
        host.interstitialWait = UiKit.Text(card, "Wait", "", 20, UiKit.Bottom, new Vector2(0, -UiKit.Margin - 20), new Vector2(400, 30), color: Palette.Border);
        host.interstitialClose = UiKit.Button(card, "Close", "CLOSE", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(220, 64));
        host.interstitialClose.Shortcut = Key.Escape;
        host.interstitialClose.Bind(host, nameof(CloseInterstitial));

        host.rewarded = UiKit.Layer(root, "Rewarded", Palette.Dim with { A = UiKit.DialogDim }, blocks: true);
        var rcard = UiKit.Panel(host.rewarded, "Card", UiKit.Center, Vector2.Zero, new Vector2(760, 460));
        rcard.GetComponent<Image>()!.Color = Palette.Panel with { A = 1f };
        UiKit.Text(rcard, "Title", "WATCH TO EARN YOUR REWARD", UiKit.TitleSize, UiKit.Top, new Vector2(0, 60), new Vector2(720, 60), color: Palette.Coin);
        host.rewardedCount = UiKit.Text(rcard, "Countdown", "", 60, UiKit.Center, Vector2.Zero, new Vector2(400, 80));
        var skip = UiKit.Button(rcard, "Close", "CLOSE (NO REWARD)", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(360, 64), primary: false);
        skip.Shortcut = Key.Escape;
        skip.Bind(host, nameof(CloseRewardedEarly));

        foreach (var go in new[] { host.banner, host.rectangle, host.interstitial, host.rewarded }) go.SetActive(false);
        return host;
    }

    /// <summary>
    /// Queues a callback for the host's next pass over the list in OnUpdate, so it doesn't run
    /// inside the caller's own call.
    /// </summary>
    internal void RaiseLater(Action a) => pending.Add(a);

    // An interstitial belongs to the screen that asked for it: the next scene starts without it.
    protected override void OnWake() => Scenes.SceneEnding += CloseOnSceneEnd;
    /// <summary>
    /// Pairs with the subscription in OnWake; without it the event would go on calling a removed
    /// host.
    /// </summary>
    protected override void OnRemove() => Scenes.SceneEnding -= CloseOnSceneEnd;
    void CloseOnSceneEnd(Scene ending) => CloseInterstitial();

    // The next item in turn that the player does not own yet (the last, the power-ups, always qualifies).
    int NextItem()
    {
        var items = HouseAdCopy.Items;
        for (int tries = 0; tries < items.Length; tries++)
        {
            // The counter moves on for skipped items too. With copy at 1 and the lizard owned,
            // index 1 is passed over, index 2 is returned if that mode is still locked, and the
            // next call starts at 3.
            int i = copy++ % items.Length;
            if (!HouseAdCopy.Owned(i, Store)) return i;
        }
        return items.Length - 1;
    }

    /// <summary>
    /// Draws the next item and remembers it in peeked. NextLine only reads peeked, so the title
    /// must be fetched first or the line would belong to the item drawn before.
    /// </summary>
    string NextTitle() => HouseAdCopy.Items[peeked = NextItem()].Title;
    string NextLine() => HouseAdCopy.Items[peeked].Line;
    int peeked;
    // What the banner and the rectangle advertise now, so that they change once the player owns it.
    int bannerItem = -1, rectangleItem = -1;

    /// <summary>
    /// A show replaces whatever the strip held. A hide counts only when it names the view shown
    /// last, or when none was ever shown: after showing Id 2, a late hide for Id 1 leaves the strip
    /// up.
    /// </summary>
    internal void SetBanner(AdViewDescriptor view, bool show)
    {
        if (show)
        {
            bannerView = view;
            bannerItem = Fill(bannerTitle, bannerText);
            banner.SetActive(true);
        }
        else if (bannerView == null || bannerView == view) banner.SetActive(false);
    }

    internal void SetRectangle(AdViewDescriptor view, bool show)
    {
        if (show)
        {
            rectangleView = view;
            rectangleItem = Fill(rectangleTitle, rectangleText);
            rectangle.SetActive(true);
        }
        else if (rectangleView == null || rectangleView == view) rectangle.SetActive(false);
    }

    int Fill(Label title, Label line)
    {
        title.Text = NextTitle();
        line.Text = NextLine();
        return peeked;
    }

    // A card on show that offers what the player has just got (a mode opened, the animal bought) turns to the next item.
    void KeepOffersCurrent()
    {
        // ActiveSelf stays true while a full-screen ad hides the parent layer, so the offer is
        // also renewed then, before the strip comes back.
        if (banner.ActiveSelf && bannerItem >= 0 && HouseAdCopy.Owned(bannerItem, Store)) bannerItem = Fill(bannerTitle, bannerText);
        if (rectangle.ActiveSelf && rectangleItem >= 0 && HouseAdCopy.Owned(rectangleItem, Store)) rectangleItem = Fill(rectangleTitle, rectangleText);
    }

    internal void ShowInterstitial()
    {
        interstitialTitle.Text = NextTitle();
        interstitialLine.Text = NextLine();
        interstitialSince = HouseAdSdk.Now;
        interstitialClose.GameObject.SetActive(false);
        interstitial.SetActive(true);
        // Ticks at once so the card opens with the current wait instead of the text left by the
        // previous interstitial.
        TickInterstitial();
    }

    // The close button comes after a short wait; until then the card says how long.
    void TickInterstitial()
    {
        // The tiny addition absorbs rounding in the summed frame times, so a wait that comes out a
        // hair under two seconds still counts. For example, 1.2 seconds waited leaves 0.8, shown
        // as 1.
        double waited = HouseAdSdk.Now - interstitialSince + 1e-9;
        interstitialClose.GameObject.SetActive(waited >= InterstitialCloseDelay);
        interstitialWait.Text = waited >= InterstitialCloseDelay ? ""
            : "You can close this in " + Math.Ceiling(InterstitialCloseDelay - waited).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }

    internal void ShowRewarded(AdPlacement p)
    {
        rewardedPlacement = p;
        rewardedSince = HouseAdSdk.Now;
        RewardedSecondsLeft = RewardedSeconds;
        rewardedCount.Text = RewardedSeconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        rewarded.SetActive(true);
    }

    internal void ShowNative(GameObject inside)
    {
        // Removes earlier cards first, so one native card at most is on show.
        HideNative();
        var card = UiKit.Panel(inside, "NativeAd", UiKit.Center, Vector2.Zero, new Vector2(420, 120));
        // The operands are evaluated left to right, so NextTitle picks the item before NextLine
        // reads it.
        UiKit.Text(card, "Text", NextTitle() + ": " + NextLine(), 20, UiKit.Center, Vector2.Zero, new Vector2(400, 100));
        var b = card.AddComponent<Button>();
        b.Bind(this, nameof(NativeClicked));
        natives.Add(card);
    }

    internal void HideNative()
    {
        foreach (var n in natives) if (!n.IsRemoved) Runtime.ScheduleRemoval(n, 0);
        natives.Clear();
    }

    internal void HideAll()
    {
        banner.SetActive(false);
        rectangle.SetActive(false);
        interstitial.SetActive(false);
        rewarded.SetActive(false);
        HideNative();
    }

    public void CloseInterstitial() => interstitial.SetActive(false);

    public void CloseRewardedEarly()
    {
        // Ignores a close when the card is already down, so no closed-early event follows a
        // completed reward.
        if (!rewarded.ActiveSelf) return;
        rewarded.SetActive(false);
        HouseAdSdk.RaiseClosedEarly(rewardedPlacement.ToString());
    }

    public void NativeClicked() => HouseAdSdk.RaiseNativeClicked();

    /// <summary>
    /// The order matters: the clock moves before anything measures against it, and callbacks run
    /// before the layers are switched, so an ad opened by a callback hides the banner in the same
    /// frame.
    /// </summary>
    protected override void OnUpdate()
    {
        HouseAdSdk.Now += Time.UnscaledDeltaTime;
        if (pending.Count > 0)
        {
            // Copied and cleared before running, because a callback may queue another one; that
            // one waits for the next frame instead of changing the list during the loop.
            var due = pending.ToArray();
            pending.Clear();
            foreach (var a in due) a();
        }
        if (interstitial.ActiveSelf && !interstitialClose.GameObject.ActiveSelf) TickInterstitial();
        // Switches the shared parent, leaving the banner's and rectangle's own flags alone, so
        // they return by themselves when the full-screen ad closes.
        views.SetActive(!interstitial.ActiveSelf && !rewarded.ActiveSelf);
        KeepOffersCurrent();
        if (rewarded.ActiveSelf)
        {
            // Derived from the start time rather than counted down, and held at zero. After 3.4
            // seconds 1.6 remain, which the label rounds up to 2.
            RewardedSecondsLeft = MathF.Max(0f, RewardedSeconds - (float)(HouseAdSdk.Now - rewardedSince));
            rewardedCount.Text = MathF.Ceiling(RewardedSecondsLeft).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
            if (RewardedSecondsLeft <= 1e-6f)
            {
                // Hidden before the completion is raised, so it is reported once and a handler
                // that shows another rewarded ad does not have it switched off again.
                rewarded.SetActive(false);
                HouseAdSdk.OnRewardedVideoCompleted(rewardedPlacement.ToString());
            }
        }
    }
}
