using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>One sky and its light: the sky's colours, the sun's way and colour, the shadowless light and the haze.</summary>
public sealed record SkyLook(string Name, Color Top, Color Horizon, Color Ground, Vector3 Sun, Color SunColor, Color Ambient, Color Fog)
{
    public Material Material() => Engine.Rendering.Material.Sky(Name, Top, Horizon, Ground);

    /// <summary>The light that goes with the sky (the sky itself is the director's choice).</summary>
    public void Light(SceneEnvironment env)
    {
        env.SunDirection = Vector3.Normalize(Sun);
        env.SunColor = SunColor;
        env.Ambient = Ambient;
        env.FogColor = Fog;
    }
}

/// <summary>
/// The day and the evening of each world, chosen on the time-of-day screen and kept under
/// <see cref="PrefKeys.TimeOfDay"/>: 0 day, 1 evening. Without a choice a world keeps its own look
/// (the bay and the river by day, the harbour at dusk). Only data: the sky and light themselves are
/// drawn as every other sky is.
/// </summary>
public static class TimeOfDay
{
    public const int Day = 0, Evening = 1;

    public static SkyLook[] For(string terrain) => terrain switch
    {
        Terrain.River => new[]
        {
            new SkyLook("jungle sky", Color.FromHex("#5FA8C8"), Color.FromHex("#D8EFD0"), Color.FromHex("#6E8F5A"),
                new Vector3(0.3f, -1f, 0.25f), Color.FromHex("#FFF0C8"), new Color(0.42f, 0.5f, 0.4f), Color.FromHex("#B8D8B0")),
            new SkyLook("jungle evening sky", Color.FromHex("#2F4A72"), Color.FromHex("#EBA766"), Color.FromHex("#4A5638"),
                new Vector3(0.85f, -0.32f, 0.3f), Color.FromHex("#FFAA66"), new Color(0.33f, 0.33f, 0.34f), Color.FromHex("#B68E72")),
        },
        Terrain.Harbour => new[]
        {
            new SkyLook("harbour day sky", Color.FromHex("#4A90D8"), Color.FromHex("#D8ECF8"), Color.FromHex("#8C9AA8"),
                new Vector3(-0.3f, -1f, 0.4f), Color.FromHex("#FFF2DC"), new Color(0.5f, 0.52f, 0.56f), Color.FromHex("#C8DCEA")),
            new SkyLook("dusk sky", Color.FromHex("#2B2A5A"), Color.FromHex("#F08A4B"), Color.FromHex("#4A3550"),
                new Vector3(0.8f, -0.35f, 0.5f), Color.FromHex("#FFB27A"), new Color(0.4f, 0.36f, 0.48f), Color.FromHex("#A86A6A")),
        },
        _ => new[]
        {
            new SkyLook("beach sky", Color.FromHex("#3B8FE0"), Color.FromHex("#CDEBFF"), Color.FromHex("#9CC7D8"),
                new Vector3(-0.35f, -1f, 0.45f), Color.FromHex("#FFF4DC"), new Color(0.5f, 0.52f, 0.58f), Color.FromHex("#CDEBFF")),
            new SkyLook("beach evening sky", Color.FromHex("#36407E"), Color.FromHex("#F6A56A"), Color.FromHex("#6E5C6E"),
                new Vector3(-0.85f, -0.3f, 0.45f), Color.FromHex("#FFB070"), new Color(0.4f, 0.35f, 0.44f), Color.FromHex("#E2A486")),
        },
    };
}

/// <summary>
/// Applies the stored time of day when the gameplay scene starts: the director's sky choice
/// (<c>skyboxOn</c> over its skies, day then evening) and the light that goes with it.
/// </summary>
public class TimeOfDayChoice : Component
{
    public Play_Script89? Director;
    public SkyLook[] Looks = System.Array.Empty<SkyLook>();

    protected override void OnStart()
    {
        if (Director == null || !Store.HasKey(PrefKeys.TimeOfDay)) return;
        int choice = Store.GetInt(PrefKeys.TimeOfDay);
        if (choice < 0 || choice >= Looks.Length || choice >= Director.otherskybox.Length) return;
        Director.skyboxOn(choice);
        Looks[choice].Light(GameObject.Scene.Environment);
    }
}
