namespace Snapjaw.Game.Saves;

/// <summary>
/// Values read from the store, brought into the range where they are used. The store checks
/// nothing and a save may be old, edited or from another version, so an index past its list or
/// a balance below zero must not break the screen that reads it. The keys themselves are left as
/// they are, as the game does for "Level".
/// </summary>
public static class StoredRange
{
    public const int Modes = 3;

    /// <summary>An index into a list of <paramref name="count"/> items (0 for an empty one).</summary>
    public static int Index(int stored, int count) => count <= 0 ? 0 : Math.Clamp(stored, 0, count - 1);

    public static int Mode(int stored) => Index(stored, Modes);

    /// <summary>A volume from 0 to 1.</summary>
    public static float Volume(float stored) => float.IsNaN(stored) ? 0f : Math.Clamp(stored, 0f, 1f);

    /// <summary>A coin balance: never below 0.</summary>
    public static int Balance(int stored) => Math.Max(0, stored);

    /// <summary>The balance after <paramref name="amount"/> coins more (or fewer): it saturates and never wraps.</summary>
    public static int AddCoins(int balance, long amount) => (int)Math.Clamp(Balance(balance) + amount, 0L, int.MaxValue);
}
