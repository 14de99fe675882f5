using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Tests.Art;

/// <summary>
/// The pig, the bear and the dolphin are skinned bodies on the joints their clips have always
/// moved: every joint a clip names exists and is a bone of the skin, so the clips bend the body,
/// and the levels of detail get lighter with distance.
/// </summary>
public class AnimalModelTests
{
    public static TheoryData<string> Animals => new() { "pig", "bear", "dolphin" };

    static (SkinnedMeshRenderer skin, AnimationPlayer player, string[] clips, Transform model) Build(string animal)
    {
        var rt = new Runtime();
        rt.Scenes.Register("S", _ => { });
        var scene = rt.Scenes.LoadNow(0);
        var root = scene.CreateObject(animal);
        var model = scene.CreateObject("Model", root);
        switch (animal)
        {
            case "pig":
                var pig = AnimalModels.BuildPig(model, GameplayActors.PigHide);
                return (model.GetComponent<SkinnedMeshRenderer>()!, pig, new[] { "idle", "walk", "Death" }, model.Transform);
            case "bear":
                var bear = LivingModels.Bear(root, model);
                // The bear's clips sit on its root and name joints through "Model/".
                return (model.GetComponent<SkinnedMeshRenderer>()!, bear, new[] { "Idle", "Run", "Attack Paw", "Eating", "Start Eating", "End Eating", "Death" }, root.Transform);
            default:
                var dolphin = LivingModels.Dolphin(model);
                return (model.GetComponent<SkinnedMeshRenderer>()!, dolphin, new[] { "swim" }, model.Transform);
        }
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void Every_joint_a_clip_moves_is_a_bone_of_the_skin(string animal)
    {
        var (skin, player, clips, clipRoot) = Build(animal);
        Assert.True(skin.HasSkin);
        var bones = skin.Bones.ToHashSet();
        foreach (var name in clips)
        {
            var clip = player[name].Clip;
            Assert.NotNull(clip);
            var pose = new Pose();
            clip!.Sample(clip.Length * 0.4f, pose);
            Assert.NotEmpty(pose.Joints);
            foreach (var joint in pose.Joints.Keys)
            {
                var t = clipRoot.Find(joint);
                Assert.True(t != null, $"{animal} clip {name} moves '{joint}', which is not there");
                Assert.Contains(t, bones);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void Levels_of_detail_get_lighter_with_distance(string animal)
    {
        var lods = Build(animal).skin.Lods;
        Assert.Equal(3, lods.Count);
        for (int i = 1; i < lods.Count; i++)
        {
            Assert.True(lods[i].MaxDistance > lods[i - 1].MaxDistance);
            Assert.True(lods[i].Skin.Mesh.TriangleCount < lods[i - 1].Skin.Mesh.TriangleCount * 0.75f,
                $"{animal} level {i}: {lods[i].Skin.Mesh.TriangleCount} triangles against {lods[i - 1].Skin.Mesh.TriangleCount}");
        }
    }
}
