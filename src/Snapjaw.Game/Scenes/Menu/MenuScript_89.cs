/*
 * Runs the main menu: its public methods answer the buttons, while the lifecycle callbacks keep
 * the store, the two volume sliders and the coin label in step. The sliders are filled from the
 * store on wake, and from then on each update writes them back to it. Code that changes a stored
 * volume while the menu runs must therefore move the slider too, or the next update overwrites the
 * change. Play covers the screen and starts a timed sequence that loads animal selection.
 */
using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Scenes;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Menu;

/// <summary>
/// The main menu: coin balance, the two volume sliders (back to full once per run), settings,
/// the privacy page, the quit question, and Play towards animal selection.
/// </summary>
public class MenuScript_89 : Component
{
    /// <summary>True once the volumes were reset in this run.</summary>
    public static bool soundset;

    public GameObject? LoadingImage;
    public AudioSource BGMusic = null!;
    public AudioSource buttontap = null!;
    public Slider soundBar = null!;
    public Slider MusicBar = null!;
    public GameObject SettingsPannel = null!;
    public GameObject exitPanel = null!;
    public Label? Playercash;
    public SceneLoadOperation? async;
    public string PrivacyLink = "";
    public PrivacyNotice? PrivacyNote;

    protected override void OnWake()
    {
        // The sliders need the stored values before the first OnUpdate, which would otherwise save
        // their starting positions over the player's volumes.
        soundBar.Value = Store.GetFloat(PrefKeys.Sounds);
        MusicBar.Value = Store.GetFloat(PrefKeys.Music);
    }

    protected override void OnStart()
    {
        // The flag is static, so it outlives the scene: the first menu start of the run sets both
        // volumes to 1, and later returns keep what the player chose.
        if (!soundset)
        {
            Store.SetFloat(PrefKeys.Music, 1f);
            Store.SetFloat(PrefKeys.Sounds, 1f);
            soundBar.Value = Store.GetFloat(PrefKeys.Sounds);
            MusicBar.Value = Store.GetFloat(PrefKeys.Music);
            soundset = true;
        }
        BGMusic.Volume = SoundLevels.Level(Store, PrefKeys.Music);
        buttontap.Volume = SoundLevels.Level(Store, PrefKeys.Sounds);
        Time.TimeScale = 1f;
        ShowCash();
    }

    protected override void OnUpdate()
    {
        if (Playercash != null) ShowCash();
        Store.SetFloat(PrefKeys.Sounds, soundBar.Value);
        Store.SetFloat(PrefKeys.Music, MusicBar.Value);
    }

    void ShowCash()
    {
        if (Playercash != null) Playercash.Text = StoredRange.Balance(Store.GetInt(PrefKeys.TotalEarning)).ToString(CultureInfo.InvariantCulture);
    }

    public void PlayButtonMethod()
    {
        LoadingImage?.SetActive(true);
        StartSequence("LoadScene", LoadScene(SceneNames.PlayerSelect));
    }

    IEnumerable<WaitFor> LoadScene(string name)
    {
        // The picture stays up for 4 seconds before loading even begins; activation is allowed
        // from the start, so the new scene need not wait for this sequence.
        yield return WaitFor.Seconds(4f);
        async = Scenes.LoadInBackground(name, allowActivation: true);
        Time.TimeScale = 1f;
        while (!async.IsDone) yield return WaitFor.NextFrame;
    }

    public void SettingPannelMethod() => SettingsPannel.SetActive(true);

    public void CloseDailogue(GameObject panel) => panel.SetActive(false);

    public void GameExit() => exitPanel.SetActive(true);

    public void Yes() => App.Quit();

    public void No() => exitPanel.SetActive(false);

    public void privacy()
    {
        // The notice is told whether the link opened, so it runs after the attempt.
        bool opened = App.OpenUrl(PrivacyLink);
        PrivacyNote?.Tell(PrivacyLink, opened);
    }

    public void RateUS() { }

    public void MoreGames() { }

    public void exitAd() { }

    /// <summary>Clears the level interface's pending reward kind.</summary>
    public void AdShow() => Manual_UI.reward = 0;
}
