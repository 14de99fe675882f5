/*
 * Checks the level files from both sides: shipped ones must parse into what the level selection
 * offers, and faulty ones must be refused with an error that names the place. Whole broken files
 * go through LevelFiles.LoadFile, while the inline texts go straight to LevelFileParser.Parse.
 * Both give a result with Data and Errors, and the tests of refused input expect Data to be null.
 * Nothing here runs a scene.
 */
namespace Snapjaw.Game.Tests.World;

public class LevelFileTests
{
    [Fact]
    public void Every_shipped_file_parses_into_as_many_levels_as_the_level_selection_shows_on_its_own_terrain()
    {
        // Errors are turned into text so that a failure prints the file, line and field at fault.
        Assert.Empty(LevelFiles.CheckAll(LevelFiles.DefaultFolder).Select(e => e.ToString()));
        // Indexed by mode, so the order matters: mode 0 is the bay, 1 the river and 2 the harbour.
        var terrains = new[] { Terrain.Bay, Terrain.River, Terrain.Harbour };
        for (int mode = 0; mode < LevelFiles.Modes; mode++)
        {
            var data = GameplayScenes.DataFor(mode);
            Assert.Equal(LevelSelectScene.Levels, data.Levels.Length);
            Assert.Equal(terrains[mode], data.Terrain);
            // With fifteen levels in a mode, one mission text used twice gives 14 and fails.
            Assert.Equal(15, data.Levels.Select(l => l.Mission).Distinct().Count());
            // Later levels ask for more: more targets in the second half than in the first.
            int Targets(IEnumerable<LevelData> ls) => ls.Sum(l => l.Objectives.Sum(o => o.Targets.Length));
            // With fifteen levels this sets levels 8 to 14 against 0 to 6, seven on each side;
            // level 7 in the middle counts for neither.
            Assert.True(Targets(data.Levels.Skip(8)) > Targets(data.Levels.Take(7)), $"mode {mode} does not grow harder");
        }
        // Hostile animals are the rule from the second mode on.
        for (int mode = 1; mode < LevelFiles.Modes; mode++)
            Assert.True(GameplayScenes.DataFor(mode).Levels.Count(l => l.Objectives.Any(o => o.Targets.Any(t => t.Kind == LevelKinds.Bear))) >= 5);
    }

    // Each small broken file gives the error that names its line, level and field.
    [Theory]
    [InlineData("negative-time.txt", 5, 0, "time", "negative")]
    [InlineData("missing-spawn.txt", 10, 1, "spawn", "no spawn point")]
    [InlineData("level-gap.txt", 10, 1, "level", "level 1 has no entry")]
    [InlineData("unknown-target.txt", 8, 0, "target", "no template for target kind 'shark'")]
    [InlineData("short-path.txt", 6, 0, "path", "at least two points")]
    [InlineData("bad-number.txt", 4, 0, "spawn", "'1O' is not a number")]
    [InlineData("empty-objective.txt", 9, 0, "objective", "no target")]
    public void A_broken_file_is_refused_with_the_named_error(string file, int line, int level, string field, string message)
    {
        var r = LevelFiles.LoadFile(Path.Combine(RepoFolders.BadFiles, file));
        Assert.Null(r.Data);
        // Each bad file holds one fault, and Single also fails if that fault sets off a second
        // error further on.
        var e = Assert.Single(r.Errors);
        Assert.Equal((file, line, (int?)level, field), (e.File, e.Line, e.Level, e.Field));
        Assert.Contains(message, e.Message);
        // Pins the wording of the whole prefix, which a level author reads to find the spot.
        Assert.StartsWith($"{file} line {line}: level {level}, {field}: ", e.ToString());
    }

    /// <summary>
    /// Each row is put into an otherwise good level, right after its mission line. Rows with \n in
    /// them add several lines, mostly to open an objective that the faulty target can belong to.
    /// </summary>
    [Theory]
    [InlineData("target tourist 0 -4 0", "a target needs an 'objective' line before it")]
    [InlineData("time 10.5", "whole number")]
    [InlineData("mission Again", "given twice")]
    [InlineData("place shark 0 0", "nothing builds a placement of kind 'shark'")]
    [InlineData("place coin 0 0 5 amount", "expected key=value")]
    [InlineData("place coin 0 0 amonut=5", "a coin has no setting 'amonut'")]
    [InlineData("place coin 0 0 amount=2.5", "whole number of coins")]
    [InlineData("place patrol 0 0 look=shark points=0,0;4,0", "a patrol needs look=")]
    [InlineData("place crate 0 0 size=3", "a crate takes no settings")]
    [InlineData("objective Kill\ntarget walker 0 -4 0 pace=2", "a target has no setting 'pace'")]
    [InlineData("objective Kill\ntarget walker 0 -4 0 speed=9", "at most 6")]
    [InlineData("place boat 0 30 90 route=0,30;40", "expected points")]
    [InlineData("spawn 0 140 0", "outside the ground")]
    [InlineData("palm 3 3", "before the first level")]
    [InlineData("senses 4", "belongs to the whole scene")]
    [InlineData("objective Capture", "expected Kill, Secure or Rescue")]
    [InlineData("objective Kill\ntarget walker 0 -4 0\nobjective Kill\ntarget bear 0 -8 0", "only be a target of the level's first objective")]
    // Every number has its range.
    [InlineData("time 2147483648", "between 1 and 3600 seconds")]
    [InlineData("time 3601", "between 1 and 3600 seconds")]
    [InlineData("place coin 0 0 amount=99999999999999", "from 1 to 100000")]
    [InlineData("place coin 0 0 amount=0", "from 1 to 100000")]
    [InlineData("place boatswap 0 30 zone=4,30 radius=NaN", "'NaN' is not a number")]
    [InlineData("place patrol 0 0 look=walker points=0,0;4,0 scareradius=-1", "setting 'scareradius' must be a number from 0.5 to 30")]
    [InlineData("place boat 0 30 90 route=0,30;40,30 speed=Infinity", "is not a number")]
    [InlineData("place boat 0 30 90 route=0,30;40,30 speed=0", "from 0.1 to 20")]
    [InlineData("place umbrella 0 0 speed=1e9", "from -720 to 720")]
    [InlineData("place patrol 0 0 look=walker points=0,0;4,0 random=2", "a whole number from 0 to 1")]
    [InlineData("place boat 0 30 90 route=0,30;1e30,30", "on the ground")]
    [InlineData("place crate 0 0 1e9", "a heading lies between -360 and 360")]
    [InlineData("level 1000000000", "expected a level number from 0 to 99")]
    public void Line_faults_are_named(string line, string message)
    {
        // A good level with one extra line in its middle.
        var text = "terrain bay\nlevel 0\nmission M\n" + line + "\ntime 20\nspawn 0 10 180\npath 0 0 4 0\nobjective Kill\ntarget tourist 0 -4 0\n";
        var r = LevelFileParser.Parse(text, "t.txt");
        Assert.Contains(r.Errors, e => e.Line >= 4 && e.Line <= 4 + line.Count(c => c == '\n') && e.Message.Contains(message));
        Assert.Null(r.Data);
    }

    [Fact]
    public void Settings_and_placements_carry_through()
    {
        // Where a line stands decides its owner: the crate before the first level goes to the
        // scene's placements, while the patrol and the boat go to level 0, even though they stand
        // between its objectives.
        var r = LevelFileParser.Parse("""
            terrain harbour
            place crate 3 -10 20
            level 0
            mission Text with   spaces # and a comment
            spawn 0 10 180
            time 60
            path 0 -8 4 -8
            objective Kill
            target walker 0 -8 0 disable
            place patrol 4 -10 look=fisher points=0,-8;6,-8 scareradius=2.5
            objective Kill
            target finish 0 30 0
            place boat 0 30 90 route=-20,30;20,30
            """, "t.txt");
        Assert.True(r.Ok, string.Join("\n", r.Errors));
        var level = r.Data!.Levels[0];
        // Inner runs of spaces are kept; the comment from # on is dropped together with the space
        // before it.
        Assert.Equal("Text with   spaces", level.Mission);
        Assert.True(level.Objectives[0].Targets[0].DisableOnNext);
        // Settings are set to None on the parsed side, so the comparison rests on kind, position
        // and heading.
        Assert.Equal(new Placement("crate", 3, -10, 20), r.Data.Placements.Single() with { Settings = LineSettings.None });
        var living = LivingPlacements.From(level.Placements);
        var patrol = Assert.Single(living.Patrols);
        Assert.Equal(("fisher", new Spot(4, -10)), (patrol.Look, patrol.Start));
        // A patrol's own spot is not one of its way points: two points are given and two come
        // back, with (4, -10) kept apart as Start.
        Assert.Equal(new[] { new Spot(0, -8), new Spot(6, -8) }, patrol.WayPoints);
        // A route starts where its line stands.
        Assert.Equal(new[] { new Spot(0, 30), new Spot(-20, 30), new Spot(20, 30) }, Assert.Single(living.Routes).Route);
    }

    [Fact]
    public void Counts_are_limited_and_each_limit_is_reported_once()
    {
        var text = new System.Text.StringBuilder("terrain bay\nlevel 0\nmission M\ntime 20\nspawn 0 10 180\npath 0 0 4 0\nobjective Kill\n");
        for (int i = 0; i < 20_000; i++) text.Append("target tourist 0 -4 0\n");
        text.Append("path ").Append(string.Join(' ', Enumerable.Repeat("1 2", 101))).Append('\n');
        var r = LevelFileParser.Parse(text.ToString(), "t.txt");
        Assert.Null(r.Data);
        // Of the 19,940 targets over the limit only the first may be reported; an error for each
        // would bury the rest of the list.
        var over = Assert.Single(r.Errors, e => e.Message.Contains("at most 60 targets"));
        Assert.Equal((68, (int?)0, "target"), (over.Line, over.Level, over.Field));
        // The objective did receive targets, so passing the limit must not also make it count as
        // empty.
        Assert.DoesNotContain(r.Errors, e => e.Message.Contains("no target"));
    }
}
