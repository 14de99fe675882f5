using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Settings;

/// <summary>
/// Applies the stored "Music" and "Sounds" levels to every source of its scene, templates too (so
/// copies follow): music at the "Music" level, everything else at the "Sounds" level. Every screen
/// and level carries one, so the levels mean the same everywhere; the mix itself lives in the clips,
/// which are made at their places under it. Applied when the scene starts and again whenever a level
/// changes in the store (the main menu's sliders), so a move of a slider is heard at once.
/// </summary>
public class SoundLevels : Component
{
    float music = -1, sounds = -1;

    /// <summary>A level as stored, in 0..1; one never set (a fresh store) counts as full.</summary>
    public static float Level(IProgressStore store, string key) => store.HasKey(key) ? StoredRange.Volume(store.GetFloat(key)) : 1f;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (Level(Store, PrefKeys.Music) != music || Level(Store, PrefKeys.Sounds) != sounds) Apply();
    }

    void Apply()
    {
        music = Level(Store, PrefKeys.Music);
        sounds = Level(Store, PrefKeys.Sounds);
        var scene = GameObject.Scene;
        var sources = scene.FindAll<AudioSource>(includeInactive: true);
        foreach (var t in scene.Templates) t.GetComponentsInChildren(sources, includeInactive: true);
        foreach (var s in sources) s.Volume = s.IsMusic ? music : sounds;
    }
}
