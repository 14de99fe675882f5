using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.LevelUi;

/// <summary>The bay of mode 0 in the whole game's build, run headless at 30 frames per second.</summary>
public sealed class UiRun
{
    public const float Frame = TestGame.Frame;

    public UiRun(int level = 0, int mode = 0, int coins = 0, int? unlocked = null, Action<MemoryProgressStore>? stored = null)
    {
        Store = new MemoryProgressStore();
        Store.SetInt(PrefKeys.Level, level);
        Store.SetInt(PrefKeys.Mode, mode);
        Store.SetInt(PrefKeys.TotalEarning, coins);
        if (unlocked is { } u) Store.SetInt(PrefKeys.UnlockedLevel(mode), u);
        stored?.Invoke(Store);
        Game = new TestGame(store: Store);
        Game.Load(SceneNames.Beach);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public MemoryProgressStore Store { get; }
    public Manual_UI Ui => Manual_UI.instance!;
    public Play_Script89 Director => Play_Script89.instance!;
    public Human_Controller1 Creature => Director.Player!.GetComponent<Human_Controller1>()!;
    public DamageGiver Jaws => Director.Player!.GetComponent<DamageGiver>()!;
    public TimeController Clock => Ui.Timerbar!.GetComponent<TimeController>()!;
    public float TimeScale => Runtime.Time.TimeScale;

    public UiRun Seconds(float s)
    {
        Game.Seconds(s);
        return this;
    }

    public UiRun Frames(int n)
    {
        Game.Frames(n);
        return this;
    }

    /// <summary>Closes the mission panel and lets the heads-up display start.</summary>
    public UiRun Begin()
    {
        Press(nameof(Play_Script89.CloseAllTutorials));
        return Frames(2);
    }

    /// <summary>Clicks the shown button bound to <paramref name="method"/>, as a player would.</summary>
    public UiRun Press(string method)
    {
        var why = Runtime.Ui.ClickBound(method);
        Assert.True(why == null, why);
        return this;
    }

    /// <summary>Presses a key for one frame, then lets it go for one more.</summary>
    public UiRun Key(Key key)
    {
        Game.Key(key);
        return this;
    }

    public UiRun Die()
    {
        Jaws.TakeDamage(Jaws.MaxHealth + 1);
        return this;
    }

    public int Coins => Store.GetInt(PrefKeys.TotalEarning, 0);
}
