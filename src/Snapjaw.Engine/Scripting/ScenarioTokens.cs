namespace Snapjaw.Engine.Scripting;

/// <summary>One word of a scenario line, or a double-quoted text (quotes removed, spaces kept).</summary>
internal readonly record struct ScenarioToken(string Text, bool Quoted, int Start, int End)
{
    public override string ToString() => Quoted ? "\"" + Text + "\"" : Text;
}

/// <summary>A command that cannot run; the runner reports it with its line number and goes on.</summary>
internal sealed class ScenarioError(string message) : Exception(message);

/// <summary>Splits scenario lines: '#' outside a quoted text starts a comment; a quoted text holds spaces as they are.</summary>
internal static class ScenarioTokenizer
{
    public static string StripComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (ch == '"') quoted = !quoted;
            else if (ch == '#' && !quoted) return line[..i].TrimEnd();
        }
        return line.Trim();
    }

    public static List<ScenarioToken> Split(string text)
    {
        var tokens = new List<ScenarioToken>();
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i])) { i++; continue; }
            int start = i;
            if (text[i] == '"')
            {
                int close = text.IndexOf('"', i + 1);
                if (close < 0) throw new ScenarioError("a quoted text is not closed");
                tokens.Add(new ScenarioToken(text[(i + 1)..close], true, start, close + 1));
                i = close + 1;
                continue;
            }
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '"') i++;
            tokens.Add(new ScenarioToken(text[start..i], false, start, i));
        }
        return tokens;
    }
}
