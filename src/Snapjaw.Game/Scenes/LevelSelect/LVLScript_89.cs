/*
 * Builds the level menu from the progress store and writes choices and unlocks back to it.
 * Enabling reads the chosen mode's unlocked index into unlockLevelNum, which the button handlers
 * then rely on, and opens the buttons up to it; start-up then decides whether a new mode is
 * announced. Starting a level hands a scene name to Async_Loading and activates the loading
 * object. The unlock handlers store the new index and reload the scene, so the layout is rebuilt
 * from the store.
 */
using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>
/// Level selection: the 15 level buttons of the chosen mode, open up to its unlocked index, the
/// current level pulsing; announces a newly unlocked mode and starts a level through the loader.
/// </summary>
public class LVLScript_89 : Component
{
    public const string WildModeText = "WILD HUNTING MODE IS UNLOCKED ";
    public const string StealthModeText = "STEALTH MODE IS UNLOCKED ";
    /// <summary>
    /// A zero-based unlocked index: reaching 5 means buttons 0 to 5, six levels, are open.
    /// </summary>
    const int UnlockModeAt = 5;
    public const int LastLevel = 14;

    public List<Button> levelsHolder = new();
    /// <summary>
    /// The scene names started for modes 0, 1 and 2, in this order (see StartMode).
    /// </summary>
    public string MegaRampMode = "";
    public string GTStuntMode = "";
    public string InfiniteMode = "";
    public GameObject loading = null!;
    public GameObject LoadingImage = null!;
    public GameObject ModeUnlocked = null!;
    public Label ModeText = null!;
    public Label TotalEarning = null!;
    public AudioSource MUSIC = null!;
    public AudioSource SoundSource = null!;
    public int unlockLevelNum;

    /// <summary>
    /// Worked out on each read, so it follows the mode currently in the store.
    /// </summary>
    string UnlockedKey => PrefKeys.UnlockedLevel(StoredRange.Mode(Store.GetInt(PrefKeys.Mode)));

    protected override void OnWake()
    {
        MUSIC.Volume = SoundLevels.Level(Store, PrefKeys.Music);
        SoundSource.Volume = SoundLevels.Level(Store, PrefKeys.Sounds);
    }

    protected override void OnEnable()
    {
        App.KeepScreenOn = true;
        string key = UnlockedKey;
        int stored = Store.GetInt(key, 0);
        if (stored != 0) unlockLevelNum = StoredRange.Index(stored, levelsHolder.Count);
        else
        {
            Store.SetInt(key, 0);
            unlockLevelNum = 0;
        }
        LayOut(unlockLevelNum);
        ShowCash();
        foreach (var b in levelsHolder) Pulse(b).Pulsing = false;
        int level = LevelToPlay(Store, levelsHolder.Count);
        // A stored level past the last button passes through LevelToPlay unchanged, so the range
        // check leaves no button pulsing.
        if (level >= 0 && level < levelsHolder.Count) Pulse(levelsHolder[level]).Pulsing = true;
    }

    /// <summary>
    /// The level PLAY starts and the screen highlights: the stored "Level", unless that level is
    /// locked in the chosen mode (it was chosen in another mode); then the mode's highest unlocked
    /// level. A stored level past the last one stays as it is (the gameplay scene plays the last).
    /// </summary>
    public static int LevelToPlay(Engine.Store.IProgressStore store, int levels)
    {
        int level = store.GetInt(PrefKeys.Level);
        // Math.Max keeps the upper bound at 0 for an empty list, as Math.Clamp throws when its
        // maximum is below its minimum. With 15 levels and index 3 unlocked, a stored level 7
        // gives 3, 2 stays 2 and 20 stays 20.
        int unlocked = Math.Clamp(store.GetInt(PrefKeys.UnlockedLevel(store.GetInt(PrefKeys.Mode))), 0, Math.Max(0, levels - 1));
        if (level < 0) return 0;
        return level < levels && level > unlocked ? unlocked : level;
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        int mode = Store.GetInt(PrefKeys.Mode);
        // The UnlockMode flag, set by AnnounceMode, keeps the announcement from repeating on later
        // visits.
        if (mode == 0 && Store.GetInt(PrefKeys.UnlockedLevel(0)) >= UnlockModeAt && Store.GetInt(PrefKeys.UnlockMode(1)) == 0)
            AnnounceMode(1, WildModeText);
        if (mode == 1 && Store.GetInt(PrefKeys.UnlockedLevel(1)) >= UnlockModeAt && Store.GetInt(PrefKeys.UnlockMode(2)) == 0)
            AnnounceMode(2, StealthModeText);
    }

    void AnnounceMode(int mode, string text)
    {
        ModeUnlocked.SetActive(true);
        ModeText.Text = text;
        Store.SetInt(PrefKeys.UnlockMode(mode), 1);
    }

    /// <summary>
    /// Each level button must carry a ScalePulse; without one the callers fail on null.
    /// </summary>
    static ScalePulse Pulse(Button b) => b.GetComponent<ScalePulse>()!;

    /// <summary>
    /// Relies on the order of a button's children: child 0 is shown on open buttons, child 2 on the
    /// first locked one.
    /// </summary>
    void LayOut(int n)
    {
        foreach (var b in levelsHolder)
        {
            Pulse(b).Pulsing = false;
            b.Interactable = false;
            b.GameObject.GetChild(0).SetActive(false);
        }
        int stored = StoredRange.Index(Store.GetInt(UnlockedKey), levelsHolder.Count);
        // With index 4 stored, button 5 gets the mark; at 14 there is no next button to mark.
        if (stored <= LastLevel - 1) levelsHolder[stored + 1].GameObject.GetChild(2).SetActive(true);
        for (int i = 0; i <= n; i++) OpenButton(i);
    }

    void OpenButton(int i)
    {
        levelsHolder[i].Interactable = true;
        levelsHolder[i].GameObject.GetChild(0).SetActive(true);
    }

    void ShowCash() => TotalEarning.Text = StoredRange.Balance(Store.GetInt(PrefKeys.TotalEarning)).ToString(CultureInfo.InvariantCulture);

    public void LoadLevel(int level)
    {
        StartMode();
        if (level <= unlockLevelNum) Store.SetInt(PrefKeys.Level, level);
    }

    public void Play()
    {
        // A level chosen in another mode may be locked in this one: play the highest open level instead.
        int level = LevelToPlay(Store, levelsHolder.Count);
        if (level != Store.GetInt(PrefKeys.Level)) Store.SetInt(PrefKeys.Level, level);
        StartMode();
    }

    void StartMode()
    {
        string? scene = StoredRange.Mode(Store.GetInt(PrefKeys.Mode, 0)) switch
        {
            0 => MegaRampMode,
            1 => GTStuntMode,
            2 => InfiniteMode,
            _ => null,
        };
        if (scene == null) return;
        // Set before the loading object is activated, so the name is in place for whatever runs on
        // activation.
        Async_Loading.scenename = scene;
        loading.SetActive(true);
    }

    public void Freecash()
    {
        Store.SetInt(PrefKeys.TotalEarning, StoredRange.AddCoins(Store.GetInt(PrefKeys.TotalEarning), 500));
        ShowCash();
    }

    public void add_unlock()
    {
        // At the last level there is no next button to index.
        if (unlockLevelNum == LastLevel) return;
        var next = levelsHolder[unlockLevelNum + 1].GameObject;
        levelsHolder[unlockLevelNum + 1].Interactable = true;
        next.GetChild(0).SetActive(true);
        next.GetChild(2).SetActive(false);
        string key = UnlockedKey;
        // Going from 4 to 5 also meets UnlockModeAt, so the reload below can announce the next
        // mode.
        Store.SetInt(key, unlockLevelNum + 1);
        Scenes.Load(Scenes.ActiveSceneName);
    }

    public void unlock()
    {
        // Opens the levels of the current mode only, as the key belongs to that mode.
        Store.SetInt(UnlockedKey, LastLevel);
        for (int i = 0; i < levelsHolder.Count; i++) OpenButton(i);
        if (unlockLevelNum + 1 < levelsHolder.Count) levelsHolder[unlockLevelNum + 1].GameObject.GetChild(2).SetActive(false);
        Scenes.Load(Scenes.ActiveSceneName);
    }

    public void backbtn()
    {
        LoadingImage.SetActive(true);
        StartSequence("Back", Back());
    }

    IEnumerable<WaitFor> Back()
    {
        // Keeps the loading image up for three seconds before the scene changes.
        yield return WaitFor.RealSeconds(3f);
        Scenes.Load(SceneNames.EnvironmentSelect);
    }
}
