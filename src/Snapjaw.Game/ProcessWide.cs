using System.Collections;
using System.Reflection;

namespace Snapjaw.Game;

/// <summary>
/// Every process-wide field of the game, listed once: where it lives, what it holds at launch, and
/// whether a new launch (<see cref="SnapjawGame.CreateRuntime"/>) brings it back. The fields keep the
/// names and the classes the game's data model gives them; this is the only place that knows them
/// all, and a test fails on any mutable static of the game that is missing here.
/// </summary>
public static class ProcessWide
{
    public enum Kind
    {
        /// <summary>Set back to its launch value by every new runtime.</summary>
        Reset,
        /// <summary>A collection emptied by every new runtime.</summary>
        Emptied,
        /// <summary>Made by code from its own inputs alone, the same in every run: kept for the whole process.</summary>
        Cache,
    }

    /// <summary>One static field (or auto-property, or event) of <paramref name="Owner"/>.</summary>
    public sealed record Field(Type Owner, string Name, Kind Kind, object? AtLaunch = null)
    {
        public override string ToString() => $"{Owner.Name}.{Name}";
    }

    public static readonly IReadOnlyList<Field> Fields =
    [
        // One-per-scene components, published when they wake and cleared when they are removed.
        new(typeof(Play_Script89), nameof(Play_Script89.instance), Kind.Reset),
        new(typeof(Manual_UI), nameof(Manual_UI.instance), Kind.Reset),
        new(typeof(TimeController), nameof(TimeController.Instance), Kind.Reset),
        new(typeof(Human_Controller1), nameof(Human_Controller1.instance), Kind.Reset),
        new(typeof(DamageGiver), nameof(DamageGiver.instance), Kind.Reset),
        new(typeof(EnemyAttackAI), nameof(EnemyAttackAI.instance), Kind.Reset),
        // The ad service lives in the persistent scene, from the first scene that holds it on.
        new(typeof(AdsManager), nameof(AdsManager.instance), Kind.Reset),

        // Flags and values kept across scene loads.
        new(typeof(TimeController), nameof(TimeController.isTimeOver), Kind.Reset, false),
        new(typeof(TimeController), nameof(TimeController.isGamePaused), Kind.Reset, false),
        new(typeof(TimeController), nameof(TimeController.isAttackMode), Kind.Reset, false),
        new(typeof(Manual_UI), nameof(Manual_UI.reward), Kind.Reset, 0),
        new(typeof(Play_Script89), nameof(Play_Script89.isC_Tutorialshown), Kind.Reset, false),
        new(typeof(Async_Loading), nameof(Async_Loading.scenename), Kind.Reset, ""),
        new(typeof(MenuScript_89), nameof(MenuScript_89.soundset), Kind.Reset, false),
        new(typeof(AdsConsentFirstController), nameof(AdsConsentFirstController.firstcount), Kind.Reset, 0),
        new(typeof(PlyrScript_89), nameof(PlyrScript_89.activeObjectIdx), Kind.Reset, 0),
        new(typeof(LoadingTip), "next", Kind.Reset, 0),
        new(typeof(LevelFiles), nameof(LevelFiles.Folder), Kind.Reset, LevelFiles.DefaultFolder),
        // The world whose ground the art code asks about while a scene is built (one per thread).
        new(typeof(GameplayWorld), "current", Kind.Reset),

        // The house-ad SDK, process-wide as a real SDK is.
        new(typeof(HouseAdSdk), "readyAt", Kind.Emptied),
        new(typeof(HouseAdSdk), "calls", Kind.Emptied),
        new(typeof(HouseAdSdk), "nextViewId", Kind.Reset, 0),
        new(typeof(HouseAdSdk), "host", Kind.Reset),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.IsInitialized), Kind.Reset, false),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.Consent), Kind.Reset, false),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.Now), Kind.Reset, 0.0),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.AdsInitialized), Kind.Reset),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.InterstitialShown), Kind.Reset),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.NativeAdShown), Kind.Reset),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.NativeAdClicked), Kind.Reset),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.RewardedVideoCompleted), Kind.Reset),
        new(typeof(HouseAdSdk), nameof(HouseAdSdk.RewardedVideoClosedEarly), Kind.Reset),

        // Models, pictures, sounds and parsed files made once and shared by every scene and run.
        new(typeof(ModelCache), "Skins", Kind.Cache),
        new(typeof(ModelCache), "Meshes", Kind.Cache),
        new(typeof(Skins), "CrocSkins", Kind.Cache),
        new(typeof(Skins), "MonitorSkins", Kind.Cache),
        new(typeof(Sounds), "scream", Kind.Cache),
        new(typeof(WorldMusic), "cache", Kind.Cache),
        new(typeof(FrontEndSounds), "tap", Kind.Cache),
        new(typeof(FrontEndSounds), "menuMusic", Kind.Cache),
        new(typeof(FrontEndSounds), "selectMusic", Kind.Cache),
        new(typeof(ScreenParts), "backdrop", Kind.Cache),
        new(typeof(ScreenParts), "veil", Kind.Cache),
        new(typeof(MenuWorld), "looks", Kind.Cache),
        new(typeof(MenuWorld), "picturesOf", Kind.Cache),
        new(typeof(MenuWorld), "crocSkins", Kind.Cache),
        new(typeof(MenuWorld), "monitorSkins", Kind.Cache),
        new(typeof(SensePictures), "ring", Kind.Cache),
        new(typeof(SensePictures), "diamond", Kind.Cache),
        new(typeof(SensePictures), "spikeRing", Kind.Cache),
        new(typeof(SensePictures), "spike", Kind.Cache),
        new(typeof(SensePictures), "square", Kind.Cache),
        new(typeof(SensePictures), "arrows", Kind.Cache),
        new(typeof(LevelFiles), "cache", Kind.Cache),
        new(typeof(GameplayWorld), "LandMeshes", Kind.Cache),
        new(typeof(GameplayWorld), "Drawn", Kind.Cache),
        new(typeof(Synth), "Made", Kind.Cache),
        new(typeof(ModelCache), "Others", Kind.Cache),
        new(typeof(GroundLook), "Parted", Kind.Cache),
        new(typeof(Clutter), "Made", Kind.Cache),
        new(typeof(BearMeshes), "Picture", Kind.Cache),
        // The start-up pictures, read from the install while the first frames are drawn.
        new(typeof(JpegPicture), "Ahead", Kind.Cache),
    ];

    static readonly FieldInfo[] Resolved = Fields.Select(Resolve).ToArray();

    /// <summary>The field behind an entry: the field itself, an auto-property's backing field or an event's delegate.</summary>
    public static FieldInfo Resolve(Field f)
    {
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return f.Owner.GetField(f.Name, Static) ?? f.Owner.GetField($"<{f.Name}>k__BackingField", Static)
            ?? throw new InvalidOperationException($"{f}: no such static field");
    }

    /// <summary>Every entry that is not a cache back to its launch value: what a new launch finds.</summary>
    public static void ResetAll()
    {
        var fields = Resolved;
        for (int i = 0; i < fields.Length; i++)
        {
            var entry = Fields[i];
            if (entry.Kind == Kind.Reset) fields[i].SetValue(null, entry.AtLaunch);
            else if (entry.Kind == Kind.Emptied)
            {
                switch (fields[i].GetValue(null))
                {
                    case IDictionary d: d.Clear(); break;
                    case IList l: l.Clear(); break;
                    default: throw new InvalidOperationException($"{entry}: not a collection that can be emptied");
                }
            }
        }
    }
}
