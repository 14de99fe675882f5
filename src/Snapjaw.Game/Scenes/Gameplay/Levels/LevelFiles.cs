namespace Snapjaw.Game.Scenes.Gameplay.Levels;

/// <summary>
/// The level data files shipped beside the game: levels/mode0.txt, mode1.txt and mode2.txt, one
/// per gameplay scene. Each is read when its scene is built.
/// </summary>
public static class LevelFiles
{
    public const int Modes = 3;

    /// <summary>Where the shipped files lie.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The folder read by the game; tests may point it elsewhere.</summary>
    public static string Folder { get; set; } = DefaultFolder;

    public static string FileName(int mode) => $"mode{mode}.txt";

    public static LoadResult Load(int mode) => LoadFile(Path.Combine(Folder, FileName(mode)));

    public static LoadResult LoadFile(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new LoadResult(null, new[] { new DataError(name, 0, null, "file", $"cannot be read: {ex.Message}") });
        }
        // A restart reloads the scene: the same text gives the same (read-only) data.
        lock (cache)
        {
            if (cache.TryGetValue(path, out var hit) && hit.text == text) return hit.result;
            var result = LevelFileParser.Parse(text, name);
            cache[path] = (text, result);
            return result;
        }
    }

    static readonly Dictionary<string, (string text, LoadResult result)> cache = new();

    /// <summary>Reads every mode's file in <paramref name="folder"/> and gives all their faults.</summary>
    public static IReadOnlyList<DataError> CheckAll(string folder)
    {
        var all = new List<DataError>();
        for (int mode = 0; mode < Modes; mode++)
            all.AddRange(LoadFile(Path.Combine(folder, FileName(mode))).Errors);
        return all;
    }
}
