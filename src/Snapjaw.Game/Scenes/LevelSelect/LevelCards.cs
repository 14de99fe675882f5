using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>
/// The won mark on each level card: every level below the chosen mode's unlocked index has been won
/// (winning a level is what unlocks the next). Read once a visit, as the layout is.
/// </summary>
public class LevelCards : Component
{
    public List<GameObject> WonMarks = new();

    protected override void OnEnable()
    {
        int unlocked = Store.GetInt(PrefKeys.UnlockedLevel(Store.GetInt(PrefKeys.Mode)), 0);
        for (int i = 0; i < WonMarks.Count; i++) WonMarks[i].SetActive(i < unlocked);
    }
}
