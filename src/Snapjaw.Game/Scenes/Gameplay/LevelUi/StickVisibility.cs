using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// The on-screen stick as the player set it: in AUTO it stays out of sight (desktop players steer
/// with the keys or the pad) and shows while the pointer steers with it, and a moment after; ALWAYS
/// shows it; NEVER takes it away, pointer and all. Its place takes the pointer in AUTO even unseen.
/// </summary>
public class StickVisibility : Component
{
    /// <summary>Seconds the stick stays in sight after the pointer lets it go.</summary>
    public const float LingerSeconds = 1f;

    public VirtualStick? Stick;
    public Image[] Looks = System.Array.Empty<Image>();

    [NotCopied] int mode;
    [NotCopied] float since = float.MaxValue;

    public bool Shown { get; private set; }

    protected override void OnStart()
    {
        mode = GameSettings.Load(Store).StickMode;
        if (Stick != null) Stick.Enabled = mode != GameSettings.StickNever;
        Apply();
    }

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        bool held = Stick is { IsHeld: true };
        since = held ? 0 : since + Time.UnscaledDeltaTime;
        bool shown = mode == GameSettings.StickAlways || mode == GameSettings.StickAuto && since <= LingerSeconds;
        if (shown == Shown && Looks.Length > 0 && Looks[0].Enabled == shown) return;
        Shown = shown;
        if (Stick != null) Stick.Drawn = shown;
        foreach (var look in Looks) look.Enabled = shown;
    }
}
