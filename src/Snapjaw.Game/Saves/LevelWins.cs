using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Saves;

/// <summary>
/// Which levels the player has won, kept apart from the unlocked index (which UNLOCK NEXT and
/// UNLOCK ALL raise too). A save from before wins were kept counts every level below each mode's
/// unlocked index as won, as the level cards showed it then; that is done once, the first time.
/// </summary>
public static class LevelWins
{
    public const int Modes = 3;

    public static bool IsWon(IProgressStore store, int mode, int level)
    {
        KeepEarlierWins(store);
        return store.GetInt(PrefKeys.LevelWon(mode, level)) == 1;
    }

    public static void MarkWon(IProgressStore store, int mode, int level)
    {
        KeepEarlierWins(store);
        store.SetInt(PrefKeys.LevelWon(mode, level), 1);
    }

    static void KeepEarlierWins(IProgressStore store)
    {
        if (store.HasKey(PrefKeys.WinsKept)) return;
        for (int m = 0; m < Modes; m++)
        {
            int unlocked = StoredRange.Index(store.GetInt(PrefKeys.UnlockedLevel(m)), 15);
            for (int l = 0; l < unlocked; l++) store.SetInt(PrefKeys.LevelWon(m, l), 1);
        }
        store.SetInt(PrefKeys.WinsKept, 1);
    }
}
