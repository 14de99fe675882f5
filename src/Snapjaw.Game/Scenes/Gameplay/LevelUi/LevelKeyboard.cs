using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// The level's keyboard: Escape pauses and resumes (and closes the mission panel), Enter presses
/// the main button of the topmost open panel. Space is the attack button's own key; the button
/// does not take it while game time stands still.
/// </summary>
public class LevelKeyboard : Component
{
    public Manual_UI? ui;
    /// <summary>The dialogs, topmost first, each with the button Enter presses.</summary>
    public GameObject[] Panels = System.Array.Empty<GameObject>();
    public Button[] MainButtons = System.Array.Empty<Button>();
    public Button? PauseKey;
    public Button? ResumeKey;
    public Button? CloseInfoKey;
    public Button? AttackButton;

    protected override void OnUpdate()
    {
        if (AttackButton != null) AttackButton.Interactable = Time.TimeScale > 0f;
        Steering();
        if (ui == null || ui.TransitionRunning) return;
        Keys();
        // A panel the keys opened has the focus at once.
        Steering();
    }

    // While the creature is steered the arrows and Space belong to it, not to the buttons.
    void Steering()
    {
        bool steering = Time.TimeScale > 0f && TopPanel() < 0;
        Runtime.Ui.ArrowKeysMoveFocus = !steering;
        if (steering && Runtime.Ui.Focused != null) Runtime.Ui.Focus(null);
    }

    // Runs only while the interface is there (OnUpdate checks it).
    void Keys()
    {
        var ui = this.ui!;
        // The player's pause key (P unless rebound) works as Escape does.
        // Escape, or the pad's B while a panel has the pad.
        if (Runtime.Ui.BackPressed || Input.GetActionDown(GameControls.Pause))
        {
            if (ui.PausePannel is { ActiveInHierarchy: true }) ResumeKey?.Click();
            else if (ui.infoPanel is { ActiveInHierarchy: true }) CloseInfoKey?.Click();
            else if (TopPanel() < 0) PauseKey?.Click();
        }
        else if (Input.GetKeyDown(Key.Enter) && Runtime.Ui.Focused == null)
        {
            // A focused button takes Enter itself.
            int top = TopPanel();
            if (top >= 0) MainButtons[top].Click();
        }
    }

    int TopPanel()
    {
        for (int i = 0; i < Panels.Length; i++)
            if (Panels[i].ActiveInHierarchy) return i;
        return -1;
    }
}
