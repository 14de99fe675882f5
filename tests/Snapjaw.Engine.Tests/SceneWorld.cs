using Snapjaw.Engine;

namespace Snapjaw.Engine.Tests;

/// <summary>A runtime with one live scene built by the test, stepped at 60 frames a second.</summary>
sealed class SceneWorld
{
    public const float Frame = 1f / 60f;

    public SceneWorld(Action<Scene> build)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7 }) { RethrowExceptions = true };
        Runtime.Scenes.Register("test", build);
        Scene = Runtime.Scenes.LoadNow("test");
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}
