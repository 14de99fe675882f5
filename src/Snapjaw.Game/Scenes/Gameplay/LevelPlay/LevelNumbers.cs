namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>The level number a gameplay scene plays for a stored "Level".</summary>
public static class LevelNumbers
{
    /// <summary>
    /// Winning a mode's last level leaves "Level" one past the end; the scene then plays its last
    /// level; a number below 0 plays the first. The stored key itself is left as it is.
    /// </summary>
    public static int Playable(int stored, int levelCount)
        => levelCount > 0 ? StoredRange.Index(stored, levelCount) : stored;
}
