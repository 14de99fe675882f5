namespace Snapjaw.Engine.Scripting;

/// <summary>What the scenario runner needs from the program that hosts it.</summary>
public interface IScenarioHost
{
    Runtime Runtime { get; }

    /// <summary>Runs one frame at the frame rate in force (and draws it, in a windowed run).</summary>
    void AdvanceFrame();

    /// <summary>Runs one frame of exactly <paramref name="realSeconds"/> of real time.</summary>
    void AdvanceFrame(float realSeconds);

    /// <summary>
    /// Moves the player's creature into contact with the nearest shown object tagged <paramref name="tag"/>
    /// (or the nearest living objective target for "target"). Returns null on success, else what was missing.
    /// </summary>
    string? Touch(string tag);

    /// <summary>Saves the current frame as PNG; returns a note when it cannot (headless runs).</summary>
    string? Screenshot(string path);
}
