namespace Snapjaw.Engine.Rendering;

/// <summary>
/// A picture of a scene (usually an offstage one) through its camera, which the host's renderer
/// draws once into <see cref="Target"/>; the texture then keeps it. Until then the texture keeps
/// whatever it was painted with, which is all a headless run ever shows.
/// </summary>
public sealed class ScenePicture
{
    public ScenePicture(Scene scene, Texture target)
    {
        Scene = scene;
        Target = target;
    }

    public Scene Scene { get; }
    public Texture Target { get; }
    public bool IsTaken { get; private set; }

    /// <summary>Called by the host once the picture is in <see cref="Target"/>.</summary>
    public void MarkTaken()
    {
        IsTaken = true;
        Target.MarkChanged();
    }
}

/// <summary>Pictures waiting for the host to take them, oldest first.</summary>
public sealed class PictureQueue
{
    readonly Queue<ScenePicture> pending = new();

    public int Count => pending.Count;

    public ScenePicture Request(Scene scene, Texture target)
    {
        var p = new ScenePicture(scene, target);
        pending.Enqueue(p);
        return p;
    }

    /// <summary>The next picture to take, or null.</summary>
    public ScenePicture? Next() => pending.TryDequeue(out var p) ? p : null;
}
