/*
 * Drives the level select screen without a display. A test puts mode, unlocked index and chosen
 * level into the run's memory store, opens the scene through FrontEndRun, then reads LVLScript_89
 * and PlayLevelMark or presses a button by its handler's name. Results are checked on the screen,
 * in the store and, for a started level, by the scene the loader ends in. Level indexes count from
 * 0 while the labels count from 1, so index 2 reads LEVEL 3. The unlocked index is kept per mode,
 * but the chosen level is one key shared by the modes.
 */
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Tests.FrontEnd;

public class LevelSelectTests
{
    /// <summary>
    /// Gives one character per button in the order of levelsHolder, '1' where the test holds, so an
    /// unlocked index of 4 reads 111110000000000. Comparing with a 15-character string also pins
    /// the number of buttons.
    /// </summary>
    static string Bits(LVLScript_89 s, Func<Button, bool> f) => string.Concat(s.levelsHolder.Select(b => f(b) ? '1' : '0'));

    // Unlocked index and "Level" → open buttons, marker buttons, pulsing buttons, and the level PLAY starts
    // (ringed, and named under PLAY; past the last level the last one plays, with no ring).
    [Theory]
    [InlineData(0, 0, "100000000000000", "010000000000000", "100000000000000", "LEVEL 1")]
    [InlineData(4, 2, "111110000000000", "000001000000000", "001000000000000", "LEVEL 3")]
    [InlineData(13, 13, "111111111111110", "000000000000001", "000000000000010", "LEVEL 14")]
    [InlineData(14, 14, "111111111111111", "000000000000000", "000000000000001", "LEVEL 15")]
    [InlineData(14, 15, "111111111111111", "000000000000000", "000000000000000", "LEVEL 15")]
    // A level chosen in another mode and locked in this one: the highest open level instead.
    [InlineData(2, 6, "111000000000000", "000100000000000", "001000000000000", "LEVEL 3")]
    public void Buttons_open_up_to_the_unlocked_index_with_marker_and_pulse(int unlocked, int level, string open, string marker, string pulse, string plays)
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.Mode, 1);
        // Progress goes under mode 1, the chosen one, so a screen that read mode 0's key would
        // fail the rows above 0.
        run.Store.SetInt(PrefKeys.UnlockedLevel(1), unlocked);
        run.Store.SetInt(PrefKeys.Level, level);
        run.Open(SceneNames.LevelSelect);
        var s = run.Find<LVLScript_89>();

        // The children of a level button are told apart by position: child 0 shows on an open
        // level, child 2 is the marker on the first locked one. Reordering them in the scene
        // breaks these checks.
        Assert.Equal(open, Bits(s, b => b.IsPressable && b.GameObject.GetChild(0).ActiveSelf));
        Assert.Equal(marker, Bits(s, b => b.GameObject.GetChild(2).ActiveSelf));
        Assert.Equal(pulse, Bits(s, b => b.GetComponent<ScalePulse>()!.Pulsing));
        Assert.Equal(unlocked, s.unlockLevelNum);
        var mark = run.Find<PlayLevelMark>();
        // The ring must sit on the pulsing button, hence the same string. With level 15 stored
        // both are all zeros, though PLAY still names LEVEL 15.
        Assert.Equal(pulse, string.Concat(mark.Rings.Select(r => r.ActiveSelf ? '1' : '0')));
        Assert.Equal(plays, mark.PlayLevel.Text);
    }

    [Fact]
    public void Fresh_install_writes_the_unlocked_key_of_the_chosen_mode()
    {
        var run = new FrontEndRun().Open(SceneNames.LevelSelect);
        // HasKey is needed here: GetInt gives 0 for a missing key as well as for a stored 0.
        Assert.True(run.Store.HasKey(PrefKeys.UnlockedLevel(0)));
        Assert.False(run.Store.HasKey(PrefKeys.UnlockedLevel(1)));
    }

    /// <summary>
    /// Reaching index 5 in mode 0 opens mode 1, and 4 does not; index 7 in mode 1 opens mode 2. The
    /// third row has its progress in a mode other than the chosen one, so nothing is announced. An
    /// "opens" of 0 goes with a null text and means no unlock is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 1, LVLScript_89.WildModeText)]
    [InlineData(1, 1, 7, 2, LVLScript_89.StealthModeText)]
    [InlineData(0, 1, 5, 0, null)]
    [InlineData(0, 0, 4, 0, null)]
    public void Mode_unlock_is_announced_once_for_the_chosen_mode_only(int mode, int progressMode, int unlocked, int opens, string? text)
    {
        var store = new Snapjaw.Engine.Store.MemoryProgressStore();
        store.SetInt(PrefKeys.Mode, mode);
        store.SetInt(PrefKeys.UnlockedLevel(progressMode), unlocked);
        var run = new FrontEndRun(store).Open(SceneNames.LevelSelect);
        var s = run.Find<LVLScript_89>();

        Assert.Equal(text != null, s.ModeUnlocked.ActiveSelf);
        if (text != null)
        {
            Assert.Equal(text, s.ModeText.Text);
            Assert.Equal(1, store.GetInt(PrefKeys.UnlockMode(opens)));
            // The second visit loads the screen again over the same store, where the unlock key is
            // already 1, so the panel has to stay hidden.
            run.Open(SceneNames.Menu).Open(SceneNames.LevelSelect);
            Assert.False(run.Find<LVLScript_89>().ModeUnlocked.ActiveSelf);
        }
        else Assert.False(store.HasKey(PrefKeys.UnlockMode(1)) || store.HasKey(PrefKeys.UnlockMode(2)));
    }

    [Theory]
    [InlineData(0, 0, SceneNames.Beach)]
    [InlineData(1, 3, SceneNames.Jungle)]
    [InlineData(2, 0, SceneNames.Harbour)]
    public void Level_button_stores_the_level_and_loads_the_modes_gameplay_scene(int mode, int level, string scene)
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.Mode, mode);
        run.Store.SetInt(PrefKeys.UnlockedLevel(mode), 5);
        // The stored 9 differs from the levels pressed below, so finding the pressed level in the
        // store proves that the button wrote it.
        run.Store.SetInt(PrefKeys.Level, 9);
        run.Open(SceneNames.LevelSelect);
        // With index 5 unlocked, 6 is the first locked level and its button must not be pressable.
        Assert.Null(run.Pressable(nameof(LVLScript_89.LoadLevel), 6));

        run.Press(nameof(LVLScript_89.LoadLevel), level);
        Assert.Equal(level, run.Store.GetInt(PrefKeys.Level));
        // The target scene's name is a static of the loader, already set when the press returns;
        // the scene itself comes later.
        Assert.Equal(scene, Async_Loading.scenename);
        run.SecondsUntil(scene, limit: 2.5f);
    }

    [Fact]
    public void Play_starts_the_stored_level_unchanged()
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.UnlockedLevel(0), 14);
        // 15 is one past the last index, 14. PLAY then starts the last level but must leave the 15
        // in the store; writing the limited value back would fail the last check.
        run.Store.SetInt(PrefKeys.Level, 15);
        run.Open(SceneNames.LevelSelect);
        run.Press(nameof(LVLScript_89.Play));
        run.SecondsUntil(SceneNames.Beach, limit: 2.5f);
        Assert.Equal(15, run.Store.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void After_switching_modes_play_never_starts_a_level_locked_in_the_chosen_mode()
    {
        // Level 7 was won in the beach mode; the jungle has only its first two levels open.
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.UnlockedLevel(0), 8);
        // An unlocked index of 1 means levels 0 and 1 are open, so the stored 7 falls back to 1,
        // shown as LEVEL 2.
        run.Store.SetInt(PrefKeys.UnlockedLevel(1), 1);
        run.Store.SetInt(PrefKeys.Level, 7);
        run.Store.SetInt(PrefKeys.Mode, 1);
        run.Open(SceneNames.LevelSelect);
        Assert.Equal("LEVEL 2", run.Find<PlayLevelMark>().PlayLevel.Text);
        run.Press(nameof(LVLScript_89.Play));
        run.SecondsUntil(SceneNames.Jungle, limit: 2.5f);
        // Unlike a 15 with all levels open, a locked choice is replaced in the store, and the
        // gameplay scene's own LevelIndex must agree with it.
        Assert.Equal(1, run.Store.GetInt(PrefKeys.Level));
        Assert.Equal(1, Manual_UI.instance!.LevelIndex);

        // Back in the beach mode the stored level is open, and stays as it is.
        run.Store.SetInt(PrefKeys.Mode, 0);
        // The level has to be stored again because PLAY has just overwritten it with 1. Index 7 is
        // within the beach's 8, so it shows as LEVEL 8.
        run.Store.SetInt(PrefKeys.Level, 7);
        run.Open(SceneNames.LevelSelect);
        Assert.Equal("LEVEL 8", run.Find<PlayLevelMark>().PlayLevel.Text);
    }

    [Fact]
    public void Free_cash_twice_adds_a_thousand_and_the_label_follows()
    {
        var run = new FrontEndRun().Open(SceneNames.LevelSelect);
        run.Press(nameof(LVLScript_89.Freecash));
        run.Press(nameof(LVLScript_89.Freecash));
        // The fresh store starts at 0, so the two presses together make the whole 1000. The label
        // is read without reopening the screen.
        Assert.Equal(1000, run.Store.GetInt(PrefKeys.TotalEarning));
        Assert.Equal("1000", run.Find<LVLScript_89>().TotalEarning.Text);
    }

    // UNLOCK NEXT and UNLOCK ALL ask first, then open levels for a rewarded video watched to its end;
    // with every level open they are not offered.
    [Theory]
    [InlineData("UnlockNext", 3, 4)]
    [InlineData("UnlockNext", 14, 14)]
    [InlineData("UnlockAll", 3, 14)]
    public void Unlocking_raises_the_key_and_reloads_the_screen(string button, int before, int after)
    {
        // The ads are started before the screen opens: WithAds loads a scene of its own and waits
        // until the first videos are ready.
        var run = new FrontEndRun().WithAds();
        run.Store.SetInt(PrefKeys.UnlockedLevel(0), before);
        run.Open(SceneNames.LevelSelect);
        // Kept so that a reload can be told by identity: the scene has the same name afterwards,
        // but is another object.
        var first = run.Runtime.Scenes.ActiveScene;
        // Found by the end of its path, since this screen carries two offers and the row says
        // which one to use.
        var offer = run.Object(button).GetComponent<Snapjaw.Engine.UI.Button>()!;
        run.Frames(1);
        Assert.Equal(before < 14, offer.IsPressable);
        if (offer.IsPressable)
        {
            offer.Click();
            // The click only opens the question; the key must not move until the video has been
            // watched.
            Assert.Equal(before, run.Store.GetInt(PrefKeys.UnlockedLevel(0)));
            run.Press(nameof(RewardedOffer.Watch));
            // The extra 0.2 s carries the run past the video's end, where the reward is given.
            run.Seconds(HouseAdHost.RewardedSeconds + 0.2f);
        }
        run.Frames(1);

        Assert.Equal(after, run.Store.GetInt(PrefKeys.UnlockedLevel(0)));
        // From 3 the key rises and the scene must be a new one; from 14 nothing changes and the
        // same scene must still be active.
        Assert.Equal(before != after, first != run.Runtime.Scenes.ActiveScene);
        Assert.Equal(after, run.Find<LVLScript_89>().unlockLevelNum);
    }
}
