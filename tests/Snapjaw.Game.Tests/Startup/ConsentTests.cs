/*
 * Plays the start-up scene from the consent pages through the splash to the menu, and checks what
 * each answer leaves in the store. The stored ConsentAd decides the way: with 1 the splash comes
 * at once, otherwise the first page waits for an answer. Accepting means ticking the box and then
 * pressing OK, and the menu follows about eight seconds later. Start sets up the store and the
 * asset folder before it loads the scene. The last tests cover how a picture's location is built
 * and what happens when the file is missing.
 */
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;
using Snapjaw.Game.Tests.FrontEnd;

namespace Snapjaw.Game.Tests.Startup;

public class ConsentTests
{
    static (FrontEndRun run, AdsConsentFirstController c) Start(MemoryProgressStore? store = null, string? assets = null)
    {
        var run = new FrontEndRun(store);
        // The folder is changed before scene 0 loads, because that scene takes its pictures from
        // it.
        if (assets != null) run.Runtime.App.AssetFolder = assets;
        run.Runtime.Scenes.LoadNow(0);
        return (run, run.Find<AdsConsentFirstController>());
    }

    [Fact]
    public void First_run_shows_page_one_with_its_picture_and_accepting_hands_over_eight_seconds_later()
    {
        var (run, c) = Start();
        // No frame has been run by the test yet, so the identifier must be stored by loading the
        // scene alone.
        Assert.Equal(FrontEndData.GameIdentifier, run.Store.GetString(PrefKeys.GameId));
        run.Frames(3);
        Assert.True(c.consentad_untickpanel.ActiveSelf);
        Assert.False(c.UserSplash.ActiveSelf);
        var picture = c.consentad_untickpanel.GetComponent<Image>()!.Texture;
        // The size proves that a picture was really loaded, which an image without a texture would
        // not show.
        Assert.Equal((1280, 720), (picture!.Width, picture.Height));

        // The box toggles the pages as often as the player likes and stores nothing.
        for (int i = 0; i < 3; i++)
        {
            run.Press(nameof(AdsConsentFirstController.On_tickbutton));
            Assert.True(c.consenttad_tickpanel.ActiveSelf && !c.consentad_untickpanel.ActiveSelf);
            run.Press(nameof(AdsConsentFirstController.On_Untickbutton));
            Assert.True(!c.consenttad_tickpanel.ActiveSelf && c.consentad_untickpanel.ActiveSelf);
        }
        Assert.False(run.Store.HasKey(PrefKeys.ConsentAd));
        // With the box unticked there is no OK button to press, so consent cannot be given by
        // accident from the first page.
        Assert.Null(run.Pressable(nameof(AdsConsentFirstController.On_consentokbutton)));

        // The tick has to come first, as it brings up the page that holds the OK button.
        run.Press(nameof(AdsConsentFirstController.On_tickbutton));
        run.Press(nameof(AdsConsentFirstController.On_consentokbutton));
        Assert.Equal(1, run.Store.GetInt(PrefKeys.ConsentAd));
        Assert.True(c.UserSplash.ActiveSelf);
        Assert.False(c.consentad_untickpanel.ActiveSelf || c.consenttad_tickpanel.ActiveSelf);
        run.Seconds(3.05f);
        Assert.True(HouseAdSdk.Host!.InterstitialShown);
        // The count starts only here, so the 3.05 seconds already played are added to get the time
        // since OK: 4.95 more would make 8.0.
        Assert.InRange(run.SecondsUntil(SceneNames.Menu) + 3.05f, 8f, 8.1f);
    }

    [Fact]
    public void Later_run_shows_only_the_splash_and_reaches_the_menu_after_eight_seconds()
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefKeys.ConsentAd, 1);
        var (run, c) = Start(store);
        run.Frames(3);
        Assert.False(c.consentad_untickpanel.ActiveSelf || c.consenttad_tickpanel.ActiveSelf);
        Assert.True(c.UserSplash.ActiveSelf);
        Assert.NotNull(c.UserSplash.GetComponent<Image>()!.Texture);
        // The three frames run above are not part of this count, so the lower bound lies a little
        // under eight seconds.
        Assert.InRange(run.SecondsUntil(SceneNames.Menu), 7.9f, 8.05f);
    }

    [Fact]
    public void Withdrawn_consent_is_asked_for_again_on_the_next_run()
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefKeys.ConsentAd, 1);
        var run = new FrontEndRun(store).Open(SceneNames.Menu);
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        run.Press(nameof(AdsConsentFirstController.On_withdraw));
        Assert.Equal(0, store.GetInt(PrefKeys.ConsentAd));

        // A new run on the same store is the next launch, and it must find the 0 that the
        // withdrawal left.
        var (next, c) = Start(store);
        next.Frames(3);
        Assert.True(c.consentad_untickpanel.ActiveSelf);
        // Ten seconds is longer than the splash takes, so still being in scene 0 shows that the
        // page waits for an answer.
        next.Seconds(10f);
        Assert.Equal(0, next.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Missing_pictures_are_logged_and_the_flow_still_reaches_the_menu()
    {
        // A new, empty folder makes each picture a missing file without touching the real assets.
        string empty = Directory.CreateTempSubdirectory("snapjaw-assets").FullName;
        var (run, c) = Start(assets: empty);
        run.Frames(3);
        Assert.True(run.Runtime.Log.Contains("filenotfound"));
        Assert.Null(c.consentad_untickpanel.GetComponent<Image>()!.Texture);
        // The page as authored is still there to answer.
        run.Press(nameof(AdsConsentFirstController.On_tickbutton));
        run.Press(nameof(AdsConsentFirstController.On_consentokbutton));
        // The time itself is not compared; the limit alone bounds the wait for the menu.
        run.SecondsUntil(SceneNames.Menu, limit: 8.1f);
    }

    /// <summary>
    /// Letters, digits, the hyphen and the underscore are accepted; a dot, slash, space or percent
    /// sign makes Location refuse the whole identifier.
    /// </summary>
    [Theory]
    [InlineData("abc", true)]
    [InlineData("snap-jaw_2", true)]
    [InlineData("../abc", false)]
    [InlineData("a/b", false)]
    [InlineData("a b", false)]
    [InlineData("ab%2e", false)]
    public void Location_joins_folder_identifier_and_file_with_nothing_between_and_refuses_unsafe_identifiers(string id, bool safe)
    {
        var (run, c) = Start();
        // Start has already stored the game's own identifier, so the row's must be written after
        // it and before Location is asked.
        run.Store.SetString(PrefKeys.GameId, id);
        string location = c.Location("ConsentS1.jpg");
        if (safe)
        {
            Assert.StartsWith("file:///", location);
            // The identifier runs straight into the file name, as in snap-jaw_2ConsentS1.jpg, with
            // no separator.
            Assert.EndsWith("/" + id + "ConsentS1.jpg", location);
            Assert.Equal(Path.Combine(run.Runtime.App.AssetFolder, id + "ConsentS1.jpg"), new Uri(location).LocalPath);
        }
        else
        {
            // A refusal gives an empty location and a line in the log, not an exception.
            Assert.Equal("", location);
            Assert.True(run.Runtime.Log.Contains("may hold only letters, digits"));
        }
    }

    [Fact]
    public void Pictures_load_from_an_install_folder_whose_name_holds_address_characters()
    {
        if (OperatingSystem.IsWindows()) return; // '?' is no letter of a Windows file name
        var root = Directory.CreateTempSubdirectory("snapjaw-install").FullName;
        try
        {
            // In an address '#' starts a fragment, '?' starts a query and '%41' stands for 'A', so
            // a folder pasted in without escaping would point somewhere else.
            var assets = Path.Combine(root, "my #1 games?", "100%41 fun", "assets");
            Directory.CreateDirectory(assets);
            // The real pictures are copied in, so a failed load can only come from the folder's
            // name.
            foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets"))) File.Copy(f, Path.Combine(assets, Path.GetFileName(f)));
            var (run, c) = Start(assets: assets);
            run.Frames(3);
            Assert.False(run.Runtime.Log.Contains("not loaded"), string.Join("\n", run.Runtime.Log.Recent));
            var picture = c.consentad_untickpanel.GetComponent<Image>()!.Texture;
            Assert.Equal((1280, 720), (picture!.Width, picture.Height));
            // Turning the location back into a path must give the folder as it is on disk, with
            // '100%41 fun' and not '100A fun'.
            Assert.Equal(Path.Combine(assets, FrontEndData.GameIdentifier + "ConsentS1.jpg"), new Uri(c.Location("ConsentS1.jpg")).LocalPath);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
