using Snapjaw.Engine;

namespace Snapjaw.Game.Settings;

/// <summary>
/// The game's rebindable actions: their names, their captions on the controls page and their
/// default key and pad button. The first five are the engine's movement actions.
/// </summary>
public static class GameControls
{
    public const string Forward = ControlBindings.Forward, Back = ControlBindings.Back, TurnLeft = ControlBindings.TurnLeft,
        TurnRight = ControlBindings.TurnRight, Run = ControlBindings.Run;

    public const string Attack = "Attack", Sense = "Sense", CameraLeft = "CameraLeft", CameraRight = "CameraRight", Pause = "Pause", Photo = "Photo";

    /// <summary>The four power-ups, in the order of their buttons (speed-up, attack boost, invisibility, power attack).</summary>
    public static readonly string[] PowerUps = { "PowerUp0", "PowerUp1", "PowerUp2", "PowerUp3" };

    /// <summary>A fresh table at the defaults, in the order of the controls page.</summary>
    public static IReadOnlyList<InputAction> Table() =>
    [
        // On the pad the stick moves, so the D-pad is the power-ups'.
        new(Forward, "MOVE FORWARD", Key.W, Key.W, PadButton.None),
        new(Back, "MOVE BACK", Key.S, Key.S, PadButton.None),
        new(TurnLeft, "TURN LEFT", Key.A, Key.A, PadButton.None),
        new(TurnRight, "TURN RIGHT", Key.D, Key.D, PadButton.None),
        new(Run, "RUN", Key.LeftShift, Key.LeftShift, PadButton.LeftStick),
        new(Attack, "BITE", Key.Space, Key.Space, PadButton.South),
        new(Sense, "SENSE PREY", Key.F, Key.F, PadButton.North),
        new(CameraLeft, "CAMERA LEFT", Key.Q, Key.Q, PadButton.LeftShoulder),
        new(CameraRight, "CAMERA RIGHT", Key.E, Key.E, PadButton.RightShoulder),
        new(Pause, "PAUSE", Key.P, Key.P, PadButton.Start),
        new(Photo, "SAVE PHOTO", Key.C, Key.C, PadButton.West),
        new(PowerUps[0], "SPEED UP", Key.Alpha1, Key.Alpha1, PadButton.DPadUp),
        new(PowerUps[1], "BITE BOOST", Key.Alpha2, Key.Alpha2, PadButton.DPadRight),
        new(PowerUps[2], "HIDE", Key.Alpha3, Key.Alpha3, PadButton.DPadDown),
        new(PowerUps[3], "POWER ATTACK", Key.Alpha4, Key.Alpha4, PadButton.DPadLeft),
    ];

    /// <summary>Gives <paramref name="rt"/>'s input the game's actions at their defaults.</summary>
    public static void Install(Runtime rt) => rt.Input.Bindings.Define(Table());
}
