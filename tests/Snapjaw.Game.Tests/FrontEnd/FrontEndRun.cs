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
        Game = new TestGame(7, Store) { Network = network };
    }

    /// <summary>With the ad service running (as the start-up scene leaves it) and its first videos loaded.</summary>
    public FrontEndRun WithAds()
    {
        Game.Load("AdsService", s => s.CreateObject("Ads").AddComponent<AdsManager>());
        Game.Frames(1);
        Seconds(Snapjaw.Game.Platform.HouseAds.HouseAdSdk.PreloadSeconds + 0.1f);
        return this;
    }

    public TestGame Game { get; }
    public MemoryProgressStore Store { get; }
    public Runtime Runtime => Game.Runtime;
    public Reachability Network { get => Game.Network; set => Game.Network = value; }
    public string Scene => Runtime.Scenes.ActiveSceneName;

    public FrontEndRun Open(string scene)
    {
        Game.Load(scene);
        Game.Frames(1);
        return this;
    }

    public void Seconds(float s) => Game.Seconds(s);
    public void Frames(int n) => Game.Frames(n);

    /// <summary>Seconds until the active scene becomes <paramref name="scene"/>, or fails after <paramref name="limit"/>.</summary>
    public float SecondsUntil(string scene, float limit = 30f)
    {
        double start = Runtime.Time.RealTime;
        while (Scene != scene)
        {
            if (Runtime.Time.RealTime - start > limit) throw new Xunit.Sdk.XunitException($"still in '{Scene}' after {limit} s, waiting for '{scene}'");
            Game.Frames(1);
        }
        return (float)(Runtime.Time.RealTime - start);
    }

    public T Find<T>() where T : class => Runtime.Scenes.ActiveScene!.FindFirst<T>(includeInactive: true)
        ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in '{Scene}'");

    public GameObject Object(string path) => Runtime.Scenes.ActiveScene!.AllObjects().FirstOrDefault(o => o.Path.EndsWith(path, StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"no object '{path}' in '{Scene}'");

    public Button? Pressable(string handler, object? arg = null) => Game.Pressable(handler, arg);

    public void Press(string handler, object? arg = null) => Game.Press(handler, arg);
}
