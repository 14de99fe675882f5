using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Store;
using Snapjaw.Game.Art;
using Snapjaw.Game.Scenes;

namespace Snapjaw.Game.Tests.World;

public class SoundTests
{
    // The stored levels set every source of the scene, templates too, with the music below the effects.
    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(1, 0.4f, 0.8f)]
    [InlineData(2, 0f, 0.25f)]
    public void TheSceneFollowsTheStoredMusicAndSoundsLevels(int mode, float music, float sounds)
    {
        var store = new MemoryProgressStore();
        store.SetFloat(PrefKeys.Music, music);
        store.SetFloat(PrefKeys.Sounds, sounds);
        var rt = SnapjawGame.CreateRuntime(1, store);
        var scene = rt.Scenes.LoadNow(SceneNames.Gameplay[mode]);
        rt.RunFrame(1f / 30f);

        var levels = scene.FindFirst<SoundLevels>()!;
        Assert.Same(WorldMusic.For(mode), levels.Music!.Clip);
        Assert.True(levels.Music.IsPlaying && levels.Music.Loop);
        Assert.Equal(SoundLevels.MusicMix * music, levels.Music.Volume, 3);
        var effects = scene.FindAll<AudioSource>(includeInactive: true).Where(s => s != levels.Music).ToList();
        foreach (var t in scene.Templates) t.GetComponentsInChildren(effects, includeInactive: true);
        Assert.NotEmpty(effects);
        Assert.All(effects, s => Assert.Equal(sounds, s.Volume, 3));
    }

    [Fact]
    public void AFreshStorePlaysAtFullLevels()
    {
        var rt = SnapjawGame.CreateRuntime(1, new MemoryProgressStore());
        var scene = rt.Scenes.LoadNow(SceneNames.Beach);
        rt.RunFrame(1f / 30f);
        Assert.Equal(SoundLevels.MusicMix, scene.FindFirst<SoundLevels>()!.Music!.Volume, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachModeHasItsOwnLoopOfTwentyToFortySecondsThatNeverClips(int mode)
    {
        var clip = WorldMusic.For(mode);
        Assert.InRange(clip.Length, 20f, 40f);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.5f);
        for (int other = 0; other < 3; other++)
            if (other != mode) Assert.NotEqual(clip.Name, WorldMusic.For(other).Name);
        // The loop joins without a jump: the last sample leads smoothly into the first.
        Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.2f);
    }
}
