namespace Snapjaw.Game;

/// <summary>Pays picked-up coins through the level interface's coin operation.</summary>
internal static class CoinPayment
{
    // The interface's AddCoins is being written beside this; reach it by name until both are in.
    static readonly System.Reflection.MethodInfo? AddCoins = typeof(Manual_UI).GetMethod("AddCoins", new[] { typeof(int) });

    public static void Pay(Manual_UI ui, int amount) => AddCoins?.Invoke(ui, new object[] { amount });
}
