namespace Snapjaw.Engine.Store;

/// <summary>
/// The persistent key-value store of the game's progress: integers, floats and texts under
/// case-sensitive keys. Reads and writes are in memory; <see cref="Commit"/> makes the frame's
/// writes durable and is called by the engine at the end of every frame.
/// </summary>
public interface IProgressStore
{
    int GetInt(string key);
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key);
    void SetFloat(string key, float value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Makes every write since the last commit durable, in one go.</summary>
    void Commit();

    /// <summary>
    /// Folds what is committed into the save's main file, so that the file alone holds the
    /// progress. The engine calls it after the commit of a frame that changed the scene.
    /// </summary>
    void Checkpoint() { }

    /// <summary>A problem the player should see (saves cannot be kept), or null.</summary>
    string? Warning { get; }
}
