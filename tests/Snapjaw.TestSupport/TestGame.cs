using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.TestSupport;

/// <summary>
/// The game under test: a runtime made as the program makes it (<see cref="SnapjawGame.CreateRuntime"/>,
/// so every process-wide field starts afresh), on a memory store unless given one, stepped in frames
/// of one length. The network is always reachable and the browser opens nothing (the pages asked for
/// are kept in <see cref="Opened"/>), so no test depends on the machine. Exceptions of the game's
/// code fail the test unless <c>rethrow</c> is off.
/// </summary>
public sealed class TestGame
{
    /// <summary>The length of every frame a test runs: the levels' own frame rate.</summary>
    public const float Frame = 1f / 30f;

    public TestGame(int seed = 1, IProgressStore? store = null, DebugLog? log = null, bool rethrow = true)
    {
        Store = store ?? new MemoryProgressStore();
        Runtime = SnapjawGame.CreateRuntime(seed, Store, log);
        Runtime.RethrowExceptions = rethrow;
        Runtime.App.ReachabilityProbe = () => Network;
        Runtime.App.BrowserLauncher = Opened.Add;
    }

    public Runtime Runtime { get; }
    public IProgressStore Store { get; }
    /// <summary>What the network probe answers; reachable unless a test says otherwise.</summary>
    public Reachability Network { get; set; } = Reachability.ViaLocalAreaNetwork;
    /// <summary>The pages the game asked the browser to open.</summary>
    public List<Uri> Opened { get; } = new();

    public Scene Scene => Runtime.Scenes.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Loads a scene of the game's build now: its start hooks have run when this returns.</summary>
    public Scene Load(string scene) => Runtime.Scenes.LoadNow(scene);

    /// <summary>Adds a scene the test builds itself to the build (once) and loads it.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        if (!Runtime.Scenes.Exists(name)) Runtime.Scenes.Register(name, build);
        return Runtime.Scenes.LoadNow(name);
    }

    public TestGame Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(Frame);
        return this;
    }

    /// <summary>Runs the frames that make up <paramref name="seconds"/> of real time.</summary>
    public TestGame Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>The shown, pressable button bound to <paramref name="handler"/> (with that argument), as a player would find it.</summary>
    public Button? Pressable(string handler, object? arg = null)
        => Runtime.Ui.PressableButtons().FirstOrDefault(b => b.IsBoundTo(handler, arg == null ? null : Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Clicks that button between frames, as a scenario's <c>press</c> does; fails when there is none.</summary>
    public TestGame Press(string handler, object? arg = null)
    {
        var b = Pressable(handler, arg) ?? throw new InvalidOperationException($"no shown, pressable button for {handler}{(arg == null ? "" : $"({arg})")} in '{Runtime.Scenes.ActiveSceneName}'");
        b.Click();
        return this;
    }

    /// <summary>Presses a key for one frame, then lets it go for one more.</summary>
    public TestGame Key(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Runtime.Input.KeyWentDown(key);
        Runtime.RunFrame(Frame);
        Runtime.Input.SetKey(key, false);
        return Frames(1);
    }

    /// <summary>Brings the creature into contact with the nearest shown object tagged <paramref name="tag"/> (see <see cref="SnapjawGame.Touch"/>).</summary>
    public TestGame Touch(string tag)
    {
        if (SnapjawGame.Touch(Runtime, tag) is { } missing) throw new InvalidOperationException($"touch {tag}: {missing}");
        return this;
    }
}
