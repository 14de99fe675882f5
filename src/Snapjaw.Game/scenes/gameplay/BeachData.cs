/*
 * Holds the bay as plain data, which GameplayScenes reads to place levels and bystanders and
 * GameplayWorld reads to place scenery. Positions are flat X and Z pairs, and heights are worked
 * out from the ground formula when the scene is built, so a spot can be moved without touching a
 * height. Target kinds are looked up by exact name among the scene's templates, so a new kind
 * needs a template as well. Spots should stay within the ground, which spans -80 to 80 in X and
 * -60 to 60 in Z.
 */
namespace Snapjaw.Game.Scenes;

/// <summary>
/// The bay of the first mode. The sea lies to +Z beyond a shoreline that curves out from z = 6 at
/// the middle; the beach rises gently to the south. Levels keep close to the origin.
/// </summary>
public static class BeachData
{
    /// <summary>
    /// One instance serves each scene built from it, and its arrays can be written to, so treat
    /// them as read-only. The two numbers after a level's spawn are its yaw and its time limit: 180
    /// and 120 for the first level. Only the second level has two objectives, so its last tourist
    /// and walker are built into the scenery and start switched off. The order of palms and rocks
    /// matters, because a running seed shapes them: the twelve palms use 0 to 11 and the rocks go
    /// on from 12, so adding a palm also changes the rocks.
    /// </summary>
    public static readonly WorldData World = new(
        Levels: new[]
        {
            new LevelData(
                "You are hungry! Three tourists are sunbathing on the beach. Sneak out of the water and snap them all up.",
                new Spot(0, 13), 180, 120,
                new[] { new Spot(-8, 0), new Spot(8, 0), new Spot(8, -10), new Spot(-8, -10) },
                new[]
                {
                    new ObjectiveData(ObjectiveTypes.Kill, new[]
                    {
                        new TargetSpot("tourist", -6, 1, 20),
                        new TargetSpot("surfer", 5, 0, -30),
                        new TargetSpot("walker", 0, -6, 180),
                    }),
                }),
            new LevelData(
                "The fishermen are back on the dock. Catch the fisher and the swimmer, then the two who come to look for them.",
                new Spot(-18, 16), 160, 150,
                new[] { new Spot(-16, 2), new Spot(-4, 2), new Spot(-4, -8), new Spot(-16, -8) },
                new[]
                {
                    new ObjectiveData(ObjectiveTypes.Kill, new[]
                    {
                        new TargetSpot("fisher", -22, 10, 0),
                        new TargetSpot("swimmer", -10, 9, 90),
                    }),
                    new ObjectiveData(ObjectiveTypes.Kill, new[]
                    {
                        new TargetSpot("tourist", -14, -4, 30),
                        new TargetSpot("walker", -4, -2, -60),
                    }),
                }),
            new LevelData(
                "A party on the sand! Catch four people and the pig they brought along.",
                new Spot(14, 14), 200, 180,
                new[] { new Spot(6, -2), new Spot(18, -2), new Spot(18, -14), new Spot(6, -14) },
                new[]
                {
                    new ObjectiveData(ObjectiveTypes.Kill, new[]
                    {
                        new TargetSpot("surfer", 8, 1, 0),
                        new TargetSpot("swimmer", 16, 5, 45),
                        new TargetSpot("tourist", 12, -6, 200),
                        new TargetSpot("walker", 20, -3, 270),
                        new TargetSpot("pig", 14, -1, 90),
                    }),
                }),
            // A hostile bear guards the west dunes: it fights back, so take it on with the power attack, then eat it.
            new LevelData(
                "A bear has come down to the west dunes and it fights back. Charge it with the power attack, then eat it.",
                new Spot(-56, -22), 0, 150,
                new[] { new Spot(-60, -8), new Spot(-50, -8), new Spot(-50, -16), new Spot(-60, -16) },
                new[] { new ObjectiveData(ObjectiveTypes.Kill, new[] { new TargetSpot("bear", -56, -4, 180) }) }),
            // A race: swim out past the boats to the orange buoy. The buoy counts as the one target.
            new LevelData(
                "Race out past the boats! Swim to the orange buoy before the time runs out.",
                new Spot(10, -6), 0, 120,
                new[] { new Spot(4, 0), new Spot(16, 0), new Spot(16, -8), new Spot(4, -8) },
                new[] { new ObjectiveData(ObjectiveTypes.Kill, new[] { new TargetSpot("finish", 12, 30, 0) }) }),
        },
        Palms: new[]
        {
            new Spot(-30, -8), new Spot(-24, -14), new Spot(-14, -16), new Spot(-4, -18), new Spot(8, -17),
            new Spot(18, -15), new Spot(28, -10), new Spot(34, -4), new Spot(-36, -2), new Spot(2, -24),
            new Spot(-20, -24), new Spot(24, -24),
        },
        Huts: new[] { new Spot(-12, -22), new Spot(12, -22), new Spot(30, -18) },
        Rocks: new[] { new Spot(-34, 8), new Spot(-28, 12), new Spot(32, 10), new Spot(38, 4), new Spot(24, 16) },
        Docks: new[] { new Spot(-22, 6) },
        Bystanders: new[]
        {
            new TargetSpot("swimmer", 26, 3, 200), new TargetSpot("fisher", -30, -4, 60),
            new TargetSpot("walker", -12, -9, 150), new TargetSpot("surfer", 11, -11, 210),
            new TargetSpot("swimmer", 3, -14, 170),
        });
}
