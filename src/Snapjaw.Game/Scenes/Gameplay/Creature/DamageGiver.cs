using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// The creature's health and its bite: kills the people and animals it touches, fights hostile
/// animals once a second while in contact, and takes the damage they deal. A bite the player asks
/// for also takes what lies just in front of the jaws (a person on a dock, bitten from the water
/// beside it); a bite that finds nothing snaps and splashes.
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
    [Optional] public GameObject? Enemy;
    /// <summary>Thrown up at the mouth when a bite finds nothing: a splash in the water, a puff of sand on land.</summary>
    public GameObject? MissSplash, MissDust;

    const float PowerAttackDamage = 30f;

    /// <summary>
    /// How far a bite reaches from the mouth to the body of what it takes (about a metre past the tip
    /// of the snout), how far either side of straight ahead (degrees), and how far above and below
    /// the mouth the body may stand.
    /// </summary>
    public const float BiteReach = 1.8f, BiteHalfAngle = 45f, BiteRise = 2f, BiteDrop = 1.6f;

    protected override void OnWake() => instance = this;

    // A removed component is no longer published.
    protected override void OnRemove() { if (instance == this) instance = null; }

    Human_Controller1 Creature => GetComponent<Human_Controller1>() ?? Human_Controller1.instance!;

    protected override void OnContactBegin(Contact contact) => Touched(contact.GameObject);

    // What touching a body does; a bite that reaches one does the same.
    void Touched(GameObject other)
    {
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

    /// <summary>The bite the player asked for: takes the nearest person or animal in reach, else snaps at nothing.</summary>
    public void Bite()
    {
        var prey = InBiteReach();
        if (prey != null) Touched(prey);
        else if (EatPosition != null)
        {
            var at = EatPosition.Position;
            // On the water the splash sits on its surface.
            bool wet = GameObject.Scene.Environment.WaterLevel is { } w && at.Y < w + 0.3f;
            if (wet) at.Y = GameObject.Scene.Environment.WaterLevel!.Value + 0.02f;
            if ((wet ? MissSplash : MissDust) is { } fx) Replay(fx, at);
        }
    }

    // The effect stays where it was thrown up (at the scene's root) and plays again from the start.
    static void Replay(GameObject fx, Vector3 at)
    {
        if (fx.Transform.Parent != null) fx.Transform.SetParent(null);
        fx.SetActive(false);
        for (int i = 0; i < fx.ChildCount; i++) fx.GetChild(i).SetActive(true);
        fx.Transform.Position = at;
        fx.SetActive(true);
        fx.GetComponent<Snapjaw.Engine.Audio.AudioSource>()?.Play();
    }

    /// <summary>The nearest living person or animal in reach of a bite (see <see cref="BiteReach"/>), or null.</summary>
    public GameObject? InBiteReach()
    {
        if (EatPosition == null) return null;
        var mouth = EatPosition.Position;
        var ahead = Transform.Forward.Flat().NormalizedOrZero();
        float cos = MathF.Cos(BiteHalfAngle * MathF.PI / 180f);
        GameObject? best = null;
        float bestGap = float.MaxValue;
        foreach (var h in GameObject.Scene.FindAll<HealthManager>())
        {
            var go = h.GameObject;
            if (!h.IsAlive || !(go.CompareTag("Human") || go.CompareTag("Animal") || go.CompareTag("AnimalAI"))) continue;
            var body = go.GetComponent<CapsuleCollider>();
            if (body is { Enabled: false }) continue;
            var to = go.Transform.Position - mouth;
            if (to.Y > BiteRise || to.Y < -BiteDrop) continue;
            var flat = to.Flat();
            float gap = flat.Length() - (body?.Radius ?? 0f);
            if (gap > BiteReach) continue;
            // Right at the mouth counts whatever the angle; further off, it must lie in front.
            if (gap > 0.1f && Vector3.Dot(flat, ahead) < cos * flat.Length()) continue;
            if (gap < bestGap) { bestGap = gap; best = go; }
        }
        return best;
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
