using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// When the window loses focus during play, the level pauses as its pause button would. Coming
/// back leaves it paused; the first frame after is no longer than a capped frame, so nothing jumps.
/// </summary>
public class FocusPause : Component
{
    public Button? PauseButton;

    [NotCopied] bool subscribed;

    protected override void OnEnable()
    {
        if (subscribed) return;
        App.FocusChanged += OnFocus;
        subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();
    protected override void OnRemove() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        App.FocusChanged -= OnFocus;
        subscribed = false;
    }

    void OnFocus(bool focused)
    {
        // Only a running game pauses: a panel already up has frozen it, or has nothing to freeze.
        if (focused || GameObject.IsRemoved || Time.TimeScale <= 0) return;
        if (PauseButton is { IsPressable: true } b) b.Click();
    }
}
