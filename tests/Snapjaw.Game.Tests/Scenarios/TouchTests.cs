using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.Scenarios;

public class TouchTests
{
    // The scenario's touch as play reports it: the creature comes into a bystander's senses, its
    // body sensor reports it there, and the bystander runs (without being bitten).
    [Fact]
    public void Touching_people_brings_the_creature_into_a_bystanders_senses_and_frightens_them()
    {
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        rt.RethrowExceptions = true;
        var scene = rt.Scenes.LoadNow(SceneNames.Beach);
        Play_Script89.instance!.CloseAllTutorials();
        for (int i = 0; i < 45; i++) rt.RunFrame(1f / 30f);
        // Leave only the people who stand by: targets and patrols have senses and zones of their own.
        foreach (var h in scene.FindAll<HealthManager>())
            if (h.GetComponent<Controller>() == null) h.GameObject.SetActive(false);

        Assert.Null(SnapjawGame.Touch(rt, "people"));
        for (int i = 0; i < 3; i++) rt.RunFrame(1f / 30f);

        var fleeing = scene.FindAll<Controller>().Where(c => c.anims!.GetBool("run")).ToList();
        var bystander = Assert.Single(fleeing);
        Assert.True(bystander.GetComponent<HealthManager>()!.IsAlive);
    }
}
