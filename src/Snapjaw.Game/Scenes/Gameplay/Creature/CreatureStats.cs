namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// How one of the player's animals moves, bites and takes hits. The animal selection screen's
/// SPEED, BITE and ARMOUR bars rank the animals the same way.
/// </summary>
public sealed record CreatureStats(string Name, float MoveSpeed, float RunSpeed, float TurnSpeed, float BiteDamage, float Health)
{
    // Both runs stay below the speed-up's 8, so the power-up is felt at a run as well.
    public static readonly CreatureStats Crocodile = new("Crocodile", 3.5f, 6.2f, 120f, 10f, 100f);
    public static readonly CreatureStats Monitor = new("Monitor", 4.2f, 7f, 140f, 14f, 130f);

    /// <summary>By animal number.</summary>
    public static readonly CreatureStats[] ByAnimal = { Crocodile, Monitor };
}
