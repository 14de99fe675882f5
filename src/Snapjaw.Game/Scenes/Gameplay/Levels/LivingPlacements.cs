using System.Collections.Frozen;

namespace Snapjaw.Game.Scenes.Gameplay.Levels;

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

    static readonly FrozenDictionary<string, string[]> Keys = new Dictionary<string, string[]>
    {
        ["patrol"] = new[] { "look", "points", "random", "stands", "forward", "backward", "right", "left", "scareradius" },
        ["stroller"] = new[] { "route", "speed" },
        ["swimmer"] = new[] { "route", "speed" },
        ["boat"] = new[] { "route", "speed" },
        ["dolphin"] = new[] { "route", "speed" },
        ["coin"] = new[] { "amount" },
        ["boatswap"] = new[] { "zone", "radius" },
        ["umbrella"] = new[] { "speed" },
    }.ToFrozenDictionary(StringComparer.Ordinal);

    static readonly string[] PointKeys = { "points", "forward", "backward", "right", "left", "route", "zone" };

    /// <summary>What is wrong with a living placement's settings, or null.</summary>
    public static string? Fault(string kind, LineSettings s)
    {
        var known = Keys.TryGetValue(kind, out var k) ? k : System.Array.Empty<string>();
        foreach (var key in s.Keys)
        {
            if (!known.Contains(key)) return known.Length == 0 ? $"a {kind} takes no settings ('{key}')" : $"a {kind} has no setting '{key}' (known: {string.Join(", ", known)})";
            var v = s.Text(key)!;
            // A list with a comma was checked when the line was read; one without is not a point at all.
            if (PointKeys.Contains(key)) { if (!v.Contains(',')) return $"setting '{key}': expected points x,z;x,z, not '{v}'"; }
            else if (key != "look" && RangeFault(kind, key, v) is { } fault) return fault;
        }
        if (kind == "patrol")
        {
            var look = s.Text("look");
            if (look == null || !Art.PersonModels.Looks.Any(l => l.Name == look)) return $"a patrol needs look= one of {string.Join(", ", Art.PersonModels.Looks.Select(l => l.Name))}";
            if (s.Points("points").Length < 2) return "a patrol needs points= at least two waypoints";
        }
        return null;
    }

    // The range of every number a living placement takes: least, most, whole numbers only.
    static (float min, float max, bool whole) Range(string kind, string key) => (kind, key) switch
    {
        ("coin", "amount") => (1, 100_000, true),
        ("umbrella", "speed") => (-720, 720, false), // degrees a second, either way round
        (_, "speed") => (0.1f, 20, false),           // metres a second
        (_, "radius" or "scareradius") => (0.5f, 30, false),
        (_, "random" or "stands") => (0, 1, true),
        _ => (float.MinValue, float.MaxValue, false),
    };

    static string? RangeFault(string kind, string key, string v)
    {
        var (min, max, whole) = Range(kind, key);
        string range = whole ? $"a whole number from {min:0} to {max:0}" : $"a number from {min} to {max}";
        if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            return $"setting '{key}': '{v}' is not a number";
        if (f < min || f > max || (whole && f != MathF.Floor(f)))
            return kind == "coin" && key == "amount" ? $"a coin's amount must be a whole number of coins from {min:0} to {max:0} ('{v}')" : $"setting '{key}' must be {range} ('{v}')";
        return null;
    }

    /// <summary>Each kind with its settings and what each takes, for the printed grammar.</summary>
    public static IEnumerable<string> Grammar()
    {
        foreach (var kind in Kinds)
            yield return kind + ": " + string.Join(" ", Keys[kind].Select(key => key + "=" + Takes(kind, key)));
    }

    static string Takes(string kind, string key)
    {
        if (key == "look") return string.Join("|", Art.PersonModels.Looks.Select(l => l.Name));
        if (PointKeys.Contains(key)) return "x,z;x,z...";
        var (min, max, whole) = Range(kind, key);
        return whole ? $"{min:0}..{max:0}" : FormattableString.Invariant($"{min}..{max}");
    }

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
