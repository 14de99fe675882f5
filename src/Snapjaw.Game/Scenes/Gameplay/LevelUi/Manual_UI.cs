using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// The in-level interface: heads-up display, pause and mission panel here; results in
/// Manual_UI.Results.cs; revive, extra time and coins in Manual_UI.Revive.cs.
/// </summary>
public partial class Manual_UI : Component
{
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

    /// <summary>Health at or below this shows the bar in red.</summary>
    public const float LowHealth = 70f;
    const float TransitionSeconds = 3f;
    static readonly Color HealthLow = new(1f, 0f, 0f, 1f);
    static readonly Color HealthGood = new(0f, 1f, 0f, 1f);

    protected override void OnWake()
    {
        instance = this;
        LevelIndex = Store.GetInt(PrefKeys.Level, 0);
        App.TargetFrameRate = 30;
        ListenForRewards();
    }

    protected override void OnStart()
    {
        currency!.Text = Decimal(StoredRange.Balance(Store.GetInt(PrefKeys.TotalEarning, 0)));
        Invoke(nameof(TotalEnemies), 5f);
    }

    protected override void OnRemove()
    {
        StopListeningForRewards();
        if (instance == this) instance = null;
    }

    public void TotalEnemies()
    {
        healthSlider!.Max = CreatureHealth!.MaxHealth;
        var director = Play_Script89.instance!;
        var objectives = director.AllObjectives[director.currentLevel].All;
        // After the last objective the progress runs one past the end; the last one still counts.
        totalkills = objectives[Math.Min(director.Progress, objectives.Length - 1)].AsociatedObjects.Length;
    }

    protected override void OnUpdate()
    {
        HealthDisplay();
        ReviveCountdown();
    }

    void HealthDisplay()
    {
        var health = CreatureHealth;
        if (health == null || healthSlider == null) return;
        healthSlider.Value = health.MaxHealth;
        var image = healthSlider.GetComponentInChildren<Image>();
        if (image != null) image.Color = health.MaxHealth <= LowHealth ? HealthLow : HealthGood;
    }

    GameObject?[] HeadsUpGroup => new[] { Currencybar, Timerbar, HealthBar, enemybar, Pause, PlayerControl, Map, Allpowerups, ibutton };

    public void ShowUi()
    {
        foreach (var go in HeadsUpGroup) go?.SetActive(true);
    }

    public void ClearUi()
    {
        foreach (var go in HeadsUpGroup) go?.SetActive(false);
    }

    public void MissionInfoPnl()
    {
        infoPanel!.SetActive(true);
        Time.TimeScale = 0f;
        var director = Play_Script89.instance!;
        missioninfo!.Text = director.AllObjectives[director.currentLevel].MissionStatement;
        SilenceCreature();
    }

    public void CloseInfoPanel()
    {
        infoPanel!.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void PauseButton()
    {
        Map!.SetActive(false);
        PausePannel!.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void ResumeButton()
    {
        if (!BeginTransition()) return;
        StartSequence(nameof(Resume_Delay));
    }

    public IEnumerable<WaitFor> Resume_Delay()
    {
        yield return WaitFor.RealSeconds(TransitionSeconds);
        Fake_loading!.SetActive(false);
        Time.TimeScale = 1f;
        Map!.SetActive(true);
        PausePannel!.SetActive(false);
        transitionRunning = false;
    }

    public void Attack() => Creature?.GetComponent<Human_Controller1>()?.AttCK();

    // ---- shared helpers ----

    // Set from the first 3-second transition until it is done: the first one wins, a second press
    // while the loading overlay is up does nothing (resume clears it; the others end the scene).
    bool transitionRunning;

    /// <summary>True while a resume, restart, home or next transition waits under the loading overlay.</summary>
    public bool TransitionRunning => transitionRunning;

    bool BeginTransition()
    {
        if (transitionRunning) return false;
        transitionRunning = true;
        Fake_loading!.SetActive(true);
        return true;
    }

    static GameObject? Creature => Play_Script89.instance?.Player;

    static DamageGiver? CreatureHealth => Creature?.GetComponent<DamageGiver>() ?? DamageGiver.instance;

    // The creature's looping movement sound stops; its controller sets a clip again when it next plays.
    static void SilenceCreature()
    {
        var source = Creature?.GetComponent<AudioSource>();
        if (source == null) return;
        source.Stop();
        source.Clip = null;
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
