using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>
/// The day and the evening of each world, chosen on the time-of-day screen and kept under
/// <see cref="PrefKeys.TimeOfDay"/>: 0 day, 1 evening. Without a choice a world keeps its own look
/// (the bay and the river by day, the harbour at dusk). Only data (<see cref="SkyLook"/>, the same kind
/// as a world's own look): the sky and light themselves are drawn as every other sky is.
/// </summary>
public static class TimeOfDay
{
    public const int Day = 0, Evening = 1;

    public static SkyLook[] For(string terrain) => terrain switch
    {
        Terrain.River => new[] { RiverTerrain.Own, JungleEvening },
        Terrain.Harbour => new[] { HarbourDay, HarbourTerrain.Own },
        _ => new[] { BayTerrain.Own, BayEvening },
    };

    static readonly SkyLook JungleEvening = new()
    {
        Name = "jungle evening sky",
        SkyTop = Color.FromHex("#2F4A72"), SkyHorizon = Color.FromHex("#EBA766"), SkyGround = Color.FromHex("#4A5638"),
        SunDirection = new Vector3(0.85f, -0.32f, 0.3f), SunColor = Color.FromHex("#FFAA66"), SunSize = 2.2f,
        AmbientSky = new Color(0.38f, 0.37f, 0.43f), AmbientGround = new Color(0.3f, 0.28f, 0.26f),
        Rim = new Color(0.5f, 0.34f, 0.24f), ShadowStrength = 0.6f,
        Fog = Color.FromHex("#B68E72"), FogStart = 45f, FogEnd = 150f,
        CloudColor = new Color(0.95f, 0.66f, 0.52f), CloudCover = 0.5f,
        Water = new Color(0.22f, 0.38f, 0.42f, 0.85f), ShallowWater = new Color(0.4f, 0.45f, 0.36f, 0.6f),
        Foam = new Color(0.95f, 0.88f, 0.8f),
        WaveHeight = 0.08f,
    };

    static readonly SkyLook HarbourDay = new()
    {
        Name = "harbour day sky",
        SkyTop = Color.FromHex("#4A90D8"), SkyHorizon = Color.FromHex("#D8ECF8"), SkyGround = Color.FromHex("#8C9AA8"),
        SunDirection = new Vector3(-0.3f, -1f, 0.4f), SunColor = Color.FromHex("#FFF2DC"),
        AmbientSky = new Color(0.56f, 0.6f, 0.68f), AmbientGround = new Color(0.44f, 0.43f, 0.42f),
        Rim = new Color(0.3f, 0.3f, 0.3f), ShadowStrength = 0.68f,
        Fog = Color.FromHex("#C8DCEA"), FogStart = 55f, FogEnd = 170f,
        CloudCover = 0.4f,
        Water = new Color(0.16f, 0.42f, 0.62f, 0.85f), ShallowWater = new Color(0.3f, 0.55f, 0.6f, 0.6f),
        WaveHeight = 0.1f,
    };

    static readonly SkyLook BayEvening = new()
    {
        Name = "beach evening sky",
        SkyTop = Color.FromHex("#36407E"), SkyHorizon = Color.FromHex("#F6A56A"), SkyGround = Color.FromHex("#6E5C6E"),
        SunDirection = new Vector3(-0.85f, -0.3f, 0.45f), SunColor = Color.FromHex("#FFB070"), SunSize = 2.2f,
        AmbientSky = new Color(0.46f, 0.4f, 0.56f), AmbientGround = new Color(0.4f, 0.33f, 0.34f),
        Rim = new Color(0.55f, 0.36f, 0.26f), ShadowStrength = 0.6f,
        Fog = Color.FromHex("#E2A486"), FogStart = 70f, FogEnd = 190f,
        CloudColor = new Color(0.98f, 0.66f, 0.55f), CloudCover = 0.45f,
        Water = new Color(0.2f, 0.36f, 0.56f, 0.84f), ShallowWater = new Color(0.42f, 0.5f, 0.58f, 0.55f),
        Foam = new Color(0.98f, 0.9f, 0.84f),
        WaveHeight = 0.12f,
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
