using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>
/// The won mark on each level card: only levels the player has won in the chosen mode (a level
/// opened by UNLOCK NEXT or UNLOCK ALL is open, not won). Read once a visit, as the layout is.
/// </summary>
public class LevelCards : Component
{
    public List<GameObject> WonMarks = new();

    protected override void OnEnable()
    {
        int mode = StoredRange.Mode(Store.GetInt(PrefKeys.Mode));
        for (int i = 0; i < WonMarks.Count; i++) WonMarks[i].SetActive(LevelWins.IsWon(Store, mode, i));
    }
}
