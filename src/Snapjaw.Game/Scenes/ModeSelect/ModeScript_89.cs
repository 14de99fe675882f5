/*
 * Opens mode cards from stored unlock flags and hands the choice on through the store and
 * Async_Loading.scenename. Modes and Locks run in parallel, so index i must mean the same mode in
 * both, and child 2 of a card must stay its lock marker. A card's click has to set scenename
 * before the loader's sequence reads it.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.ModeSelect;

/// <summary>Mode selection: shows each mode button locked or open and hands the choice on.</summary>
public class ModeScript_89 : Component
{
    public List<Button> Modes = new();
    public List<GameObject> Locks = new();
    public AudioSource MUSIC = null!;
    public AudioSource SoundSource = null!;

    protected override void OnWake()
    {
        MUSIC.Volume = SoundLevels.Level(Store, PrefKeys.Music);
        SoundSource.Volume = SoundLevels.Level(Store, PrefKeys.Sounds);
        for (int i = 0; i < Modes.Count; i++)
        {
            if (Store.GetInt(PrefKeys.UnlockMode(i)) != 1) continue;
            Open(i);
            HideMarker(i);
        }
    }

    protected override void OnEnable()
    {
        // With mode 2 stored, every card opens for this visit, but no unlock flag is written.
        if (Store.GetInt(PrefKeys.Mode) != 2) return;
        for (int i = 0; i < Modes.Count; i++) Open(i);
    }

    void Open(int i)
    {
        Modes[i].GameObject.SetActive(true);
        Locks[i].SetActive(false);
        Modes[i].Interactable = true;
    }

    void HideMarker(int i) => Modes[i].GameObject.GetChild(2).SetActive(false);

    public void ModeSelect(int index) => Store.SetInt(PrefKeys.Mode, index);

    public void ModeScene(string name) => Async_Loading.scenename = name;

    public void unloackmod()
    {
        // Stores the flags that OnWake reads on later visits and opens the cards at once; both
        // lists need at least three entries.
        for (int i = 0; i < 3; i++)
        {
            Store.SetInt(PrefKeys.UnlockMode(i), 1);
            Open(i);
            HideMarker(i);
        }
    }
}
