using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes.EnvironmentSelect;

/// <summary>Environment selection "ENVSelect".</summary>
internal static class EnvironmentSelectScene
{
    public static void Build(Scene scene)
    {
        var (_, fx) = ScreenParts.Audio(scene, FrontEndSounds.SelectMusic);
        var canvas = UiKit.Canvas(scene, "EnvCanvas");
        var screen = scene.CreateObject("EnvSelect").AddComponent<ENV_Select89>();
        var page = ScreenParts.Backdrop(canvas, "CHOOSE THE TIME OF DAY");
        page.AddComponent<ShowBannerAd>();
        for (int i = 0; i < FrontEndData.EnvironmentTitles.Length; i++)
        {
            UiKit.Button(page, "Environment" + i, FrontEndData.EnvironmentTitles[i], UiKit.Center, new Vector2((i - 0.5f) * 440, -20), new Vector2(400, 240)).Tapped(fx)
                .Bind(screen, nameof(ENV_Select89.levelSel));
        }
        var back = UiKit.Button(page, "Back", "BACK", UiKit.BottomLeft, new Vector2(UiKit.Margin, -120), new Vector2(200, 72), primary: false).Tapped(fx);
        back.Bind(screen, nameof(ENV_Select89.Back_btn));
        back.Shortcut = Key.Escape;
        screen.Quality_loading = ScreenParts.LoadingPicture(canvas, "Quality_loading");
    }
}
