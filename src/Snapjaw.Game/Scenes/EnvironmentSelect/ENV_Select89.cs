using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.EnvironmentSelect;

/// <summary>
/// Environment selection: the time of day (kept for the gameplay scene), then on to level selection,
/// or back to mode selection, behind a loading picture.
/// </summary>
public class ENV_Select89 : Component
{
    public GameObject Quality_loading = null!;

    public void levelSel() => Leave(SceneNames.LevelSelect);

    /// <summary>Bound before <see cref="levelSel"/> on each button: keeps the time of day it shows for the gameplay scene.</summary>
    public void ChooseTime(int time) => Store.SetInt(PrefKeys.TimeOfDay, time);

    public void Back_btn() => Leave(SceneNames.ModeSelect);

    void Leave(string scene)
    {
        Quality_loading.SetActive(true);
        StartSequence("Leave", LoadAfter(scene));
    }

    IEnumerable<WaitFor> LoadAfter(string scene)
    {
        yield return WaitFor.RealSeconds(3f);
        Scenes.Load(scene);
    }
}
