using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>
/// Shows which level the PLAY button starts (the stored level, or the mode's highest open level
/// when the stored one is locked here): a ring on its button and the level's number under PLAY.
/// A stored level past the last one plays the last level.
/// </summary>
public class PlayLevelMark : Component
{
    public List<GameObject> Rings = new();
    public Label PlayLevel = null!;

    protected override void OnEnable()
    {
        int level = LVLScript_89.LevelToPlay(Store, Rings.Count);
        for (int i = 0; i < Rings.Count; i++) Rings[i].SetActive(i == level);
        int played = Math.Clamp(level, 0, Math.Max(0, Rings.Count - 1));
        PlayLevel.Text = "LEVEL " + (played + 1).ToString(CultureInfo.InvariantCulture);
    }
}
