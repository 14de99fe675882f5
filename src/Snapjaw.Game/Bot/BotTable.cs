using System.Globalization;

namespace Snapjaw.Game.Bot;

/// <summary>The level check: plays the levels asked for and prints one line each, then how many of them were won.</summary>
public static class BotTable
{
    /// <summary><c>all</c>, or one level as <c>MODE.LEVEL</c>; null when the text names neither.</summary>
    public static List<(int mode, int level)>? Parse(string which)
    {
        var all = BotRunner.AllLevels().ToList();
        if (which == "all") return all;
        var parts = which.Split('.');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int mode)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && all.Contains((mode, level)))
            return new() { (mode, level) };
        return null;
    }

    /// <summary>Plays <paramref name="levels"/> and writes their lines and, last, <c>W of N won</c>. The results, in order.</summary>
    public static List<BotResult> Run(IReadOnlyList<(int mode, int level)> levels, int seed, TextWriter output)
    {
        var runner = new BotRunner();
        var results = new List<BotResult>();
        foreach (var (mode, level) in levels)
        {
            var r = runner.Play(mode, level, seed);
            results.Add(r);
            output.WriteLine(r.Won || r.Why == "" ? r.Line : r.Line + " (" + r.Why + ")");
            output.Flush();
        }
        output.WriteLine($"{results.Count(r => r.Won)} of {results.Count} won");
        return results;
    }
}
