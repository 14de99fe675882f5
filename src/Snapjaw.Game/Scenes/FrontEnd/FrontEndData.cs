namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>The values authored on the front-end screens: identifiers, addresses, prices and paces.</summary>
public static class FrontEndData
{
    /// <summary>The game identifier: the file-name prefix of the consent and splash pictures.</summary>
    public const string GameIdentifier = "snapjaw";
    public const string PrivacyLink = "https://example.com/snapjaw/privacy";

    /// <summary>The loading bar fills in 2 / LoadTime seconds.</summary>
    public const float LoadTime = 1f;

    public static readonly string[] AnimalNames = { "CROCODILE", "MONITOR LIZARD" };
    /// <summary>Coin price of each animal; animal 0 is always owned.</summary>
    public static readonly int[] PlayersPrice = { 0, 3000 };
    /// <summary>Coin price of each skin number, shared by both animals.</summary>
    public static readonly int[] texturePrice = { 0, 500, 1000, 2000 };
    /// <summary>Skin names of each animal, in skin order.</summary>
    public static readonly string[][] SkinNames =
    {
        new[] { "OLIVE", "SWAMP", "ALBINO", "GOLD" },
        new[] { "GREY", "SAND", "BLUE" },
    };

    /// <summary>Statistics shown for each animal: speed, bite, armour, out of 10.</summary>
    public static readonly int[][] AnimalStats = { new[] { 6, 7, 6 }, new[] { 8, 9, 8 } };

    public static readonly string[] ModeTitles = { "BEACH HUNT", "WILD HUNTING", "STEALTH" };
    /// <summary>The line under each mode's title; a line break keeps a two-line line balanced.</summary>
    public static readonly string[] ModeLines =
    {
        "Sunny beaches\nand busy boats",
        "A green jungle river",
        "The harbour at dusk",
    };

    public static readonly string[] EnvironmentTitles = { "DAY", "EVENING" };

    /// <summary>The loading screens' tips, shown in turn.</summary>
    public static readonly string[] LoadingTips =
    {
        "Crocodiles can hold their breath for an hour.",
        "HIDE makes you invisible for a while: sneak up on a wary crowd.",
        "SENSE PREY rings every target and points the way to the nearest one.",
        "A bear fights back. Keep biting, and keep an eye on your health.",
        "In the beach mode every second left on the clock is worth a coin.",
        "SPEED, BOOST, HIDE and POWER refill over time: use them often.",
        "Win five levels of a mode to open the next mode.",
        "The crews of the boats are prey too.",
        "Coins buy the monitor lizard and new skins on the hunter screen.",
    };
}
