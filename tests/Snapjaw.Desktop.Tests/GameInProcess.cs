namespace Snapjaw.Desktop.Tests;

/// <summary>
/// The game keeps process-wide fields (listed in src/Snapjaw.Game/ProcessWide.cs) that every new
/// runtime resets: the tests that run the game in this process run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameInProcess
{
    public const string Name = "the game in this process";
}
