using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Startup;

/// <summary>The start-up screen at build position 0: ad service, game identifier, splash and consent pages.</summary>
internal static class StartupScene
{
    // Where the consent box lies on the consent pictures (1280×720), as fractions of the picture.
    static readonly Vector2 BoxAnchor = new((232 + 28) / 1280f, (312 + 28) / 720f);

    // The scene in named steps, in the scene's order: the services and the consent controller,
    // then the splash, the two consent pages and the privacy notice on one canvas.
    public static void Build(Scene scene)
    {
        var controller = Services(scene);
        var canvas = UiKit.Canvas(scene, "StartupCanvas");
        Splash(canvas, controller);
        ConsentPages(canvas, controller);
        controller.PrivacyNote = ScreenParts.PrivacyNotice(canvas);
    }

    /// <summary>The ad service, the game's identifier and the controller that asks for consent.</summary>
    static AdsConsentFirstController Services(Scene scene)
    {
        scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        scene.CreateObject("GameId").AddComponent<GameId>().gameid = FrontEndData.GameIdentifier;
        var controller = scene.CreateObject("Consent").AddComponent<AdsConsentFirstController>();
        controller.PrivacyLink = FrontEndData.PrivacyLink;
        return controller;
    }

    static void Splash(GameObject canvas, AdsConsentFirstController controller)
    {
        var splash = UiKit.Layer(canvas, "UserSplash", Palette.Screen);
        var title = UiKit.Text(splash, "Title", "SNAPJAW", 80, UiKit.Top, new Vector2(0, 60), new Vector2(900, 100), color: Palette.Coin);
        title.Shadow = true;
        controller.UserSplash = splash;
    }

    /// <summary>The page with the box unticked, shown first, and the one with it ticked, hidden.</summary>
    static void ConsentPages(GameObject canvas, AdsConsentFirstController controller)
    {
        controller.consentad_untickpanel = Page(canvas, "consentad_untickpanel", controller, ticked: false);
        controller.consenttad_tickpanel = Page(canvas, "consenttad_tickpanel", controller, ticked: true);
        controller.consenttad_tickpanel.SetActive(false);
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
        TickBox(page, controller, ticked);
        PageButtons(page, controller, ticked);
        return page;
    }

    /// <summary>The box over its place on the picture, with its words beside it; a click turns to the other page.</summary>
    static void TickBox(GameObject page, AdsConsentFirstController controller, bool ticked)
    {
        var box = UiKit.Node(page, "Box", BoxAnchor, Vector2.Zero, new Vector2(64, 64));
        box.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var img = box.AddComponent<Image>();
        img.Color = Color.Clear;
        img.Border = Palette.Sand;
        var tick = box.AddComponent<Button>();
        tick.Bind(controller, ticked ? nameof(AdsConsentFirstController.On_Untickbutton) : nameof(AdsConsentFirstController.On_tickbutton));
        UiKit.Text(page, "BoxText", "I agree to see ads for the game's own animals, skins and modes", UiKit.TextSize,
            UiKit.TopLeft, new Vector2(300, 320), new Vector2(860, 40), TextAlign.Left);
    }

    /// <summary>Accept, which only the ticked page lets through, and the privacy policy.</summary>
    static void PageButtons(GameObject page, AdsConsentFirstController controller, bool ticked)
    {
        var accept = UiKit.Button(page, "Accept", ticked ? "ACCEPT AND PLAY" : "TICK THE BOX TO GO ON", UiKit.Bottom, new Vector2(200, -150), new Vector2(440, 80), primary: ticked);
        if (ticked) accept.Bind(controller, nameof(AdsConsentFirstController.On_consentokbutton));
        else accept.Interactable = false;
        accept.FocusFirst = ticked;
        UiKit.Button(page, "Privacy", "PRIVACY POLICY", UiKit.Bottom, new Vector2(-230, -150), new Vector2(320, 80), primary: false)
            .Bind(controller, nameof(AdsConsentFirstController.PrivacyOpen));
    }
}
