namespace Snapjaw.Game.Platform.HouseAds;

/// <summary>What the house ads advertise: the game's own animals, skins and modes.</summary>
public static class HouseAdCopy
{
    public static readonly (string Title, string Line)[] Items =
    {
        ("NEW SKINS", "Dress your crocodile in swamp, albino or gold"),
        ("THE MONITOR LIZARD", "Quicker and tougher: buy it with the coins you bite up"),
        ("WILD HUNTING MODE", "Win five beach levels to open the jungle river"),
        ("STEALTH MODE", "Dusk falls on the harbour: hunt unseen"),
        ("POWER-UPS", "Speed, attack boost, invisibility and the power attack"),
    };
}
