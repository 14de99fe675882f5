namespace Snapjaw.Game.Scenes;

/// <summary>
/// Turns a data file's living placements into what the living level's builder takes:
/// <code>
/// place patrol X Z look=LOOK points=x,z;x,z... [random=1] [stands=1] [forward|backward|right|left=x,z;...] [scareradius=R]
/// place stroller|swimmer|boat|dolphin X Z route=x,z;x,z... [speed=S]   (the route starts where the line says)
/// place coin X Z amount=N
/// place boatswap X Z zone=x,z [radius=R]                                (a wreck at X Z that a whole boat replaces)
/// place umbrella X Z [speed=DEGREES]                                   (a spinning sunshade)
/// </code>
/// </summary>
public static class LivingPlacements
{
    public static readonly string[] Kinds = { "patrol", "stroller", "swimmer", "boat", "dolphin", "coin", "boatswap", "umbrella" };

    static readonly (string key, ScaryDirection run)[] Scares =
    {
        ("forward", ScaryDirection.Forward), ("backward", ScaryDirection.Backward), ("right", ScaryDirection.Right), ("left", ScaryDirection.Left),
    };

    public static bool Any(IEnumerable<Placement> placements) => placements.Any(p => Kinds.Contains(p.Kind));

    public static LivingWorldData From(IEnumerable<Placement> placements)
    {
        var patrols = new List<PatrolData>();
        var routes = new List<RouteData>();
        var coins = new List<CoinData>();
        var swaps = new List<SwapData>();
        var props = new List<PropData>();
        foreach (var p in placements)
        {
            var s = p.Settings;
            var at = new Spot(p.X, p.Z);
            switch (p.Kind)
            {
                case "patrol":
                    float radius = s.Number("scareradius", 5f);
                    var scares = Scares.SelectMany(d => s.Points(d.key).Select(q => new ScareZone(q.X, q.Z, radius, d.run))).ToArray();
                    var points = s.Points("points");
                    patrols.Add(new PatrolData(s.Text("look") ?? "walker", at, points.Length >= 2 ? points : new[] { at, new Spot(p.X + 6, p.Z) },
                        s.Number("random", 0) != 0, s.Number("stands", 0) == 0, scares));
                    break;
                case "stroller" or "swimmer" or "boat" or "dolphin":
                    var route = s.Points("route");
                    if (route.Length == 0 || route[0] != at) route = route.Prepend(at).ToArray();
                    float speed = s.Number("speed", p.Kind switch { "stroller" => 1.4f, "swimmer" => 1.2f, "boat" => 3f, _ => 4f });
                    routes.Add(new RouteData(p.Kind, route, speed));
                    break;
                case "coin":
                    coins.Add(new CoinData(p.X, p.Z, (int)s.Number("amount", 25)));
                    break;
                case "boatswap":
                    var zone = s.Points("zone");
                    swaps.Add(new SwapData(at, zone.Length > 0 ? zone[0] : at, s.Number("radius", 4f)));
                    break;
                case "umbrella":
                    props.Add(new PropData(p.X, p.Z, s.Number("speed", 0f)));
                    break;
            }
        }
        return new LivingWorldData(patrols.ToArray(), System.Array.Empty<Spot>(), routes.ToArray(), coins.ToArray(), swaps.ToArray(), props.ToArray());
    }
}
