using System.Globalization;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// What a recording may hold, checked before a replay plays any of it: a recording comes from
/// someone else's machine, so it holds only what a player's own run can make. First the seed and
/// the progress the run began with (<c>seed</c>, <c>pref</c>), then the one scene it began in
/// (<c>scene</c>), then per-frame input: <c>step</c>, <c>frames</c>, <c>axis</c> and
/// <c>press</c> (a click of a shown, pressable button, which a player reaches with the pointer or
/// the keyboard's focus), and last <c>dump</c>. Nothing that calls an operation, writes a field,
/// moves the creature, checks, waits in a loop or names a file of its own choosing.
/// </summary>
public static class RecordingFormat
{
    static readonly string[] Inputs = { "step", "frames", "axis", "press" };

    /// <summary>The first line a replay refuses, as one line naming it, or null when the whole recording may play.</summary>
    public static string? Refusal(string text, string sourceName)
    {
        var lines = text.Split('\n');
        bool seeded = false, sceneSeen = false, dumped = false;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = ScenarioTokenizer.StripComment(lines[i].TrimEnd('\r'));
            if (line.Length == 0) continue;
            string? why;
            try { why = Check(ScenarioTokenizer.Split(line), ref seeded, ref sceneSeen, ref dumped); }
            catch (ScenarioError ex) { why = ex.Message; }
            if (why != null) return $"{sourceName}:{i + 1}: not played: {why}";
        }
        return sceneSeen ? null : $"{sourceName}: not played: a recording names the scene it began in (a 'scene' line)";
    }

    static string? Check(List<ScenarioToken> tokens, ref bool seeded, ref bool sceneSeen, ref bool dumped)
    {
        string command = tokens[0].Text;
        int args = tokens.Count - 1;
        if (dumped) return "a recording ends with its dump";
        switch (command)
        {
            case "seed":
                if (sceneSeen || seeded) return "the seed comes once, before the scene";
                seeded = true;
                return args == 1 && int.TryParse(tokens[1].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "write: seed N";
            case "pref":
                if (sceneSeen) return "the progress a recording starts from comes before its scene";
                return args == 2 ? null : "write: pref KEY VALUE";
            case "scene":
                if (sceneSeen) return "a recording begins in one scene; the game changes scenes by itself";
                sceneSeen = true;
                return args == 1 ? null : "write: scene NAME";
            case "dump":
                // The dump compared is always the recording's own, beside it; an older recording named it.
                dumped = true;
                if (args == 0) return null;
                return args == 1 && IsOwnDumpName(tokens[1].Text) ? null : "a recording's dump is its own file beside it; it names no other file";
            default:
                if (!Inputs.Contains(command))
                    return $"'{command}' is not part of a recording (only seed, pref, scene, {string.Join(", ", Inputs)} and dump are; --script runs other commands)";
                if (!sceneSeen) return "input comes after the scene the recording began in";
                return null;
        }
    }

    // A plain file name ending in .dump, as recorders before this one wrote it.
    static bool IsOwnDumpName(string name)
        => name.EndsWith(".dump", StringComparison.Ordinal) && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name != ".." && !name.StartsWith('.');
}
