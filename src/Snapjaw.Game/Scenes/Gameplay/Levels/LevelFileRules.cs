namespace Snapjaw.Game.Scenes.Gameplay.Levels;

/// <summary>
/// The rules a level file must keep as a whole: levels numbered 0, 1, 2... without gaps (every
/// level number indexes the parallel lists of spawn points, paths and time limits), and every
/// level with its mission, spawn point, path, time limit and at least one objective with targets.
/// </summary>
internal static class LevelFileRules
{
    /// <summary>Adds the faults to <paramref name="errors"/>; gives the levels when there are none.</summary>
    public static LevelData[]? Check(string file, List<LevelFileParser.ParsedLevel> levels, List<DataError> errors, string? terrain)
    {
        if (terrain == null) errors.Add(new DataError(file, 0, null, "terrain", "the file names no terrain"));
        if (levels.Count == 0) errors.Add(new DataError(file, 0, null, "level", "the file holds no level"));

        var seen = new Dictionary<int, int>();
        foreach (var l in levels)
        {
            if (seen.TryGetValue(l.Number, out var first))
                errors.Add(new DataError(file, l.Line, l.Number, "level", $"level {l.Number} is given twice (first on line {first})"));
            else seen[l.Number] = l.Line;
        }
        // Every number below the highest needs its entry.
        int highest = levels.Count == 0 ? -1 : levels.Max(l => l.Number);
        for (int n = 0; n < highest; n++)
            if (!seen.ContainsKey(n))
            {
                var after = levels.Where(l => l.Number > n).OrderBy(l => l.Line).First();
                errors.Add(new DataError(file, after.Line, n, "level", $"level {n} has no entry, so levels up to {highest} lack their spawn point, path and time limit"));
            }

        foreach (var l in levels)
        {
            void Missing(string field, string what) => errors.Add(new DataError(file, l.Line, l.Number, field, $"the level has no {what}"));
            if (l.Mission == null && !l.FieldLines.ContainsKey("mission")) Missing("mission", "mission text");
            if (l.Spawn == null && !l.FieldLines.ContainsKey("spawn")) Missing("spawn", "spawn point");
            if (l.Path == null && !l.FieldLines.ContainsKey("path")) Missing("path", "path");
            if (l.Time == null && !l.FieldLines.ContainsKey("time")) Missing("time", "time limit");
            if (l.Objectives.Count == 0) Missing("objective", "objective");
            for (int k = 0; k < l.Objectives.Count; k++)
                if (l.Objectives[k] is var o && o.targets.Count == 0 && !l.RefusedTargets.Contains(k))
                    errors.Add(new DataError(file, o.line, l.Number, "objective", "the objective has no target"));
        }
        if (errors.Count > 0) return null;

        return levels.OrderBy(l => l.Number).Select(l => new LevelData(
            l.Mission!, l.Spawn!, l.SpawnYaw, l.Time!.Value, l.Path!,
            l.Objectives.Select(o => new ObjectiveData(o.type, o.targets.Select(t => t.spot).ToArray())).ToArray())
        {
            Placements = l.Placements.Select(p => p.place).ToArray(),
        }).ToArray();
    }
}
