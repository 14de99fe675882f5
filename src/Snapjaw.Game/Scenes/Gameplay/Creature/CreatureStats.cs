namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// How one of the player's animals moves, bites and takes hits. The animal selection screen's
/// SPEED, BITE and ARMOUR bars rank the animals the same way.
/// </summary>
public sealed record CreatureStats(string Name, float MoveSpeed, float RunSpeed, float TurnSpeed, float BiteDamage, float Health)
{
    // Both runs stay below the speed-up's 8, so the power-up is felt at a run as well. Turns of 110
    // and 130 degrees a second: a quarter turn in under a second, yet a key let go a tenth of a
    // second late overshoots by only some 12 degrees, well inside the bite's reach either side.
    public static readonly CreatureStats Crocodile = new("Crocodile", 3.5f, 6.2f, 110f, 10f, 100f);
    public static readonly CreatureStats Monitor = new("Monitor", 4.2f, 7f, 130f, 14f, 130f);

    /// <summary>By animal number.</summary>
    public static readonly CreatureStats[] ByAnimal = { Crocodile, Monitor };
}
