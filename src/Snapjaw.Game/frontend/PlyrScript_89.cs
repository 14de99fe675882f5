using Snapjaw.Engine;

namespace Snapjaw.Game;

public class PlyrScript_89 : Component
{
    /// <summary>The animal on show; kept across scenes.</summary>
    public static int activeObjectIdx;

    internal static void ResetProcessWide() => activeObjectIdx = 0;
}
