using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Startup;

/// <summary>The start-up screen at build position 0: ad service, game identifier, splash and consent pages.</summary>
internal static class StartupScene
{
    // Where the consent box lies on the consent pictures (1280×720), as fractions of the picture.
    static readonly Vector2 BoxAnchor = new((232 + 28) / 1280f, (392 + 28) / 720f);

    public static void Build(Scene scene)
    {
        scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        scene.CreateObject("GameId").AddComponent<GameId>().gameid = FrontEndData.GameIdentifier;
        var controller = scene.CreateObject("Consent").AddComponent<AdsConsentFirstController>();
        controller.PrivacyLink = FrontEndData.PrivacyLink;

        var canvas = UiKit.Canvas(scene, "StartupCanvas");
        var splash = UiKit.Layer(canvas, "UserSplash", Palette.Screen);
        var title = UiKit.Text(splash, "Title", "SNAPJAW", 80, UiKit.Top, new Vector2(0, 60), new Vector2(900, 100), color: Palette.Coin);
        title.Shadow = true;
        controller.UserSplash = splash;

        controller.consentad_untickpanel = Page(canvas, "consentad_untickpanel", controller, ticked: false);
        controller.consenttad_tickpanel = Page(canvas, "consenttad_tickpanel", controller, ticked: true);
        controller.consenttad_tickpanel.SetActive(false);
        controller.PrivacyNote = ScreenParts.PrivacyNotice(canvas);
    }

    /// <summary>A consent page over its picture; the plain blue stands in until the picture has loaded.</summary>
    static GameObject Page(GameObject canvas, string name, AdsConsentFirstController controller, bool ticked)
    {
        var page = UiKit.Layer(canvas, name, Palette.Screen, blocks: true);
        UiKit.Text(page, "Title", "BEFORE YOU PLAY", UiKit.TitleSize, UiKit.Top, new Vector2(0, 70), new Vector2(1000, 56));
        var body = UiKit.Text(page, "Body",
            "Snapjaw is free. Between screens it shows ads, and the only ads it shows are for the game itself: its animals, skins and modes. "
            + "Nothing about you is collected or sent anywhere.",
            UiKit.TextSize, UiKit.Top, new Vector2(0, 170), new Vector2(980, 120));
        body.Wrap = true;

        var box = UiKit.Node(page, "Box", BoxAnchor, Vector2.Zero, new Vector2(64, 64));
        box.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var img = box.AddComponent<Image>();
        img.Color = Color.Clear;
        img.Border = Palette.Sand;
        var tick = box.AddComponent<Button>();
        tick.Bind(controller, ticked ? nameof(AdsConsentFirstController.On_Untickbutton) : nameof(AdsConsentFirstController.On_tickbutton));
        UiKit.Text(page, "BoxText", "I agree to see ads for the game's own animals, skins and modes", UiKit.TextSize,
            UiKit.TopLeft, new Vector2(300, 400), new Vector2(860, 40), TextAlign.Left);

        var accept = UiKit.Button(page, "Accept", ticked ? "ACCEPT AND PLAY" : "TICK THE BOX TO GO ON", UiKit.Bottom, new Vector2(200, -130), new Vector2(440, 80), primary: ticked);
        if (ticked) accept.Bind(controller, nameof(AdsConsentFirstController.On_consentokbutton));
        else accept.Interactable = false;
        accept.FocusFirst = ticked;
        UiKit.Button(page, "Privacy", "PRIVACY POLICY", UiKit.Bottom, new Vector2(-230, -130), new Vector2(320, 80), primary: false)
            .Bind(controller, nameof(AdsConsentFirstController.PrivacyOpen));
        return page;
    }
}
