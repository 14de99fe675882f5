using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Loading;

/// <summary>
/// The loading screens, built as panels of the screens that switch through them: the picture that
/// covers a screen while it waits, the screen with a bar that loads the next scene, and their tip.
/// </summary>
internal static class LoadingScreens
{
    /// <summary>The loading picture that covers the screen while it waits to switch; hidden.</summary>
    public static GameObject Picture(GameObject canvas, string name = "LoadingImage")
    {
        var go = UiKit.Layer(canvas, name, Palette.Screen, blocks: true);
        UiKit.Text(go, "Text", "LOADING...", UiKit.TitleSize, UiKit.Center, Vector2.Zero, new Vector2(600, 60));
        Tip(go, 70);
        PanelIntro.On(go).Duration = 0.15f;
        go.SetActive(false);
        return go;
    }

    /// <summary>The loading screen with its bar and percentage; hidden, its loader starts when it is shown.</summary>
    public static GameObject Loader(GameObject canvas)
    {
        var go = UiKit.Layer(canvas, "loading", Palette.Screen, blocks: true);
        UiKit.Text(go, "Title", "LOADING", UiKit.TitleSize, UiKit.Center, new Vector2(0, -80), new Vector2(600, 60));
        var bar = UiKit.Panel(go, "Bar", UiKit.Center, new Vector2(0, 10), new Vector2(640, 40));
        var fill = UiKit.Picture(bar, "Fill", UiKit.Center, Vector2.Zero, new Vector2(632, 32), Palette.Sand);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Roundness = 8;
        var text = UiKit.Text(go, "Percent", "0%", 30, UiKit.Center, new Vector2(0, 70), new Vector2(300, 44));
        var loader = go.AddComponent<Async_Loading>();
        loader.loadingSlider = fill;
        loader.loadingText = text;
        loader.LoadTime = FrontEndData.LoadTime;
        Tip(go, 150);
        go.SetActive(false);
        return go;
    }

    /// <summary>A loading screen's tip, the next of the list each time the screen is shown.</summary>
    public static void Tip(GameObject screen, float y)
    {
        var panel = UiKit.Panel(screen, "Tip", UiKit.Center, new Vector2(0, y + 10), new Vector2(900, 76));
        UiKit.Icon(panel, "Icon", Icons.Info, UiKit.Left, new Vector2(22, 0), 34, Palette.Coin);
        var text = UiKit.Text(panel, "Text", "", UiKit.TextSize, UiKit.Left, new Vector2(72, 0), new Vector2(800, 64), TextAlign.Left);
        text.Wrap = true;
        var tip = screen.AddComponent<LoadingTip>();
        tip.Text = text;
        tip.Tips = FrontEndData.LoadingTips;
    }
}
