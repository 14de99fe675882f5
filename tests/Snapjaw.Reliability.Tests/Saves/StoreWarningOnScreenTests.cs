/*
 * Checks that a problem met while opening the progress store reaches the player as a banner, and
 * that the game stays playable. OpenStore prepares a folder for the named problem and opens it;
 * the tests hand that store to a TestGame, step it through a HeadlessHost and look up the
 * StoreWarningBanner in the persistent scene. The theory walks through several scenes to see that
 * the warning does not return, while the fact closes it by its button.
 */
using Microsoft.Data.Sqlite;
using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Reliability.Tests.Saves;

public class StoreWarningOnScreenTests
{
    /// <summary>
    /// Pairs a problem with a fragment of the warning expected for it; an empty fragment means that
    /// no banner may appear.
    /// </summary>
    public static TheoryData<string, string> Problems => new()
    {
        { "garbage", "could not be read" },
        { "newer", "newer version" },
        { "unwritable", "will not be kept" },
        { "sound", "" },
    };

    // Makes the data folder of the case and opens the store as the program does.
    static IProgressStore OpenStore(TempFolder dir, string problem)
    {
        string folder = dir.Sub("data");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, StoreFolders.StoreFileName);
        // "sound" matches no case, so Open gets an empty folder and starts a new store there.
        switch (problem)
        {
            case "garbage":
                File.WriteAllText(file, "not a save at all" + new string('#', 3000));
                break;
            case "newer":
                using (var conn = new SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    conn.Open();
                    using var cmd = conn.CreateCommand();
                    // A meta table with schema 7 is all this file holds; the schema number alone
                    // has to be enough for the store to be recognised as newer.
                    cmd.CommandText = "CREATE TABLE meta (name TEXT PRIMARY KEY, value INTEGER NOT NULL); INSERT INTO meta VALUES ('schema', 7);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "unwritable":
                // A plain file where the folder should be: nothing can be created under it (even as root).
                File.WriteAllText(dir.Sub("blocked"), "");
                folder = Path.Combine(dir.Sub("blocked"), "data");
                break;
        }
        return SqliteProgressStore.Open(folder, new DebugLog(echoToConsole: false));
    }

    [Theory]
    [MemberData(nameof(Problems))]
    public void A_store_problem_is_told_once_on_screen_and_the_game_plays_on(string problem, string told)
    {
        using var dir = new TempFolder();
        var store = OpenStore(dir, problem);
        try
        {
            // With rethrow off, an exception in game code does not stop the test at once; it is
            // counted, and the check of ExceptionCount near the end catches it.
            var rt = new TestGame(1, store, rethrow: false).Runtime;
            var host = new HeadlessHost(rt, tag => SnapjawGame.Touch(rt, tag));
            rt.Scenes.LoadNow(0);
            host.Frames(2);
            // The banner belongs to the persistent scene, not the active one, so this one
            // reference is used across all the scene loads below.
            var banner = rt.Scenes.Persistent.FindFirst<StoreWarningBanner>()!;

            if (told == "")
            {
                Assert.False(banner.Shown);
            }
            else
            {
                Assert.True(banner.Shown);
                Assert.Contains(told, banner.Text);
                // It is drawn over the screen with a way to close it.
                Assert.Contains(rt.Ui.PressableButtons(), b => b.GameObject.Parent?.Parent == banner.GameObject);
            }

            // Through the screens and into a level: the game works and never says it again.
            host.Advance(StoreWarningBanner.ShownSeconds + 1);
            // The wait above outlasts ShownSeconds by one second, so a banner seen in this loop
            // would be a repeat and not the first showing. Menu comes first and last to cover
            // returning to a scene already visited.
            foreach (var scene in new[] { SceneNames.Menu, SceneNames.PlayerSelect, SceneNames.LevelSelect, SceneNames.Beach, SceneNames.Menu })
            {
                rt.Scenes.LoadNow(scene);
                host.Advance(1);
                Assert.False(banner.Shown, scene);
            }
            // Shown is only sampled after each scene's second has run; the counter also catches a
            // banner that came and went in between.
            Assert.Equal(told == "" ? 0 : 1, banner.TimesShown);
            Assert.Equal(0, rt.ExceptionCount);

            // Progress made now is kept in memory for this run whatever the disk said.
            store.SetInt(PrefKeys.TotalEarning, 77);
            host.Frames(1);
            // Holds for "unwritable" too, where no file can be created, so the value has to come
            // from memory.
            Assert.Equal(77, store.GetInt(PrefKeys.TotalEarning));
        }
        finally { (store as IDisposable)?.Dispose(); }
    }

    [Fact]
    public void The_ok_button_closes_the_warning()
    {
        using var dir = new TempFolder();
        var store = OpenStore(dir, "unwritable");
        var rt = new TestGame(1, store, rethrow: false).Runtime;
        var host = new HeadlessHost(rt);
        rt.Scenes.LoadNow(SceneNames.Menu);
        host.Frames(1);
        var banner = rt.Scenes.Persistent.FindFirst<StoreWarningBanner>()!;
        Assert.True(banner.Shown);

        var buttons = new List<Button>();
        banner.GameObject.GetComponentsInChildren(buttons);
        // Single throws unless the banner has exactly one button, so adding a second one to it
        // breaks this test.
        buttons.Single().Click();
        host.Frames(1);
        Assert.False(banner.Shown);
    }
}
