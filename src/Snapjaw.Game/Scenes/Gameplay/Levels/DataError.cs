namespace Snapjaw.Game.Scenes.Gameplay.Levels;

/// <summary>A fault in a level data file: where it is (file, line, level, field) and what is wrong.</summary>
public sealed record DataError(string File, int Line, int? Level, string Field, string Message)
{
    public override string ToString()
    {
        var where = Line > 0 ? $"{File} line {Line}" : File;
        var level = Level is { } n ? $"level {n}, " : "";
        return $"{where}: {level}{Field}: {Message}";
    }
}

/// <summary>What loading a data file gave: the world, or the errors that refused it.</summary>
public sealed record LoadResult(WorldData? Data, IReadOnlyList<DataError> Errors)
{
    public bool Ok => Data != null && Errors.Count == 0;
}
