using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Art;

/// <summary>
/// Every clip the game makes, with how it is heard: as an effect or as music, looping or not, and
/// at what part of its volume setting it plays. The sound report and the mix tests read this list.
/// </summary>
public static class SoundCatalog
{
    /// <summary>What a clip is heard as: an effect, the button tap (an effect over the menus' music), the menus' or a level's music.</summary>
    public enum Kind { Effect, Tap, MenuMusic, LevelMusic }

    /// <param name="Gain">The share of the "Music" or "Sounds" level the clip plays at (a death sound's source is turned down).</param>
    public sealed record Entry(AudioClip Clip, Kind Kind, bool Loop, float Gain = 1f)
    {
        public string Name => Clip.Name;
        public bool IsMusic => Kind is Kind.MenuMusic or Kind.LevelMusic;
    }

    public static IReadOnlyList<Entry> All() =>
    [
        new(Sounds.Bite(), Kind.Effect, Loop: true),
        new(Sounds.Growl(), Kind.Effect, Loop: false),
        new(Sounds.Swim(), Kind.Effect, Loop: true),
        new(Sounds.Walk(), Kind.Effect, Loop: true),
        new(Sounds.Splash(), Kind.Effect, Loop: false),
        new(Sounds.Scream(), Kind.Effect, Loop: false, Gain: HealthManager.DeathVolume),
        new(Sounds.Squeal(), Kind.Effect, Loop: false, Gain: HealthManager.DeathVolume),
        new(LivingSounds.Roar(), Kind.Effect, Loop: true),
        new(LivingSounds.DeathRoar(), Kind.Effect, Loop: false, Gain: HealthManager.DeathVolume),
        new(LivingSounds.Coin(), Kind.Effect, Loop: false),
        new(LivingSounds.PowerUp(), Kind.Effect, Loop: false),
        new(LivingSounds.Click(), Kind.Effect, Loop: false),
        new(FrontEndSounds.Tap, Kind.Tap, Loop: false),
        new(FrontEndSounds.MenuMusic, Kind.MenuMusic, Loop: true),
        new(FrontEndSounds.SelectMusic, Kind.MenuMusic, Loop: true),
        new(WorldMusic.For(0), Kind.LevelMusic, Loop: true),
        new(WorldMusic.For(1), Kind.LevelMusic, Loop: true),
        new(WorldMusic.For(2), Kind.LevelMusic, Loop: true),
    ];
}
