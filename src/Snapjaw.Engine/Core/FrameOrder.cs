namespace Snapjaw.Engine;

/// <summary>
/// The one place where the order of a frame is written down. Every frame, in this order:
/// <list type="number">
/// <item>Input: the host has fed this frame's device state; key-down and key-up edges are computed.</item>
/// <item>Time: the real delta (capped at <see cref="GameClock.MaxRealDelta"/>) and the game delta (real × time scale) advance the clocks.</item>
/// <item>Interface: hover and press under the pointer, then the clicks of this frame (a pointer released
///   on the button it pressed, a click queued for this frame, a button's shortcut key, Enter on the
///   focused button) run their button handlers, and Tab or the arrows move the focus.</item>
/// <item>Pending start hooks run (components shown since the last pass).</item>
/// <item>The physics steps that are due, 0.02 s of game time each, at most 8: for each step, the pending
///   start hooks, the per-step hook of every component in scene order, then the physics step itself,
///   then its contact and trigger reports.</item>
/// <item>The pending start hooks, then the per-frame hook of every component in scene order.</item>
/// <item>The delayed calls that are due, in the order they were scheduled, then the timed sequences that are due, in the order they were started.</item>
/// <item>The pending start hooks, then the after-frame hook of every component in scene order.</item>
/// <item>End of frame: the scheduled removals that are due; then a pending scene change: the old
///   scene's disable and remove hooks, the new scene built (unless a background load built it) and
///   its wake, enable and start hooks; last, the progress store's commit, which so holds what the
///   new scene's start wrote.</item>
/// </list>
/// The pending starts are run before every pass, so a component shown during one pass (by a click,
/// a step, a frame hook or a sequence) starts before the next pass it takes part in, within the same
/// frame. Scenario commands run between frames, and so do the button handlers their <c>press</c>
/// calls; a click given with <c>step</c> runs in the next frame's interface pass, as a real click does.
/// Scene order is the order in which objects and components were created; copies made at run time
/// come after everything that existed. Wake runs once, the first time an object is shown; enable and
/// disable hooks follow every show and hide after that; start runs once before the component's first
/// step, frame or after-frame hook.
/// </summary>
public static class FrameOrder
{
    internal static void Run(Runtime rt, float realDelta)
    {
        var time = rt.Time;
        var life = rt.Lifecycle;

        rt.Input.BeginFrame();
        time.BeginFrame(realDelta);
        rt.Ui.BeginFrame();

        life.FlushStarts();

        int stepsRun = 0;
        while (time.StepAccumulator + 1e-9 >= GameClock.FixedStep && stepsRun < GameClock.MaxStepsPerFrame)
        {
            time.StepAccumulator -= GameClock.FixedStep;
            stepsRun++;
            time.InPhysicsStep = true;
            try
            {
                life.FlushStarts();
                var steps = life.steps;
                for (int i = 0; i < steps.Count; i++)
                {
                    var c = steps[i];
                    if (!c.started || !c.IsActiveAndEnabled) continue;
                    // Calls in place, not through a delegate: the frame path allocates nothing.
                    try { c.OnPhysicsStep(); }
                    catch (Exception ex) { rt.Fail(c, "step", ex); }
                }
                var scene = rt.Scenes.ActiveScene;
                if (scene != null && scene.IsLive) scene.Physics.Step(GameClock.FixedStep);
            }
            finally { time.InPhysicsStep = false; }
        }
        // A long stall must not leave a backlog of steps for later frames.
        if (stepsRun == GameClock.MaxStepsPerFrame && time.StepAccumulator > GameClock.FixedStep) time.StepAccumulator = 0;

        life.FlushStarts();
        var updates = life.updates;
        for (int i = 0; i < updates.Count; i++)
        {
            var c = updates[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnUpdate(); }
            catch (Exception ex) { rt.Fail(c, "frame", ex); }
        }

        rt.Scheduler.RunDue();

        life.FlushStarts();
        var lates = life.lates;
        for (int i = 0; i < lates.Count; i++)
        {
            var c = lates[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnLateUpdate(); }
            catch (Exception ex) { rt.Fail(c, "after-frame", ex); }
        }

        rt.EndOfFrame();
    }
}
