using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.EnvironmentSelect;

/// <summary>Environment selection "ENVSelect".</summary>
internal static class EnvironmentSelectScene
{
    // The scene in named steps, in the scene's order: the sounds, the canvas and the screen's
    // script, the page with a card for each time of day, BACK, and the loading picture.
    public static void Build(Scene scene)
    {
        var (_, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var canvas = UiKit.Canvas(scene, "EnvCanvas");
        var screen = scene.CreateObject("EnvSelect").AddComponent<ENV_Select89>();
        var page = ScreenParts.Backdrop(canvas, "CHOOSE THE TIME OF DAY");
        page.AddComponent<ShowBannerAd>();
        int mode = MenuWorld.ChosenMode(scene.Runtime);
        for (int i = 0; i < FrontEndData.EnvironmentTitles.Length; i++) Card(page, i, mode, screen, fx);
        var back = UiKit.Button(page, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -120), new Vector2(200, 72), primary: false).Tapped(fx);
        back.Bind(screen, nameof(ENV_Select89.Back_btn));
        back.Shortcut = Key.Escape;
        screen.Quality_loading = LoadingScreens.Picture(canvas, "Quality_loading");
    }

    /// <summary>A time of day's card: the chosen mode's world in that light, over the card's name; a click picks it and goes on.</summary>
    static void Card(GameObject page, int i, int mode, ENV_Select89 screen, AudioSource fx)
    {
        var card = UiKit.Button(page, "Environment" + i, FrontEndData.EnvironmentTitles[i], UiKit.Center, new Vector2((i - 0.5f) * 440, -20), new Vector2(400, 280)).Tapped(fx);
        card.Bind(screen, nameof(ENV_Select89.ChooseTime), i);
        card.Bind(screen, nameof(ENV_Select89.levelSel));
        card.GameObject.GetChild(0).GetComponent<UiRect>()!.At(UiKit.Bottom, new Vector2(0, -12), new Vector2(380, 56));
        var shot = UiKit.Picture(card.GameObject, "Picture", UiKit.Top, new Vector2(0, 12), new Vector2(376, 188), Color.White);
        shot.Texture = MenuWorld.Picture(page.Scene.Runtime, mode, evening: i == 1);
    }
}
