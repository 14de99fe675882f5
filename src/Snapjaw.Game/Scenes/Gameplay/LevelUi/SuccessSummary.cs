using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// What the success panel says beside the bonus: in the modes that pay no bonus, the coins picked
/// up and that the bonus belongs to the beach mode, in place of an empty breakdown; and on the
/// double-coins button what the video pays, the coins picked up once more (none to pay: it says so
/// and cannot be pressed).
/// </summary>
public class SuccessSummary : Component
{
    public Manual_UI? Ui;
    public GameObject? Rewards, Summary;
    public Label? CoinsValue;
    public Button? Double;
    public Label? DoubleCaption;

    protected override void OnLateUpdate()
    {
        if (Ui == null) return;
        int coins = Ui.collectedCoins;
        Summary?.SetActive(Rewards != null && !Rewards.ActiveSelf);
        if (CoinsValue != null) CoinsValue.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (Double != null) Double.Interactable = coins > 0;
        if (DoubleCaption != null) DoubleCaption.Text = coins > 0 ? $"+{coins.ToString(CultureInfo.InvariantCulture)} COINS (VIDEO)" : "NO COINS PICKED UP";
    }
}
