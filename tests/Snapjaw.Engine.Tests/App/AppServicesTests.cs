/*
 * Checks which addresses AppServices passes on to its browser launcher and what it logs when it
 * refuses or the launcher fails, and checks the ranges and repeatability of GameRandom. The
 * launcher is replaced in each address test, so no browser starts.
 */
namespace Snapjaw.Engine.Tests.App;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:team@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_pages_are_opened_and_anything_else_is_refused_with_a_log_line(string? url, bool opens)
    {
        var log = new DebugLog();
        var launched = new List<Uri>();
        var app = new AppServices(log) { BrowserLauncher = launched.Add };

        // The return value, the launch and the warning have to agree: an address is either
        // launched once or refused with a log line, never both.
        Assert.Equal(opens, app.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, launched.Count);
        Assert.Equal(!opens, log.Recent.Any(l => l.StartsWith("warning: refused to open")));
    }

    [Fact]
    public void A_browser_that_cannot_start_is_a_log_line_not_a_crash()
    {
        var log = new DebugLog();
        // Win32Exception is what Process.Start throws when a program cannot be started.
        var app = new AppServices(log) { BrowserLauncher = _ => throw new System.ComponentModel.Win32Exception("no opener") };
        Assert.False(app.OpenUrl("https://example.org"));
        Assert.Contains(log.Recent, l => l.Contains("could not start a browser"));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void Random_whole_numbers_are_half_open_and_cover_the_range(int min, int max)
    {
        var rng = new GameRandom(123);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound is left out, so Range(0, 3) gives 0, 1 or 2. With at most ten
            // values, 2000 draws meet each of them, and the fixed seed keeps the outcome the same
            // on every run.
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Random_floats_stay_in_the_closed_range_and_a_seed_repeats_its_draws()
    {
        var a = new GameRandom(9);
        var b = new GameRandom(9);
        for (int i = 0; i < 2000; i++)
        {
            float v = a.Range(2f, 4f);
            Assert.InRange(v, 2f, 4f);
            // Both generators draw once a turn, so they stay in step.
            Assert.Equal(v, b.Range(2f, 4f));
        }
        Assert.NotEqual(new GameRandom(10).NextUInt(), new GameRandom(9).NextUInt());
    }
}
