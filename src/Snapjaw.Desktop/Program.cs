namespace Snapjaw.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        // First thing: runs of the game must repeat from launch to launch (replays).
        Snapjaw.Engine.Diagnostics.ProcessDeterminism.FixHashSeed();
        return CommandLine.Run(args);
    }
}
