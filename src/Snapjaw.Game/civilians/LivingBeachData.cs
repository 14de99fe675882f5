namespace Snapjaw.Game.Scenes;

/// <summary>
/// The bay's living side. The beach runs along x with the sea to +Z: people walking along the beach
/// face ±X, so a forward or backward scare sends them 110 units along the shore to either end of the
/// bay, and a scare to their side sends them inland to the south; the land reaches past both.
/// </summary>
public static class LivingBeachData
{
    public static readonly LivingWorldData World = new(
        Patrols: new[]
        {
            new PatrolData("walker", new Spot(-46, -6), new[] { new Spot(-52, -6), new Spot(-30, -6), new Spot(-40, -14) }, false, true,
                new[] { new ScareZone(-38, -6, 5, ScaryDirection.Forward), new ScareZone(-46, -12, 4, ScaryDirection.Right) }),
            new PatrolData("surfer", new Spot(34, -4), new[] { new Spot(26, -4), new Spot(46, -4), new Spot(40, -12), new Spot(30, -12) }, true, true,
                new[] { new ScareZone(36, -4, 5, ScaryDirection.Backward), new ScareZone(35, -12, 4, ScaryDirection.Left) }),
            new PatrolData("tourist", new Spot(-18, -12), new[] { new Spot(-18, -12), new Spot(-8, -12) }, false, false,
                new[] { new ScareZone(-14, -12, 5, ScaryDirection.Forward) }),
        },
        Bystanders: new[] { new Spot(6, -10), new Spot(-26, -2) },
        Routes: new[]
        {
            new RouteData("stroller", new[] { new Spot(-10, -20), new Spot(10, -20), new Spot(10, -26), new Spot(-10, -26) }, 1.4f),
            new RouteData("swimmer", new[] { new Spot(-6, 16), new Spot(8, 18), new Spot(4, 26), new Spot(-8, 24) }, 1.2f),
            new RouteData("boat", new[] { new Spot(-30, 34), new Spot(10, 40), new Spot(36, 32), new Spot(6, 26) }, 3f),
            new RouteData("boat", new[] { new Spot(-48, 44), new Spot(-24, 52), new Spot(-40, 60) }, 2.2f),
            new RouteData("dolphin", new[] { new Spot(20, 48), new Spot(44, 56), new Spot(30, 66), new Spot(12, 58) }, 4f),
        },
        Coins: new[] { new CoinData(-2, 9, 25), new CoinData(6, 3, 25), new CoinData(-12, 1, 50), new CoinData(20, -2, 25), new CoinData(-40, -4, 50) },
        Swaps: new[] { new SwapData(new Spot(40, 14), new Spot(40, 14), 4f) },
        Props: new[] { new PropData(-4, -4, 40), new PropData(16, -8, -60), new PropData(-32, -14, 30) });
}
