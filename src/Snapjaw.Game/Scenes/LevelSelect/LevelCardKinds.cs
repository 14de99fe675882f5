using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>What a level card says the level is: a bear to fight, a race to the flag, boats to raid, or prey on the shore.</summary>
internal static class LevelCardKinds
{
    public static (IconShape icon, string word) Of(LevelData level)
    {
        var targets = level.Objectives.SelectMany(o => o.Targets).ToArray();
        if (targets.Any(t => t.Kind == LevelKinds.Bear)) return (Icons.Bear, "BEAR");
        if (targets.Any(t => t.Kind == LevelKinds.Finish)) return (Icons.Race, "RACE");
        if (level.Placements.Any(p => p.Kind is "boat" or "moored" or "boatswap")) return (Icons.Boats, "BOATS");
        return (Icons.Prey, "PREY");
    }
}
