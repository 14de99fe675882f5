/*
 * Finds the repository root by walking up from the test binaries to the folder holding
 * Snapjaw.sln, so tests can read the broken level files in place.
 */
namespace Snapjaw.Game.Tests.World;

static class RepoFolders
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snapjaw.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Snapjaw.sln above {AppContext.BaseDirectory}");
    }

    public static string BadFiles => Path.Combine(Root(), "tests", "Snapjaw.Game.Tests", "World", "bad");
}
