using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>
/// Sets the gameplay scene's volumes from the stored "Music" and "Sounds" levels when the scene
/// starts: the music below the effects, every other source (templates included, so copies follow) at the sounds level.
/// </summary>
public class SoundLevels : Component
{
    /// <summary>How far the music sits below the effects.</summary>
    public const float MusicMix = 0.55f;

    public AudioSource? Music;

    protected override void OnStart()
    {
        float music = Level(PrefKeys.Music), sounds = Level(PrefKeys.Sounds);
        var scene = GameObject.Scene;
        var sources = scene.FindAll<AudioSource>(includeInactive: true);
        foreach (var t in scene.Templates) t.GetComponentsInChildren(sources, includeInactive: true);
        foreach (var s in sources) s.Volume = s == Music ? MusicMix * music : sounds;
    }

    // A level never set (a fresh store) counts as full.
    float Level(string key) => Store.HasKey(key) ? Math.Clamp(Store.GetFloat(key), 0f, 1f) : 1f;
}
