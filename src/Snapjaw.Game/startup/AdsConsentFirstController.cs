/*
 * Keeps a process-wide static count that ResetProcessWide sets back to zero.
 */
namespace Snapjaw.Game;

public partial class AdsConsentFirstController
{
    public static int firstcount;

    internal static void ResetProcessWide() => firstcount = 0;
}
