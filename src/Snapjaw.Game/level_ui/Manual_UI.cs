/*
 * Holds the widgets of the in-level interface and switches them for the level. A scene builder
 * fills the public fields, and the methods then show or hide whatever is there, skipping fields
 * left null, so a scene may supply only some of the widgets. Other code reaches the interface
 * through the static instance, set on waking.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game;

/// <summary>
/// The in-level interface: heads-up display, pause, mission panel, results, revive and extra time.
/// First form: the fields in full and the operations the level and the creature call.
/// </summary>
public partial class Manual_UI : Component
{
    /// <summary>
    /// Null until one has woken; a later one replaces it.
    /// </summary>
    public static Manual_UI? instance;

    public int LevelIndex;
    public GameObject? Pause;
    public GameObject? PausePannel;
    public GameObject? FailPannel;
    public GameObject? Fake_loading;
    public GameObject? OutofTime_Panel;
    public GameObject? Timerbar;
    public GameObject? enemybar;
    public GameObject? RevivePanel;
    public GameObject? InsufficientPanel;
    public GameObject? HealthBar;
    public GameObject? ControlsTutorial;
    public GameObject? Timer;
    public GameObject? Allpowerups;
    public Slider? healthSlider;
    public GameObject? Success_Store;
    public GameObject? Fail_Store;
    public GameObject? instruction;
    public GameObject? PlayerControl;
    public GameObject? Cam;
    public GameObject? Map;
    public GameObject? TutorialText;
    public GameObject? fadeinOut;
    public Label? missioninfo;
    public GameObject? infoPanel;
    public GameObject? ibutton;
    public Label? Kill;
    public Label? TotalKill;
    public Label? currency;
    public GameObject? Currencybar;
    public GameObject? Coins;
    public GameObject? Rewards;
    public Label? healthbonus;
    public Label? killbonus;
    public Label? timebonus;
    public Label? totalbonus;
    public Label? reviveText;
    public float Countdown;
    public bool r_counter;
    public int totalkills;
    public int collectedCoins;
    public AudioSource? Bg_Music;

    protected override void OnWake()
    {
        instance = this;
        // A store with no level yet gives 0.
        LevelIndex = Store.GetInt(PrefKeys.Level, 0);
        App.TargetFrameRate = 30;
    }

    /// <summary>
    /// Built anew on each access, so fields assigned after waking are included. LevelUiScene.Build
    /// fills three of the nine: enemybar, PlayerControl and Map.
    /// </summary>
    GameObject?[] HeadsUpGroup => new[] { Currencybar, Timerbar, HealthBar, enemybar, Pause, PlayerControl, Map, Allpowerups, ibutton };

    public void ShowUi()
    {
        foreach (var go in HeadsUpGroup) go?.SetActive(true);
    }

    public void ClearUi()
    {
        foreach (var go in HeadsUpGroup) go?.SetActive(false);
    }

    public void SuccessPannel()
    {
        instruction?.SetActive(true);
        ClearUi();
    }

    public void ShowRevive() => RevivePanel?.SetActive(true);

    /// <summary>
    /// Called by the attack button. With no director, no player or no controller on it, the press
    /// does nothing.
    /// </summary>
    public void Attack() => Play_Script89.instance?.Player?.GetComponent<Human_Controller1>()?.AttCK();
}
