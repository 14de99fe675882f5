using System.Globalization;

namespace Snapjaw.Game.Saves;

/// <summary>
/// Every key the game reads from or writes to the progress store, in one place. An indexed key
/// is its prefix followed directly by the index in decimal: no separator, no leading zeros.
/// </summary>
public static class PrefKeys
{
    // Progress (integers; a missing key reads 0).
    public const string TotalEarning = "TotalEarning";
    public const string Mode = "Mode";
    public const string Level = "Level";
    /// <summary>The chosen animal. With an index appended it is that animal's ownership key instead.</summary>
    public const string Player = "Player";

    // Settings (floats, 0.0 to 1.0; a missing key reads 0.0).
    public const string Music = "Music";
    public const string Sounds = "Sounds";

    // Player's options of the settings panel: integers (choices, 0/1 switches) and floats; a
    // missing key means the default, so a fresh store plays as shipped.
    public const string WindowSize = "SetWindowSize";
    public const string Fullscreen = "SetFullscreen";
    public const string VSync = "SetVSync";
    public const string Quality = "SetQuality";
    public const string LookSpeed = "SetLookSpeed";
    public const string InvertLook = "SetInvertLook";
    public const string CameraDistance = "SetCameraDistance";
    public const string CameraShake = "SetCameraShake";
    public const string NoBlood = "SetNoBlood";
    public const string TextSize = "SetTextSize";
    /// <summary>When the on-screen stick shows: 0 while the pointer steers with it, 1 always, 2 never.</summary>
    public const string StickMode = "SetStick";
    /// <summary>The time of day picked on the environment screen: 0 day, 1 evening; missing, each world's own.</summary>
    public const string TimeOfDay = "TimeOfDay";

    /// <summary>Text: the key name bound to an action of the controls page.</summary>
    public static string BindKey(string action) => "BindKey" + action;

    /// <summary>Text: the pad button name bound to an action.</summary>
    public static string BindPad(string action) => "BindPad" + action;

    // Start-up consent screen.
    public const string ConsentAd = "ConsentAd";
    /// <summary>Text: the configured game identifier, copied in at every start.</summary>
    public const string GameId = "GameId";

    const string UnlockedLevelPrefix = "UnlockedLevel";
    const string UnlockModePrefix = "UnlockMode";
    const string MaterialsPrefix = "Materials";
    const string ColorInfix = "Color";

    /// <summary>Highest unlocked level index of <paramref name="mode"/> (0 to 14).</summary>
    public static string UnlockedLevel(int mode) => UnlockedLevelPrefix + Index(mode);

    /// <summary>1 when the button of <paramref name="mode"/> is open.</summary>
    public static string UnlockMode(int mode) => UnlockModePrefix + Index(mode);

    /// <summary>1 when <paramref name="animal"/> is owned.</summary>
    public static string PlayerOwned(int animal) => Player + Index(animal);

    /// <summary>1 when skin <paramref name="skin"/> of <paramref name="animal"/> is owned.</summary>
    public static string PlayerColor(int animal, int skin) => Player + Index(animal) + ColorInfix + Index(skin);

    /// <summary>The skin <paramref name="animal"/> wears.</summary>
    public static string Materials(int animal) => MaterialsPrefix + Index(animal);

    static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
