using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.FrontEnd;

/// <summary>A headless run of the game on a given store; a new one is a new launch of the app.</summary>
internal sealed class FrontEndRun
{
    public FrontEndRun(MemoryProgressStore? store = null, Reachability network = Reachability.ViaLocalAreaNetwork)
    {
        Store = store ?? new MemoryProgressStore();
        Runtime = SnapjawGame.CreateRuntime(7, Store);
        Runtime.RethrowExceptions = true;
        Runtime.App.ReachabilityProbe = () => Network;
        Runtime.App.BrowserLauncher = _ => { };
        Network = network;
        Host = new HeadlessHost(Runtime);
    }

    public MemoryProgressStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Reachability Network { get; set; }
    public string Scene => Runtime.Scenes.ActiveSceneName;

    public FrontEndRun Open(string scene)
    {
        Runtime.Scenes.LoadNow(scene);
        Host.Frames(1);
        return this;
    }

    public void Seconds(float s) => Host.Advance(s);
    public void Frames(int n) => Host.Frames(n);

    /// <summary>Seconds until the active scene becomes <paramref name="scene"/>, or fails after <paramref name="limit"/>.</summary>
    public float SecondsUntil(string scene, float limit = 30f)
    {
        double start = Runtime.Time.RealTime;
        while (Scene != scene)
        {
            if (Runtime.Time.RealTime - start > limit) throw new Xunit.Sdk.XunitException($"still in '{Scene}' after {limit} s, waiting for '{scene}'");
            Host.AdvanceFrame();
        }
        return (float)(Runtime.Time.RealTime - start);
    }

    public T Find<T>() where T : class => Runtime.Scenes.ActiveScene!.FindFirst<T>(includeInactive: true)
        ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in '{Scene}'");

    public GameObject Object(string path) => Runtime.Scenes.ActiveScene!.AllObjects().FirstOrDefault(o => o.Path.EndsWith(path, StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"no object '{path}' in '{Scene}'");

    /// <summary>The shown, pressable button bound to <paramref name="handler"/> (with that argument), as a player would find it.</summary>
    public Button? Pressable(string handler, object? arg = null)
        => Runtime.Ui.PressableButtons().FirstOrDefault(b => b.IsBoundTo(handler, arg == null ? null : Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture)));

    public void Press(string handler, object? arg = null)
    {
        var b = Pressable(handler, arg) ?? throw new Xunit.Sdk.XunitException($"no pressable button for {handler}({arg}) in '{Scene}'");
        b.Click();
    }
}
