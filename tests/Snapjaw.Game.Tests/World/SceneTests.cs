using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.World;

public class SceneTests
{
    // Each mode's scene has its own light, and its standing people sense the creature as far as its file says.
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 4f)]
    [InlineData(2, 7f)]
    public void Each_scene_has_its_own_sky_and_its_people_sense_as_far_as_its_file_says(int mode, float senses)
    {
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        var scene = rt.Scenes.LoadNow(SceneNames.Gameplay[mode]);
        var skies = new[] { "beach sky", "jungle sky", "dusk sky" };
        Assert.Equal(skies[mode], scene.Environment.Sky!.Name);
        var standing = scene.FindAll<Controller>(includeInactive: true);
        Assert.NotEmpty(standing);
        Assert.All(standing, c => Assert.Equal(senses, c.GameObject.Find("Senses")!.GetComponent<SphereCollider>()!.Radius));
        // People walk on land: the scene's mesh has no water under the spawn of level 1.
        var spawn = GameplayScenes.DataFor(mode).Levels[0].Spawn;
        Assert.False(scene.NavMesh!.IsWalkable(new System.Numerics.Vector3(spawn.X, 0, spawn.Z)));
    }

    // A level left while paused does not hold the next screen still (the mode screen sets no time of its own).
    [Fact]
    public void Changing_the_scene_sets_game_time_going_again()
    {
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        rt.Scenes.LoadNow(SceneNames.Beach);
        rt.Time.TimeScale = 0f;
        rt.Scenes.LoadNow(SceneNames.ModeSelect);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    // Crews stand on the decks of docks and moored boats (a boat turned a quarter round here), others on the ground.
    [Theory]
    [InlineData(10f, 30f, true, false)]
    [InlineData(11.9f, 30.5f, true, false)]
    [InlineData(10f, 31.5f, false, false)]
    [InlineData(-22f, 10f, false, true)]
    [InlineData(-20f, 10f, false, false)]
    public void Targets_stand_on_decks_where_there_are_any(float x, float z, bool onBoat, bool onDock)
    {
        var r = LevelFileParser.Parse("terrain bay\ndock -22 6\nplace moored 10 30 90\nlevel 0\nmission M\nspawn 0 10 0\ntime 60\npath 0 0 4 0\nobjective Kill\ntarget walker 0 -4 0\n", "t.txt");
        var world = GameplayWorld.Layout(r.Data!);
        float expected = onBoat ? GameplayWorld.BoatDeck : onDock ? GameplayWorld.DeckHeight + 0.05f : world.Terrain.HeightAt(x, z);
        Assert.Equal(expected, world.Ground(x, z).Y, 3);
    }
}
