using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// The creature's health and its bite: kills the people and animals it touches, fights hostile
/// animals once a second while in contact, and takes the damage they deal.
/// </summary>
public class DamageGiver : Component
{
    public static DamageGiver? instance;

    public float Damage;
    public Transform? EatPosition;
    public Transform? HumanEatPosition;
    public Transform? BloodPosition;
    public bool SingleDamage;
    public float MaxHealth = 100f;
    public GameObject? Enemy;

    const float PowerAttackDamage = 30f;

    protected override void OnWake() => instance = this;

    // A removed component is no longer published.
    protected override void OnRemove() { if (instance == this) instance = null; }

    Human_Controller1 Creature => GetComponent<Human_Controller1>() ?? Human_Controller1.instance!;

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.GameObject;
        if (other.CompareTag("Animal") || other.CompareTag("Human"))
        {
            Creature.isAttack = true;
            other.GetComponent<HealthManager>()?.AplyDamage(Damage);
        }
        else if (other.CompareTag("AnimalAI"))
        {
            Creature.AttackbeforeEat = true;
            Creature.PlaySound();
            Enemy = other;
            AttackEnemy();
        }
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (!contact.GameObject.CompareTag("AnimalAI")) return;
        Creature.AttackbeforeEat = false;
        AttackEnemy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("AnimalAI") && Play_Script89.instance is { isPowerAttack: true })
            other.GameObject.GetComponent<EnemyAttackAI>()?.MyDamage(PowerAttackDamage);
    }

    /// <summary>Starts the once-a-second damage sequence against <see cref="Enemy"/>.</summary>
    public void AttackEnemy() => StartSequence(nameof(AttackEnemy), AttackEnemyRoutine());

    IEnumerable<WaitFor> AttackEnemyRoutine()
    {
        while (true)
        {
            if (SingleDamage) yield break;
            var ai = Enemy.Exists() ? Enemy!.GetComponent<EnemyAttackAI>() : null;
            if (ai != null && ai.Health >= 0)
            {
                SingleDamage = true;
                ai.MyDamage(Damage);
            }
            yield return WaitFor.Seconds(1f);
            SingleDamage = false;
        }
    }

    public void TakeDamage(float value)
    {
        MaxHealth -= value;
        if (MaxHealth > 0) return;
        // Every animal clawing this creature goes quiet (not whichever animal woke last).
        foreach (var animal in GameObject.Scene.FindAll<EnemyAttackAI>())
            if (animal.Player == GameObject) animal.Audio?.Stop();
        Creature.AttackbeforeEat = false;
        Creature.isAttack = false;
        Creature.Dead();
    }
}
