/*
 * Turns the text of a level file into a WorldData, or into the list of faults that refused it.
 * Parse makes one parser; ReadAll cuts the text into lines and hands each line's words to the
 * reader that the statement table gives for its first word; Finish has LevelFileRules judge the
 * result as a whole. The readers share the current line number and the open level, which decide
 * where a value lands and how a fault is labelled, so the order of lines matters. A refused line
 * is recorded and reading goes on, but a single fault means that no data is returned.
 */
using System.Collections.Frozen;
using System.Globalization;

namespace Snapjaw.Game.Scenes.Gameplay.Levels;

/// <summary>
/// Reads a level data file: one statement a line, '#' starts a comment. Lines before the first
/// "level" line describe the whole scene; each "level N" line opens a level. Every fault found is
/// collected with its file, line, level and field; the rules that need the whole file are checked
/// by <see cref="LevelFileRules"/>. The statements are the table <see cref="Statements"/>, which
/// also prints the grammar (<see cref="Grammar"/>, <c>--check-data --grammar</c>). A value holding
/// commas is a list of points "x,z;x,z". Every number has a range (see <see cref="Limits"/>), and
/// so has every count, so that no file can make a level that breaks play or a check that never ends.
/// </summary>
public sealed class LevelFileParser
{
    /// <summary>The ranges and counts a level file keeps.</summary>
    public static class Limits
    {
        /// <summary>
        /// Numbering starts at 0, so 99 is the highest number a 'level' line may carry.
        /// </summary>
        public const int Levels = 100;
        public const int MinTime = 1, MaxTime = 3600;
        /// <summary>
        /// Holds for both signs and includes the ends: -360 and 360 pass.
        /// </summary>
        public const float MaxYaw = 360f;
        public const int ObjectivesPerLevel = 10, TargetsPerLevel = 60, PlacementsPerLevel = 300;
        /// <summary>Everything a file places for all its levels (scenery, bystanders, shared placements).</summary>
        public const int SharedThings = 2000;
        /// <summary>
        /// Bounds a level's path and also each point list given as a setting.
        /// </summary>
        public const int PointsPerList = 100;
        public const int MissionLength = 500;
    }

    /// <summary>One statement: its word, the form of what follows it, where it stands, what it gives, and its reader.</summary>
    public sealed record Statement(string Word, string Form, string Where, string Gives, Action<LevelFileParser, string[]> Read, bool WholeLine = false);

    /// <summary>
    /// Wording for the printed grammar only. ReadAll does not look at it: each reader tests for
    /// itself whether a level is open, so a change here must be matched in the reader.
    /// </summary>
    const string Scene = "scene", OfLevel = "level", Anywhere = "scene or level";

    /// <summary>
    /// The table is static, so each reader gets the running parser as p. Its order is the order in
    /// which the grammar is printed.
    /// </summary>
    public static readonly IReadOnlyList<Statement> Statements =
    [
        new("terrain", string.Join("|", Gameplay.Terrain.Names), Scene, "the ground, water and light of the scene (once)", (p, a) => p.Terrain(a)),
        new("senses", "METRES", Scene, "how far standing people sense the creature, 0.5 to 20", (p, a) => p.Senses(a)),
        new("palm", "X Z", Scene, "shared scenery", (p, a) => p.WorldSpot("palm", a, p.palms)),
        new("hut", "X Z", Scene, "shared scenery", (p, a) => p.WorldSpot("hut", a, p.huts)),
        new("rock", "X Z", Scene, "shared scenery", (p, a) => p.WorldSpot("rock", a, p.rocks)),
        new("dock", "X Z", Scene, "shared scenery (a deck people stand on)", (p, a) => p.WorldSpot("dock", a, p.docks)),
        new("bystander", "KIND X Z YAW", Scene, "a person standing about in every level (a target kind)", (p, a) => p.Bystander(a)),
        new("place", "KIND X Z [YAW] [key=value ...]", Anywhere, "a prop or a living placement; inside a level, that level's own", (p, a) => p.Place(a)),
        new("level", "N", "opens a level", $"levels are numbered 0 to {Limits.Levels - 1} without gaps", (p, a) => p.Level(a)),
        new("mission", "TEXT TO THE END OF THE LINE", OfLevel, $"typed when the level starts, at most {Limits.MissionLength} letters", (p, a) => p.Mission(a[0]), WholeLine: true),
        new("spawn", "X Z YAW", OfLevel, "where the creature starts", (p, a) => p.Spawn(a)),
        new("time", "SECONDS", OfLevel, $"the time limit, a whole number from {Limits.MinTime} to {Limits.MaxTime}", (p, a) => p.Time(a)),
        new("path", "X Z X Z ...", OfLevel, $"the path given to the copied targets, 2 to {Limits.PointsPerList} points", (p, a) => p.PathLine(a)),
        new("objective", string.Join("|", Enum.GetNames<ObjectiveTypes>()), OfLevel, $"pursued in order, at most {Limits.ObjectivesPerLevel} a level", (p, a) => p.Objective(a)),
        new("target", "KIND X Z YAW [disable] [speed=S]", OfLevel, $"a target of the objective above, at most {Limits.TargetsPerLevel} a level; with a speed (up to 6) it walks the path", (p, a) => p.TargetLine(a)),
    ];

    /// <summary>
    /// Must stay below Statements: static fields are set in the order they are written, and above
    /// it the table would still be null. Ordinal comparison makes the words case-sensitive, so
    /// "Palm" is not "palm".
    /// </summary>
    static readonly FrozenDictionary<string, Statement> ByWord = Statements.ToFrozenDictionary(s => s.Word, StringComparer.Ordinal);

    /// <summary>The file's language as the reader knows it: statements, kinds, settings and limits, one a line.</summary>
    public static IEnumerable<string> Grammar()
    {
        yield return "Level data files: one statement a line; '#' starts a comment. Lines before the first 'level' describe the whole scene.";
        yield return "Numbers are written with a point; a list of points is x,z;x,z; headings (YAW) lie within -360 to 360 degrees.";
        yield return "";
        // The widest "word form" pair plus two spaces, so that the second column lines up; the 1
        // is the space between word and form.
        int width = Statements.Max(s => s.Word.Length + 1 + s.Form.Length) + 2;
        foreach (var s in Statements) yield return $"  {(s.Word + " " + s.Form).PadRight(width)}{s.Where}: {s.Gives}";
        // Written by hand because this form has no row in the table: ReadAll tries it when the
        // first word is no statement.
        yield return $"  {"PROP X Z [YAW]".PadRight(width)}{Anywhere}: a prop by its name alone, as 'place PROP X Z [YAW]'";
        yield return "";
        // The kinds are sorted so that the printed text does not depend on the order in which the
        // collections hold them.
        yield return "Target kinds (target, bystander): " + string.Join(", ", LevelKinds.Targets.Order(StringComparer.Ordinal))
            + $"; only in a level's first objective: {string.Join(", ", LevelKinds.FirstObjectiveOnly.Order(StringComparer.Ordinal))}";
        yield return "Props (place, or alone): " + string.Join(", ", LevelKinds.Props.Order(StringComparer.Ordinal));
        yield return "Living placements (place KIND X Z key=value ...):";
        foreach (var line in LivingPlacements.Grammar()) yield return "  " + line;
        yield return "";
        yield return $"Limits: {Limits.Levels} levels; a level has at most {Limits.ObjectivesPerLevel} objectives, {Limits.TargetsPerLevel} targets and {Limits.PlacementsPerLevel} placements;";
        yield return $"a list at most {Limits.PointsPerList} points; a file at most {Limits.SharedThings} shared things (scenery, bystanders, shared placements); every point on the ground.";
    }

    readonly string file;
    readonly List<DataError> errors = new();
    readonly List<ParsedLevel> levels = new();
    readonly List<Spot> palms = new(), huts = new(), rocks = new(), docks = new();
    readonly List<TargetSpot> bystanders = new();
    readonly List<Placement> placements = new();
    /// <summary>
    /// Null until a valid terrain line is read, which is also how a second one is noticed.
    /// </summary>
    string? terrain;
    int terrainLine;
    /// <summary>
    /// Stays 0 without a valid 'senses' line, and 0 in WorldData keeps the builder's own radius.
    /// </summary>
    float senses;
    /// <summary>
    /// Null while the lines still describe the whole scene; from the first 'level' line on, the
    /// level that later lines fill.
    /// </summary>
    ParsedLevel? level;
    /// <summary>
    /// Counted from 1. Error stamps it on each fault, so it must be set before a reader runs.
    /// </summary>
    int lineNo;
    /// <summary>
    /// One count for palms, huts, rocks, docks, bystanders and shared placements together, not one
    /// for each list.
    /// </summary>
    int shared;
    bool sharedFull;

    LevelFileParser(string file) => this.file = file;

    /// <summary>Parses and checks <paramref name="text"/>; <paramref name="file"/> names it in messages.</summary>
    public static LoadResult Parse(string text, string file)
    {
        // A new parser for each text, because its lists, open level and faults build up while it
        // reads.
        var p = new LevelFileParser(file);
        p.ReadAll(text);
        return p.Finish();
    }

    /// <summary>One level as read, with the lines of its fields for the rules.</summary>
    internal sealed class ParsedLevel
    {
        /// <summary>
        /// Number is -1 for a level whose own line was refused; Error then leaves the level out of
        /// its message.
        /// </summary>
        public int Number, Line;
        public string? Mission;
        public Spot? Spawn;
        public float SpawnYaw;
        /// <summary>
        /// Null, like Mission, Spawn and Path, until a valid line gives it, so a missing field can
        /// be told from a given one.
        /// </summary>
        public float? Time;
        public Spot[]? Path;
        /// <summary>
        /// The line where each once-only field first appeared, kept even if that line was then
        /// refused.
        /// </summary>
        public readonly Dictionary<string, int> FieldLines = new();
        public readonly List<(ObjectiveTypes type, int line, List<(TargetSpot spot, int line)> targets)> Objectives = new();
        /// <summary>Objectives (by index) with a target line that was refused, so "no target" is not reported twice.</summary>
        public readonly HashSet<int> RefusedTargets = new();
        public readonly List<(Placement place, int line)> Placements = new();
        /// <summary>
        /// Targets over all the level's objectives, since the limit is for the level and not for
        /// each objective.
        /// </summary>
        public int Targets;
        /// <summary>Counts already reported as over their limit, so each is reported once.</summary>
        public readonly HashSet<string> Full = new();
    }

    void ReadAll(string text)
    {
        // Windows line ends are made plain first, so both kinds of file split into the same lines
        // and numbers.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lineNo = i + 1;
            var raw = lines[i];
            int hash = raw.IndexOf('#');
            var content = (hash >= 0 ? raw[..hash] : raw).Trim();
            // Blank and comment-only lines are skipped but still counted, so the reported numbers
            // match an editor's.
            if (content.Length == 0) continue;
            // The word ends at the first space or tab: "palm 3 -4 # pier" gives the word "palm"
            // and the rest "3 -4".
            int space = content.IndexOfAny(new[] { ' ', '\t' });
            var word = space < 0 ? content : content[..space];
            var rest = space < 0 ? "" : content[(space + 1)..].Trim();
            // Statements are looked up before props, so a prop that shared a statement's word
            // could only be placed with 'place'.
            if (ByWord.TryGetValue(word, out var statement))
                // A mission's text runs to the end of the line (and holds no '#': that starts the comment).
                statement.Read(this, statement.WholeLine ? [rest] : rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries));
            // A prop's name works as a statement of its own: "tree 4 -30" places a tree.
            else if (LevelKinds.Props.Contains(word)) Place(rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries).Prepend(word).ToArray());
            else Error(word, $"unknown statement '{word}'");
        }
    }

    void Bystander(string[] args)
    {
        if (level != null) { Error("bystander", "bystanders belong to the whole scene: put them before the first level"); return; }
        // SharedRoom comes last because asking it uses up a place; a bystander refused by Target
        // must not take one.
        if (Target("bystander", args, allowDisable: false) is { } b && SharedRoom("bystander")) bystanders.Add(b);
    }

    void Terrain(string[] args)
    {
        if (level != null) { Error("terrain", "the terrain belongs to the whole scene: put it before the first level"); return; }
        if (args.Length != 1) { Error("terrain", "expected one terrain name"); return; }
        // Tested before the name is stored, so an unknown terrain does not count as given and a
        // valid line after it is not called a repeat.
        if (!Gameplay.Terrain.Names.Contains(args[0])) { Error("terrain", $"unknown terrain '{args[0]}' (known: {string.Join(", ", Gameplay.Terrain.Names)})"); return; }
        if (terrain != null) { Error("terrain", $"the terrain is already given on line {terrainLine}"); return; }
        terrain = args[0];
        terrainLine = lineNo;
    }

    void Senses(string[] args)
    {
        if (level != null) { Error("senses", "the sense radius belongs to the whole scene: put it before the first level"); return; }
        if (args.Length != 1) { Error("senses", "expected a radius in metres"); return; }
        if (!Number("senses", args[0], out var r)) return;
        // Both ends are allowed: 0.5 and 20 pass.
        if (r < 0.5f || r > 20f) { Error("senses", $"the sense radius must lie between 0.5 and 20 metres ({args[0]})"); return; }
        senses = r;
    }

    void WorldSpot(string field, string[] args, List<Spot> into)
    {
        if (level != null) { Error(field, "shared scenery belongs to the whole scene: put it before the first level, or use 'place'"); return; }
        if (args.Length != 2) { Error(field, "expected X Z"); return; }
        // The single & reads both numbers even if the first is bad, so "palm a b" reports two
        // faults in one run. The && after it stops there, so a bad number is neither tested
        // against the ground nor counted as a shared thing.
        if (Number(field, args[0], out var x) & Number(field, args[1], out var z) && OnGround(field, x, z) && SharedRoom(field)) into.Add(new Spot(x, z));
    }

    /// <summary>
    /// Reached from a 'place' line and from a bare prop name, which ReadAll puts back in front:
    /// "tree 4 -30" arrives as tree, 4, -30.
    /// </summary>
    void Place(string[] args)
    {
        const string field = "place";
        if (args.Length < 3) { Error(field, "expected KIND X Z [YAW] [key=value ...]"); return; }
        var kind = args[0];
        if (!LevelKinds.IsPlacement(kind)) { Error(field, $"nothing builds a placement of kind '{kind}'"); return; }
        if (!(Number(field, args[1], out var x) & Number(field, args[2], out var z))) return;
        int next = 3;
        float yaw = 0;
        // The heading is optional, and an '=' tells a setting from it. With "90" in fourth place
        // the settings start at index 4; with "key=value" there the heading stays 0 and they start
        // at 3.
        if (args.Length > 3 && !args[3].Contains('=')) { if (!Yaw(field, args[3], out yaw)) return; next = 4; }
        if (!OnGround(field, x, z)) return;
        if (SettingsFrom(field, args, next, allowDisable: false, out _) is not { } settings) return;
        if (LivingPlacements.Fault(kind, settings) is { } fault) { Error(field, fault); return; }
        var p = new Placement(kind, x, z, yaw) { Settings = settings };
        // Inside a level the placement counts against that level's limit, outside against the
        // shared one, so the two never use up each other's room.
        if (level != null) { if (Room(field, level.Placements.Count, Limits.PlacementsPerLevel, "placements")) level.Placements.Add((p, lineNo)); }
        else if (SharedRoom(field)) placements.Add(p);
    }

    void Level(string[] args)
    {
        if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 || n >= Limits.Levels)
        {
            // The fault is this line's own, not the level before it.
            level = null;
            Error("level", $"expected a level number from 0 to {Limits.Levels - 1}");
            // An unnumbered level takes the lines that follow, so they are not reported as lacking
            // a level or read as scenery. It is not added to the list, and the fault just recorded
            // already refuses the file.
            level = new ParsedLevel { Number = -1, Line = lineNo };
            return;
        }
        level = new ParsedLevel { Number = n, Line = lineNo };
        // Added while still empty; the lines below fill the same object. Repeated or skipped
        // numbers are not noticed here, and the whole list goes to LevelFileRules.
        levels.Add(level);
    }

    /// <summary>
    /// Callers use the open level without a null test once this has returned true.
    /// </summary>
    bool InLevel(string field)
    {
        if (level != null) return true;
        Error(field, $"'{field}' belongs to a level: put a 'level N' line before it");
        return false;
    }

    bool Once(string field)
    {
        if (level!.FieldLines.TryGetValue(field, out var first)) { Error(field, $"given twice (first on line {first})"); return false; }
        level.FieldLines[field] = lineNo;
        return true;
    }

    void Mission(string text)
    {
        if (!InLevel("mission") || !Once("mission")) return;
        if (text.Length == 0) { Error("mission", "the mission text is empty"); return; }
        if (text.Length > Limits.MissionLength) { Error("mission", $"the mission text is longer than {Limits.MissionLength} letters"); return; }
        level!.Mission = text;
    }

    void Spawn(string[] args)
    {
        if (!InLevel("spawn") || !Once("spawn")) return;
        if (args.Length != 3) { Error("spawn", "expected X Z YAW"); return; }
        // All three numbers are read before the test, so each bad one is reported; place and
        // heading are stored together or not at all.
        if (Number("spawn", args[0], out var x) & Number("spawn", args[1], out var z) & Yaw("spawn", args[2], out var yaw) && OnGround("spawn", x, z))
        {
            level!.Spawn = new Spot(x, z);
            level.SpawnYaw = yaw;
        }
    }

    void Time(string[] args)
    {
        if (!InLevel("time") || !Once("time")) return;
        if (args.Length != 1) { Error("time", "expected the time limit in seconds"); return; }
        if (!Number("time", args[0], out var t)) return;
        if (t < 0) { Error("time", $"the time limit is negative ({args[0]})"); return; }
        // Refuses 90.5 but takes 90.0. Fractions below 1 fail here too, which is why the range
        // test that follows only needs the upper end.
        if (t == 0 || t != MathF.Floor(t)) { Error("time", $"the time limit must be a whole number of seconds above 0 ({args[0]})"); return; }
        if (t > Limits.MaxTime) { Error("time", $"the time limit must lie between {Limits.MinTime} and {Limits.MaxTime} seconds ({args[0]})"); return; }
        level!.Time = t;
    }

    void PathLine(string[] args)
    {
        if (!InLevel("path") || !Once("path")) return;
        // Two points are four numbers, and an odd count means that one coordinate lacks its
        // partner.
        if (args.Length < 4 || args.Length % 2 != 0) { Error("path", "expected at least two points X Z X Z ..."); return; }
        if (args.Length / 2 > Limits.PointsPerList) { Error("path", $"a path has at most {Limits.PointsPerList} points"); return; }
        var points = new List<Spot>();
        for (int i = 0; i < args.Length; i += 2)
        {
            // The first bad point drops the whole path; Path is set only after the loop, so a
            // half-read one is never kept.
            if (!(Number("path", args[i], out var x) & Number("path", args[i + 1], out var z)) || !OnGround("path", x, z)) return;
            points.Add(new Spot(x, z));
        }
        level!.Path = points.ToArray();
    }

    void Objective(string[] args)
    {
        if (!InLevel("objective")) return;
        // Asked before the kind is checked; an objective over the limit is not added, so targets
        // below it join the last one kept.
        if (!Room("objective", level!.Objectives.Count, Limits.ObjectivesPerLevel, "objectives")) return;
        // Enum.TryParse also accepts numbers, so "1" would pass as a kind; the int.TryParse at the
        // end turns it away.
        if (args.Length != 1 || !Enum.TryParse<ObjectiveTypes>(args[0], ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(args[0], out _))
        {
            Error("objective", $"expected Kill, Secure or Rescue, not '{string.Join(' ', args)}'");
            // The objective is added all the same, so that the target lines below it have a place
            // to go and are checked too. The recorded fault keeps this kind from reaching play.
            type = ObjectiveTypes.Kill;
        }
        level!.Objectives.Add((type, lineNo, new()));
    }

    void TargetLine(string[] args)
    {
        if (!InLevel("target")) return;
        if (level!.Objectives.Count == 0) { Error("target", "a target needs an 'objective' line before it"); return; }
        if (Target("target", args, allowDisable: true) is { } t)
        {
            if (level.Objectives.Count > 1 && LevelKinds.FirstObjectiveOnly.Contains(t.Kind))
            {
                Error("target", $"a {t.Kind} can only be a target of the level's first objective");
                // The last objective in the list is the one being filled, so its index is the
                // count less one.
                level.RefusedTargets.Add(level.Objectives.Count - 1);
                return;
            }
            if (!Room("target", level.Targets, Limits.TargetsPerLevel, "targets")) { level.RefusedTargets.Add(level.Objectives.Count - 1); return; }
            level.Targets++;
            level.Objectives[^1].targets.Add((t, lineNo));
        }
        else level.RefusedTargets.Add(level.Objectives.Count - 1);
    }

    /// <summary>
    /// Shared by 'target' and 'bystander'. Null means refused with the fault already reported, so
    /// callers add no message of their own, and neither the lists nor the counts are touched here.
    /// </summary>
    TargetSpot? Target(string field, string[] args, bool allowDisable)
    {
        if (args.Length < 4) { Error(field, "expected KIND X Z YAW"); return null; }
        var kind = args[0];
        if (!LevelKinds.Targets.Contains(kind)) { Error(field, $"no template for target kind '{kind}'"); return null; }
        if (!(Number(field, args[1], out var x) & Number(field, args[2], out var z) & Yaw(field, args[3], out var yaw)) || !OnGround(field, x, z)) return null;
        if (SettingsFrom(field, args, 4, allowDisable, out bool disable) is not { } settings) return null;
        // A target's only setting is its walking speed; anything else is a typo.
        if (settings.Keys.FirstOrDefault(k => k != "speed") is { } key) { Error(field, $"a target has no setting '{key}' (known: speed)"); return null; }
        // The fallback of -1 lies outside the range, so "speed=fast" is refused by the same test
        // as "speed=0"; 6 itself passes.
        if (settings.Has("speed") && !(settings.Number("speed", -1) is > 0 and <= 6)) { Error(field, "a target's speed must be a number of metres a second above 0 and at most 6"); return null; }
        if (settings.Has("speed") && (kind == LevelKinds.Finish || kind == LevelKinds.Bear)) { Error(field, $"a {kind} cannot walk the path"); return null; }
        return new TargetSpot(kind, x, z, yaw, disable) { Settings = settings };
    }

    /// <summary>
    /// Reads the words from index from onward. Null stands for a reported fault only; a line
    /// without settings gets the shared empty object.
    /// </summary>
    LineSettings? SettingsFrom(string field, string[] args, int from, bool allowDisable, out bool disable)
    {
        disable = false;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = from; i < args.Length; i++)
        {
            var a = args[i];
            // Where it is not allowed, the word falls through to the test below and is refused for
            // having no '='.
            if (a == "disable" && allowDisable) { disable = true; continue; }
            int eq = a.IndexOf('=');
            // Catches both a word without '=' (-1) and one without a key, such as "=5" (0).
            if (eq <= 0) { Error(field, $"expected key=value, not '{a}'"); return null; }
            var key = a[..eq];
            // Only the first '=' divides, so "a=b=c" gives the key "a" and the value "b=c".
            var value = a[(eq + 1)..];
            if (values.ContainsKey(key)) { Error(field, $"setting '{key}' given twice"); return null; }
            // A comma marks a point list. It is checked here because LineSettings.Points later
            // reads the numbers with float.Parse, which throws on bad text.
            if (value.Contains(',') && !PointList(value)) { Error(field, $"setting '{key}': expected points x,z;x,z on the ground, not '{value}'"); return null; }
            if (value.Contains(',') && value.Split(';').Length > Limits.PointsPerList) { Error(field, $"setting '{key}': at most {Limits.PointsPerList} points"); return null; }
            values[key] = value;
        }
        return values.Count == 0 ? LineSettings.None : new LineSettings(values);
    }

    /// <summary>
    /// "1,2;3,4" passes; "1,2;" fails, as the empty piece after the last ';' is not a pair. NaN
    /// fails too, since no comparison with it is true.
    /// </summary>
    static bool PointList(string value) => value.Split(';').All(p =>
    {
        var xz = p.Split(',');
        return xz.Length == 2 && xz.All(v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && MathF.Abs(f) <= Gameplay.Terrain.Extent);
    });

    /// <summary>
    /// The heading is kept as written and not wrapped: 270 and -90 stay different numbers.
    /// </summary>
    bool Yaw(string field, string text, out float yaw)
    {
        if (!Number(field, text, out yaw)) return false;
        if (MathF.Abs(yaw) <= Limits.MaxYaw) return true;
        Error(field, $"a heading lies between -{Limits.MaxYaw} and {Limits.MaxYaw} degrees ({text})");
        return false;
    }

    // One more of a counted thing fits; the first one over the limit is reported once.
    bool Room(string field, int count, int limit, string what)
    {
        // The count is taken before the new thing is added: with a limit of 10, counts 0 to 9 let
        // one more in.
        if (count < limit) return true;
        // Add returns true only for a word not yet in the set, so each kind of excess is reported
        // once a level.
        if (level!.Full.Add(what)) Error(field, $"a level holds at most {limit} {what}");
        return false;
    }

    bool SharedRoom(string field)
    {
        // A yes also takes the place, so ask only when the thing is otherwise accepted, and just
        // once for each.
        if (shared < Limits.SharedThings) { shared++; return true; }
        if (!sharedFull) Error(field, $"a file places at most {Limits.SharedThings} things for all its levels");
        sharedFull = true;
        return false;
    }

    bool Number(string field, string text, out float value)
    {
        // TryParse also accepts "NaN" and "Infinity", which would slip through or upset later
        // range tests, so only finite numbers pass. The invariant culture reads 1.5 alike on every
        // machine.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        Error(field, $"'{text}' is not a number");
        return false;
    }

    bool OnGround(string field, float x, float z)
    {
        // Things stand at least 2 metres inside the ground's extent; the edge itself is allowed.
        const float edge = Gameplay.Terrain.Extent - 2f;
        if (MathF.Abs(x) <= edge && MathF.Abs(z) <= edge) return true;
        Error(field, $"({x.ToString(CultureInfo.InvariantCulture)}, {z.ToString(CultureInfo.InvariantCulture)}) lies outside the ground (±{edge})");
        return false;
    }

    /// <summary>
    /// The level is named only if its number was valid; faults in the scene's part, or under a
    /// refused 'level' line, carry none.
    /// </summary>
    void Error(string field, string message) => errors.Add(new DataError(file, lineNo, level is { Number: >= 0 } l ? l.Number : null, field, message));

    LoadResult Finish()
    {
        // Runs even after line faults, and gets the same error list, so one report can hold both
        // kinds.
        var data = LevelFileRules.Check(file, levels, errors, terrain);
        if (errors.Count > 0) return new LoadResult(null, errors);
        // Reached only with an empty error list. The ! on data and terrain relies on Check having
        // reported a fault whenever either is missing.
        return new LoadResult(new WorldData(data!, palms.ToArray(), huts.ToArray(), rocks.ToArray(), docks.ToArray(), bystanders.ToArray())
        {
            Terrain = terrain!,
            SenseRadius = senses,
            Placements = placements.ToArray(),
            Source = file,
        }, errors);
    }
}
