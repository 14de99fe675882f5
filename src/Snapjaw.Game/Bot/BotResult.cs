using System.Globalization;

namespace Snapjaw.Game.Bot;

/// <summary>How one level played by the bot came out.</summary>
public sealed record BotResult(int Mode, int Level, bool Won, float Used, float Limit, int BitesLanded, int BitesTried, int Stuck, string Why = "")
{
    /// <summary>The share of the time limit used.</summary>
    public float Share => Limit > 0 ? Used / Limit : 0;

    /// <summary><c>MODE.LEVEL won|lost USED/LIMIT s, bites LANDED/TRIED, stuck K</c>.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"{Mode}.{Level} {(Won ? "won" : "lost")} {Used:0}/{Limit:0} s, bites {BitesLanded}/{BitesTried}, stuck {Stuck}");
}
