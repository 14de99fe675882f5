/*
 * Compares instances to show what is shared: sounds by calling their makers twice, meshes by
 * loading scenes and picking them out of the result.
 */
using Snapjaw.Engine.Store;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Tests.World;

/// <summary>What a load makes the same every time (sounds, skins, a world's ground) is made once; what differs never comes from the cache.</summary>
public class MadeOnceTests
{
    [Fact]
    public void A_sound_is_made_once_and_each_sound_is_its_own()
    {
        Assert.Same(Sounds.Bite(), Sounds.Bite());
        Assert.Same(LivingSounds.Roar(), LivingSounds.Roar());
        Assert.NotSame(Sounds.Bite(), Sounds.Growl());
        Assert.Equal("growl", Sounds.Growl().Name);
    }

    [Fact]
    public void Loads_of_a_world_share_its_ground_and_scenery_and_another_world_has_its_own()
    {
        Mesh[] Meshes(string scene, Snapjaw.Engine.Runtime rt)
        {
            rt.Scenes.LoadNow(scene);
            var s = rt.Scenes.ActiveScene!;
            // Only root objects count, so a child with the same name is passed over. The array
            // order is fixed: index 0 is the ground and 1 the scenery.
            return new[] { "Ground", "Scenery" }.Select(n => s.AllObjects().First(o => o.Name == n && o.Parent == null).GetComponent<MeshRenderer>()!.Mesh!).ToArray();
        }
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        var first = Meshes(SceneNames.Beach, rt);
        // Loading the scene again in the same runtime builds its objects anew, so equal meshes
        // must come from the cache.
        var again = Meshes(SceneNames.Beach, rt);
        var other = Meshes(SceneNames.Jungle, rt);
        Assert.Equal(first, again);
        Assert.DoesNotContain(other[0], first);
        Assert.DoesNotContain(other[1], first);
    }
}
