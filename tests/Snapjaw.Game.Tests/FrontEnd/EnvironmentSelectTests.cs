namespace Snapjaw.Game.Tests.FrontEnd;

public class EnvironmentSelectTests
{
    [Theory]
    [InlineData(nameof(ENV_Select89.levelSel), SceneNames.LevelSelect)]
    [InlineData(nameof(ENV_Select89.Back_btn), SceneNames.ModeSelect)]
    public void Each_button_leaves_three_real_seconds_later(string handler, string next)
    {
        var run = new FrontEndRun().Open(SceneNames.EnvironmentSelect);
        run.Press(handler);
        Assert.True(run.Find<ENV_Select89>().Quality_loading.ActiveSelf);
        // Real time: a frozen game clock does not hold the switch back.
        run.Runtime.Time.TimeScale = 0f;

        Assert.InRange(run.SecondsUntil(next), 3f, 3.05f);
    }
}

/// <summary>DAY and EVENING on the environment screen: kept under their own key and worn by the gameplay scene.</summary>
public class TimeOfDayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_time_of_day_button_keeps_its_choice_and_goes_on(int time)
    {
        var run = new FrontEndRun().Open(SceneNames.EnvironmentSelect);
        run.Press(nameof(ENV_Select89.ChooseTime), time);
        Assert.Equal(time, run.Store.GetInt(PrefKeys.TimeOfDay));
        run.SecondsUntil(SceneNames.LevelSelect);
    }

    [Theory]
    // stored choice (-1 none), scene: the sky the level wears and whether it is the world's own
    [InlineData(1, SceneNames.Beach, "beach evening sky")]
    [InlineData(0, SceneNames.Beach, "beach sky")]
    [InlineData(-1, SceneNames.Beach, "beach sky")]
    [InlineData(1, SceneNames.Jungle, "jungle evening sky")]
    [InlineData(0, SceneNames.Harbour, "harbour day sky")]
    [InlineData(-1, SceneNames.Harbour, "dusk sky")]
    public void The_gameplay_scene_wears_the_chosen_sky_and_its_light(int stored, string scene, string sky)
    {
        var run = new FrontEndRun();
        if (stored >= 0) run.Store.SetInt(PrefKeys.TimeOfDay, stored);
        run.Open(scene);
        run.Frames(2);
        var env = run.Runtime.Scenes.ActiveScene!.Environment;
        Assert.Equal(sky, env.Sky!.Name);
        var look = TimeOfDay.For(Terrain.Names[Array.IndexOf(SceneNames.Gameplay, scene)]).Single(l => l.Name == sky);
        Assert.Equal((look.SunColor, look.AmbientSky, look.FogColor), (env.SunColor, env.AmbientSky, env.FogColor));
        Assert.Equal(look.SkyTop, env.Sky.Color);
    }
}
