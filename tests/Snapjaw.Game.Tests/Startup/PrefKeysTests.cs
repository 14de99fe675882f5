/*
 * Pins the exact text of the preference keys, because a stored value is found again only under the
 * very same string.
 */
namespace Snapjaw.Game.Tests.Startup;

public class PrefKeysTests
{
    [Theory]
    [InlineData("unlocked", 2, 0, "UnlockedLevel2")]
    [InlineData("mode", 1, 0, "UnlockMode1")]
    [InlineData("owned", 1, 0, "Player1")]
    [InlineData("color", 1, 3, "Player1Color3")]
    [InlineData("color", 0, 12, "Player0Color12")]
    [InlineData("materials", 0, 0, "Materials0")]
    public void Indexed_keys_join_prefix_and_decimal_index_with_nothing_between(string kind, int a, int b, string expected)
    {
        // Only "color" uses b. A kind without an arm of its own falls through to Materials and
        // then fails on the text.
        string key = kind switch
        {
            "unlocked" => PrefKeys.UnlockedLevel(a),
            "mode" => PrefKeys.UnlockMode(a),
            "owned" => PrefKeys.PlayerOwned(a),
            "color" => PrefKeys.PlayerColor(a, b),
            _ => PrefKeys.Materials(a),
        };
        Assert.Equal(expected, key);
    }
}
