/*
 * Checks that a press told to the runtime's input as an event, and not only as held state, reaches
 * components and UI buttons exactly once. Field builds a scene holding a PressCounter and two
 * buttons bound to it, and each test then feeds rt.Input, runs frames and compares the counter's
 * totals. Input must be fed before the RunFrame that should see it, because the counter samples
 * keys only in OnUpdate.
 */
using System.Numerics;
using Snapjaw.Engine.UI;

namespace Snapjaw.Engine.Tests.Input;

/// <summary>Counts the presses a component sees and the clicks its buttons get.</summary>
public sealed class PressCounter : Component
{
    public int SpaceDowns, SpaceUps, SpaceHeldFrames, Clicks, Closes;

    protected internal override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space)) SpaceDowns++;
        if (Input.GetKeyUp(Key.Space)) SpaceUps++;
        if (Input.GetKey(Key.Space)) SpaceHeldFrames++;
    }

    public void Click() => Clicks++;
    public void Close() => Closes++;
}

/// <summary>
/// A press that goes down and up again between two frames (a quick click, a touchpad tap, a fast
/// key tap) leaves nothing in the held state; told as a press, it counts exactly once.
/// </summary>
public class QuickPressTests
{
    const float Frame = 1f / 30;

    static (Runtime rt, PressCounter counter) Field()
    {
        var rt = new Runtime { RethrowExceptions = true };
        rt.Scenes.Register("Field", s =>
        {
            var counter = s.CreateObject("Counter").AddComponent<PressCounter>();
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = s.CreateObject("Button", canvas);
            go.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(100, 100), new Vector2(80, 40), new Vector2(0.5f, 0.5f));
            // Binding by method name lets a click be counted on the same component that counts the
            // keys, so the tests read a single object.
            go.AddComponent<Button>().Bind(counter, nameof(PressCounter.Click));
            var close = s.CreateObject("Close", canvas);
            close.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(300, 100), new Vector2(80, 40), new Vector2(0.5f, 0.5f));
            close.AddComponent<Button>().Bind(counter, nameof(PressCounter.Close)).Shortcut = Key.Escape;
        });
        rt.Scenes.LoadNow("Field");
        // One frame runs without input, so the tests begin with a live scene and totals still at
        // zero.
        rt.RunFrame(Frame);
        return (rt, rt.Scenes.ActiveScene!.FindFirst<PressCounter>()!);
    }

    [Theory]
    // taps between frames, then frames with nothing held
    [InlineData(1, 1)]
    [InlineData(3, 3)]   // one tap in each of three frames in a row
    public void A_key_tapped_between_frames_is_down_once_and_never_held(int taps, int downs)
    {
        var (rt, c) = Field();
        for (int i = 0; i < taps; i++)
        {
            // SetKey is not called, so the held state stays false throughout: three taps give
            // three downs, three ups and no held frame.
            rt.Input.KeyWentDown(Key.Space);
            rt.RunFrame(Frame);
        }
        // A further frame without input would expose a press counted twice or a release that came
        // late.
        rt.RunFrame(Frame);
        Assert.Equal((downs, downs, 0), (c.SpaceDowns, c.SpaceUps, c.SpaceHeldFrames));
    }

    [Fact]
    public void A_tap_while_the_key_is_reported_held_as_well_counts_once()
    {
        var (rt, c) = Field();
        // The same press is told both ways. Two frames run with the key held, then one after
        // letting go, which gives 1 down, 1 up and 2 held frames.
        rt.Input.SetKey(Key.Space, true);
        rt.Input.KeyWentDown(Key.Space);
        rt.RunFrame(Frame);
        rt.RunFrame(Frame);
        rt.Input.SetKey(Key.Space, false);
        rt.RunFrame(Frame);
        Assert.Equal((1, 1, 2), (c.SpaceDowns, c.SpaceUps, c.SpaceHeldFrames));
    }

    [Theory]
    [InlineData(100, 100, 1)]   // over the button
    [InlineData(600, 400, 0)]   // over nothing
    public void A_click_pressed_and_released_inside_one_frame_clicks_once(float x, float y, int clicks)
    {
        var (rt, c) = Field();
        // The pointer is placed with its button up, so only PointerWentDown tells of the press.
        rt.Input.SetPointer(new Vector2(x, y), false);
        rt.Input.PointerWentDown();
        rt.RunFrame(Frame);
        // Both edges belong to the one frame that took the press; the frames after it must clear
        // them without clicking again.
        Assert.True(rt.Input.PointerPressed && rt.Input.PointerReleased);
        rt.RunFrame(Frame);
        rt.RunFrame(Frame);
        Assert.Equal(clicks, c.Clicks);
        Assert.False(rt.Input.PointerPressed || rt.Input.PointerReleased);
    }

    [Fact]
    public void A_tapped_shortcut_key_clicks_its_button_once()
    {
        var (rt, c) = Field();
        rt.Input.KeyWentDown(Key.Escape);
        rt.RunFrame(Frame);
        rt.RunFrame(Frame);
        Assert.Equal(1, c.Closes);
    }

    [Fact]
    public void Letting_go_of_everything_forgets_presses_not_yet_counted()
    {
        var (rt, c) = Field();
        rt.Input.KeyWentDown(Key.Space);
        rt.Input.PointerWentDown();
        // No frame has run since the two presses, so they are still waiting. Without this call the
        // next frame would count a space down.
        rt.Input.ReleaseAll();
        rt.RunFrame(Frame);
        Assert.Equal((0, 0), (c.SpaceDowns, c.Clicks));
    }
}
