using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Platform.HouseAds;

/// <summary>
/// What the house ads advertise: the game's own animals, skins and modes. An item the player owns
/// already (the monitor lizard bought, a mode open, every skin bought) is not advertised to them.
/// </summary>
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

    /// <summary>Whether the player owns what item <paramref name="index"/> offers; the power-ups are everyone's, so always worth telling.</summary>
    public static bool Owned(int index, IProgressStore store) => index switch
    {
        0 => AllSkinsOwned(store),
        1 => store.GetInt(PrefKeys.PlayerOwned(1)) == 1,
        2 => store.GetInt(PrefKeys.UnlockMode(1)) == 1,
        3 => store.GetInt(PrefKeys.UnlockMode(2)) == 1,
        _ => false,
    };

    static bool AllSkinsOwned(IProgressStore store)
    {
        var names = FrontEndData.SkinNames;
        for (int a = 0; a < names.Length; a++)
            for (int s = 0; s < names[a].Length; s++)
                if (store.GetInt(PrefKeys.PlayerColor(a, s)) != 1) return false;
        return true;
    }
}
