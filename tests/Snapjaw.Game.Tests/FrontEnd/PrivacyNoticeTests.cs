/*
 * Checks what the player sees after pressing the privacy button in the menu or on the startup
 * consent screen. The first theory opens a scene, swaps in a link and, in some rows, a browser
 * launcher that fails, then presses the handler and reads the notice. The second theory tests the
 * address check that separates a real policy link from a placeholder.
 */
namespace Snapjaw.Game.Tests.FrontEnd;

public class PrivacyNoticeTests
{
    const string Real = "https://snapjaw.games/privacy";

    /// <summary>
    /// The last row has both troubles at once, a placeholder link and no browser, and expects the
    /// placeholder text to win.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu, nameof(MenuScript_89.privacy), Real, true, null)]
    [InlineData(SceneNames.Menu, nameof(MenuScript_89.privacy), Real, false, PrivacyNotice.NoBrowserText)]
    [InlineData(SceneNames.Menu, nameof(MenuScript_89.privacy), FrontEndData.PrivacyLink, true, PrivacyNotice.PlaceholderText)]
    [InlineData(SceneNames.Startup, nameof(AdsConsentFirstController.PrivacyOpen), Real, false, PrivacyNotice.NoBrowserText)]
    [InlineData(SceneNames.Startup, nameof(AdsConsentFirstController.PrivacyOpen), FrontEndData.PrivacyLink, false, PrivacyNotice.PlaceholderText)]
    public void Privacy_button_tells_where_the_policy_is_when_no_browser_shows_it(string scene, string handler, string link, bool browserStarts, string? message)
    {
        var run = new FrontEndRun().Open(scene);
        if (!browserStarts) run.Runtime.App.BrowserLauncher = _ => throw new System.ComponentModel.Win32Exception("no opener");
        if (scene == SceneNames.Menu) run.Find<MenuScript_89>().PrivacyLink = link;
        else run.Find<AdsConsentFirstController>().PrivacyLink = link;

        // Link and launcher have to be in place before this press, because the handler uses both.
        run.Press(handler);
        run.Frames(1);

        var notice = run.Find<PrivacyNotice>();
        // The page is asked for in every case; the notice only adds to it.
        Assert.Single(run.Runtime.App.OpenedPages);
        Assert.Equal(message != null, notice.GameObject.ActiveSelf);
        if (message == null) return;
        Assert.Equal((message, link), (notice.Message.Text, notice.Address.Text));
        run.Press(nameof(PrivacyNotice.Close));
        Assert.False(notice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// "myexample.com" is real although it ends in "example.com", so a plain suffix match would
    /// break this. Empty and unparsable text count as placeholders, and letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/snapjaw/privacy", true)]
    [InlineData("https://www.EXAMPLE.org/p", true)]
    [InlineData("http://policy.test/", true)]
    [InlineData("", true)]
    [InlineData("not an address", true)]
    [InlineData("https://snapjaw.games/privacy", false)]
    [InlineData("https://myexample.com/privacy", false)]
    public void Reserved_example_domains_are_placeholders(string address, bool placeholder)
        => Assert.Equal(placeholder, PrivacyNotice.IsPlaceholder(address));
}
