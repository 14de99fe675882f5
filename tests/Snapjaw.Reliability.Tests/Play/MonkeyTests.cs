/*
 * Plays the game at random for a set span of simulated time and checks after each action that
 * nothing threw and that there is a way to go on, either a button to press or play in progress.
 * Each turn of the loop may push into the least visited scene, does one random action, lets some
 * frames pass and then checks. A trail of recent rolls and button paths goes into the failure
 * message.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Xunit.Abstractions;

namespace Snapjaw.Reliability.Tests.Play;

public class MonkeyTests(ITestOutputHelper output)
{
    const float StuckSeconds = 20f;

    static readonly Key[] Keys =
    {
        Key.Escape, Key.Space, Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.W, Key.A, Key.S, Key.D, Key.P, Key.M, Key.LeftShift, Key.Alpha1, Key.F1,
    };
    // The shown panels under each canvas, for a failure's message.
    static string Shown(Runtime rt) => string.Join(" | ", rt.Ui.Canvases().Select(c =>
        c.GameObject.Name + ": " + string.Join(",", Enumerable.Range(0, c.GameObject.ChildCount).Select(c.GameObject.GetChild).Where(g => g.ActiveSelf).Select(g => g.Name))));

    static readonly string[] Axes = { "Horizontal", "Vertical", "run" };

    // Random presses of whatever is shown, random sticks, keys and clicks anywhere, with a push into
    // the least visited scene now and then so that every screen and level gets its share.
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Random_play_never_throws_and_never_leaves_the_player_stuck(int seed)
    {
        float minutes = RunLength.Pick(1.5f, 30f);
        var game = new GameUnderTest(seed);
        var rt = game.Runtime;
        // Derived from the test's seed, so a failing seed draws the same numbers again.
        var rng = new Random(seed * 7919);
        var visits = GameUnderTest.AllScenes.ToDictionary(s => s, _ => 0);
        int actions = 0, presses = 0;
        var trail = new Queue<string>();
        // Subscribed before the first load so that the opening scene is counted too.
        rt.Scenes.SceneActivated += s => { if (visits.ContainsKey(s.Name)) visits[s.Name]++; };
        rt.Scenes.LoadNow(0);

        double end = minutes * 60, nextPush = 0, wayForwardAt = 0, pausedSince = -1;
        // Leaves room for about three pushes per scene: 1.5 minutes and nine scenes give 90 / 27,
        // a push every 3.3 seconds.
        float pushEvery = (float)end / (3 * GameUnderTest.AllScenes.Count);
        while (rt.Time.RealTime < end)
        {
            double now = rt.Time.RealTime;
            if (now >= nextPush)
            {
                nextPush = now + pushEvery;
                // Ties are broken at random, so equally visited scenes do not come up in a fixed
                // order.
                var least = visits.OrderBy(kv => kv.Value).ThenBy(_ => rng.Next()).First().Key;
                rt.Scenes.LoadNow(least);
            }
            actions++;
            int roll = rng.Next(100);
            while (trail.Count >= 16) trail.Dequeue();
            trail.Enqueue($"{roll}@{now:0.0}");
            var buttons = rt.Ui.PressableButtons();
            // The roll sets the weights: 45 in 100 press a button, 15 move an axis, 15 hit a key,
            // 13 click. A branch whose condition fails passes its roll on: with no button shown,
            // rolls below 45 move an axis, and outside gameplay 88 to 93 release all input. From
            // 96 up nothing is done.
            if (roll < 45 && buttons.Count > 0)
            {
                var b = buttons[rng.Next(buttons.Count)];
                trail.Enqueue(b.GameObject.Path);
                b.Click();
                presses++;
            }
            else if (roll < 60)
                rt.Input.HoldVirtualAxis(Axes[rng.Next(Axes.Length)], (float)(rng.NextDouble() * 2 - 1));
            else if (roll < 75)
            {
                var key = Keys[rng.Next(Keys.Length)];
                rt.Input.SetKey(key, true);
                // A frame has to pass between press and release, or the game would have no frame
                // in which the key is down.
                game.Host.AdvanceFrame();
                rt.Input.SetKey(key, false);
            }
            else if (roll < 88)
            {
                var at = new Vector2((float)rng.NextDouble() * rt.Ui.ScreenSize.X, (float)rng.NextDouble() * rt.Ui.ScreenSize.Y);
                rt.Input.SetPointer(at, true);
                game.Host.AdvanceFrame();
                // Released up to 40 units away on each axis, so some clicks become short drags.
                rt.Input.SetPointer(at + new Vector2(rng.Next(-40, 41), rng.Next(-40, 41)), false);
            }
            else if (roll < 94 && game.InGameplay)
                game.Host.Touch(rng.Next(3) == 0 ? "coin" : "target");
            else if (roll < 96)
                rt.Input.ReleaseAll();

            int frames = rng.Next(1, 20);
            for (int f = 0; f < frames; f++) game.Host.AdvanceFrame();

            Assert.True(rt.ExceptionCount == 0 && game.Failures.Count == 0, $"after {actions} actions in {rt.Scenes.ActiveSceneName}: " + game.ExceptionReport);

            now = rt.Time.RealTime;
            buttons = rt.Ui.PressableButtons();
            // Either sign of progress restarts the stuck clock; only an unbroken stretch without
            // both, such as a long fade, counts towards the limit.
            if (buttons.Count > 0 || game.PlayInProgress) wayForwardAt = now;
            Assert.True(now - wayForwardAt < StuckSeconds,
                $"{rt.Scenes.ActiveSceneName}: no button to press and no play for {now - wayForwardAt:0.0} s (time scale {rt.Time.TimeScale}); shown: {Shown(rt)}; last: {string.Join(", ", trail)}");

            if (rt.Time.TimeScale > 0) pausedSince = -1;
            else
            {
                // A negative value means time was running. A stop gets one second of real time for
                // its buttons to appear.
                if (pausedSince < 0) pausedSince = now;
                Assert.True(buttons.Count > 0 || now - pausedSince < 1,
                    $"{rt.Scenes.ActiveSceneName}: time stands still with no shown button to go on; shown: {Shown(rt)}; last: {string.Join(", ", trail)}");
            }
        }

        output.WriteLine($"{minutes} simulated minutes, {actions} actions ({presses} button presses), {rt.ExceptionCount} exceptions");
        output.WriteLine("scene starts: " + string.Join(", ", visits.Select(kv => $"{kv.Key} {kv.Value}")));
        // A clean run says nothing about a scene that was never entered.
        Assert.All(visits, kv => Assert.True(kv.Value > 0, kv.Key + " never visited"));
    }
}
