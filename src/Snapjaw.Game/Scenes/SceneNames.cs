namespace Snapjaw.Game.Scenes;

/// <summary>Scene names of the build, in build order.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "MENU";
    public const string PlayerSelect = "PLYRSelect";
    public const string ModeSelect = "MODESelect";
    public const string EnvironmentSelect = "ENVSelect";
    public const string LevelSelect = "LVLSelect";
    public const string Beach = "BeachHunt";
    public const string Jungle = "JungleHunt";
    public const string Harbour = "HarbourHunt";

    /// <summary>The gameplay scene of each mode, by mode number.</summary>
    public static readonly string[] Gameplay = { Beach, Jungle, Harbour };
}
