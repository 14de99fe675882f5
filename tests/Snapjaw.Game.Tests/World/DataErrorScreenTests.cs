/*
 * Launches the game with a level folder whose mode0.txt is broken, and checks that the scene shows
 * the parse error and a working Home button. LevelFiles.Folder is static, so the finally block
 * puts the default back for the tests that follow.
 */
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.World;

public class DataErrorScreenTests
{
    [Fact]
    public void A_broken_file_shows_its_error_instead_of_the_level_and_home_leads_to_the_menu()
    {
        var folder = Directory.CreateTempSubdirectory("snapjaw-levels");
        try
        {
            File.Copy(Path.Combine(RepoFolders.BadFiles, "negative-time.txt"), Path.Combine(folder.FullName, "mode0.txt"));
            // A new runtime is a new launch, with the shipped folder: point it elsewhere after.
            var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
            LevelFiles.Folder = folder.FullName;
            rt.RethrowExceptions = true;
            var scene = rt.Scenes.LoadNow(SceneNames.Beach);
            rt.RunFrame(1f / 30f);

            // Inactive objects are searched too, so a level that was built but hidden would also
            // fail.
            Assert.Empty(scene.FindAll<Play_Script89>(includeInactive: true));
            var text = string.Join("\n", scene.FindAll<Label>().Select(l => l.Text));
            Assert.Contains("mode0.txt line 5: level 0, time: the time limit is negative", text);

            scene.FindAll<Button>().Single(b => b.GameObject.Name == "Home").Click();
            // The active scene is read only after another frame, which gives the click's scene
            // change time to happen.
            rt.RunFrame(1f / 30f);
            Assert.Equal(SceneNames.Menu, rt.Scenes.ActiveScene!.Name);
        }
        finally
        {
            LevelFiles.Folder = LevelFiles.DefaultFolder;
            folder.Delete(recursive: true);
        }
    }
}
