/*
 * Holds the shared palette that the boat, dolphin and prop builders read, either as vertex colours
 * baked into a mesh or as a material's colour. Baked colours sit in meshes kept by ModelCache,
 * under keys that do not include these values.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>Colours of the bay's boats, animals, coins and effects.</summary>
public static class LivingColors
{
    public static readonly Color Hull = Color.FromHex("#F4F1E8");
    /// <summary>
    /// Also colours the finish buoy's flag, so a change here shows on both.
    /// </summary>
    public static readonly Color HullStripe = Color.FromHex("#D8412F");
    public static readonly Color Deck = Color.FromHex("#A8794A");
    public static readonly Color Sail = Color.FromHex("#FFFDF5");
    public static readonly Color Mast = Color.FromHex("#6B4A2E");
    public static readonly Color Wreck = Color.FromHex("#5B4636");
    public static readonly Color Dolphin = Color.FromHex("#6F8FA8");
    public static readonly Color DolphinBelly = Color.FromHex("#D9E4EA");
    public static readonly Color Fur = Color.FromHex("#5A3A22");
    public static readonly Color Muzzle = Color.FromHex("#B08A62");
    public static readonly Color Claw = Color.FromHex("#2A2420");
    public static readonly Color Gold = Color.FromHex("#F7C531");
    public static readonly Color Spark = Color.FromHex("#FFF3A0");
    public static readonly Color Burst = Color.FromHex("#8FE3FF");
    public static readonly Color PowerBurst = Color.FromHex("#2EC4FF");
    public static readonly Color HealthGood = Color.FromHex("#4CD964");
    public static readonly Color HealthBack = Color.FromHex("#2B1B1B");
    public static readonly Color Umbrella = Color.FromHex("#FF6F61");
    public static readonly Color Buoy = Color.FromHex("#FF8C1A");
    /// <summary>
    /// Its alpha of 0.28 needs a material marked Transparent, as LivingModels.Invisible makes; the
    /// result is a faint tint.
    /// </summary>
    public static readonly Color Ghost = new(0.75f, 0.9f, 1f, 0.28f);
}
