using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>The running power-up's remaining seconds; starts from that power-up's duration each time it is shown.</summary>
public class TimerCount : Component
{
    [Optional] public Label? timer;
    public float currenttime;

    protected override void OnEnable()
    {
        timer = GetComponent<Label>();
        var director = Play_Script89.instance;
        if (director == null) return;
        currenttime = director.isSpeedupActive ? director.SpeedupTime
            : director.isboostAttack ? director.BoostAttackTime
            : director.invisibilityTime;
    }

    protected override void OnUpdate()
    {
        currenttime -= Time.DeltaTime;
        // Rounded to whole seconds: a new text only when that changes.
        int shown = (int)MathF.Round(currenttime, MidpointRounding.AwayFromZero);
        bool nearHalf = MathF.Abs(MathF.Abs(currenttime % 1f) - 0.5f) < 1e-3f;
        if (shown != lastShown || nearHalf || timer!.Text.Length == 0)
        {
            lastShown = shown;
            timer!.Text = currenttime.ToString("0", CultureInfo.InvariantCulture);
        }
    }

    int lastShown = int.MinValue;
}
