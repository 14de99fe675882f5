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

    /// <summary>A fresh table at the defaults, in the order of the controls page.</summary>
    public static IReadOnlyList<InputAction> Table() =>
    [
        new(Forward, "MOVE FORWARD", Key.W, Key.W, PadButton.DPadUp),
        new(Back, "MOVE BACK", Key.S, Key.S, PadButton.DPadDown),
        new(TurnLeft, "TURN LEFT", Key.A, Key.A, PadButton.DPadLeft),
        new(TurnRight, "TURN RIGHT", Key.D, Key.D, PadButton.DPadRight),
        new(Run, "RUN", Key.LeftShift, Key.LeftShift, PadButton.LeftStick),
        new(Attack, "BITE", Key.Space, Key.Space, PadButton.South),
        new(Sense, "SENSE PREY", Key.F, Key.F, PadButton.North),
        new(CameraLeft, "CAMERA LEFT", Key.Q, Key.Q, PadButton.LeftShoulder),
        new(CameraRight, "CAMERA RIGHT", Key.E, Key.E, PadButton.RightShoulder),
        new(Pause, "PAUSE", Key.P, Key.P, PadButton.Start),
        new(Photo, "SAVE PHOTO", Key.C, Key.C, PadButton.West),
    ];

    /// <summary>Gives <paramref name="rt"/>'s input the game's actions at their defaults.</summary>
    public static void Install(Runtime rt) => rt.Input.Bindings.Define(Table());
}
