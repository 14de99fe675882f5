using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Store;
using Snapjaw.Game.Scenes;

namespace Snapjaw.Game.Tests.World;

public class SceneTests
{
    // Each mode's scene has its own light, and its standing people sense the creature as far as its file says.
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 4f)]
    [InlineData(2, 7f)]
    public void EachSceneHasItsOwnSkyAndItsPeopleSenseAsFarAsItsFileSays(int mode, float senses)
    {
        var rt = SnapjawGame.CreateRuntime(1, new MemoryProgressStore());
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
}
