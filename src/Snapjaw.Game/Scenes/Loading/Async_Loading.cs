using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Loading;

/// <summary>
/// The loading screen: loads <see cref="scenename"/> in the background with activation held
/// back, fills its bar at a pace set by <see cref="LoadTime"/> and lets the new scene take over
/// once the bar is full and the load has reached its 90 % point.
/// </summary>
public class Async_Loading : Component
{
    /// <summary>The scene to load next; one value for the whole run.</summary>
    public static string scenename = "";

    public Image loadingSlider = null!;
    public Label loadingText = null!;
    /// <summary>The bar fills in 2 / LoadTime seconds.</summary>
    public float LoadTime = 1f;

    protected override void OnStart() => loadButton();

    public void loadButton() => StartSequence("Loading", Loading());

    IEnumerable<WaitFor> Loading()
    {
        yield return WaitFor.NextFrame;
        var op = Scenes.LoadInBackground(scenename, allowActivation: false);
        while (!op.IsDone)
        {
            float fill = Math.Clamp(loadingSlider.FillAmount + Time.FrameDeltaTime * 0.5f * LoadTime, 0f, 1f);
            loadingSlider.FillAmount = fill;
            loadingText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (fill * 100f).ToString("F0", CultureInfo.InvariantCulture));
            if (op.Progress >= 0.9f && fill == 1f) op.AllowSceneActivation = true;
            yield return WaitFor.NextFrame;
        }
    }
}
