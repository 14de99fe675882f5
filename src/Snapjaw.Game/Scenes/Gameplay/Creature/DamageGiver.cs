using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// The creature's health and its bite: kills the people and animals it touches, fights hostile
/// animals once a second while in contact, and takes the damage they deal. A bite the player asks
/// for also takes what lies just in front of the jaws (a person on a dock, bitten from the water
/// beside it), and the head swings to snap at someone right beside the snout or the shoulder; a
/// bite that finds nothing snaps and splashes.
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

    /// <summary>
    /// The head swings up to <see cref="SwingMax"/> degrees either side at the neck to snap at what is
    /// beside it; the reach past the mouth shrinks from <see cref="BiteReach"/> straight ahead to
    /// <see cref="SideReach"/> at the full swing, so a person level with the front legs is taken and one
    /// beside the hind legs is not. The swing is drawn (<see cref="HeadSwing"/>), so the bite takes what
    /// the player sees the jaws reach.
    /// </summary>
    public const float SwingMax = 90f, SideReach = 0.8f;
    const float SwingStep = 7.5f;

    [NotCopied, Snapjaw.Engine.Diagnostics.NotDumped] readonly List<HealthManager> living = new();

    /// <summary>The neck the head swings about (the model's head joint); without one the head does not swing.</summary>
    public Transform? Neck;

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
        var prey = InBiteReach(out float swing);
        GetComponent<HeadSwing>()?.Snap(prey != null ? swing : 0f);
        Log.Info(prey != null ? $"bite: took {prey.Name}, head swung {swing:0}°" : "bite: missed; nearest " + NearestInFront());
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
    public GameObject? InBiteReach() => InBiteReach(out _);

    /// <summary>
    /// What a bite takes: of everything in reach, the one the head swings least for (then the nearest);
    /// <paramref name="swing"/> is that swing in degrees, right positive.
    /// </summary>
    public GameObject? InBiteReach(out float swing)
    {
        swing = 0f;
        if (EatPosition == null) return null;
        var mouth = EatPosition.Position;
        var neck = Neck?.Position ?? mouth;
        var jaw = (mouth - neck).Flat();
        var ahead = Transform.Forward.Flat().NormalizedOrZero();
        int steps = Neck == null ? 0 : (int)(SwingMax / SwingStep);
        GameObject? best = null;
        float bestSwing = float.MaxValue, bestGap = float.MaxValue;
        // Asked every frame by the HUD's in-reach cue: the list is kept, not made anew.
        GameObject.Scene.FindAll(living);
        foreach (var h in living)
        {
            var go = h.GameObject;
            if (!h.IsAlive || !(go.CompareTag("Human") || go.CompareTag("Animal") || go.CompareTag("AnimalAI"))) continue;
            var body = go.GetComponent<CapsuleCollider>();
            if (body is { Enabled: false }) continue;
            var at = BodyPoint(go);
            float rise = at.Y - mouth.Y;
            if (rise > BiteRise || rise < -BiteDrop) continue;
            // Straight ahead first, then ever wider either side: the smallest swing that reaches wins.
            for (int k = 0; k <= 2 * steps; k++)
            {
                float s = (k + 1) / 2 * SwingStep * (k % 2 == 0 ? 1 : -1);
                if (MathF.Abs(s) > bestSwing) break;
                var turn = Rotations.Euler(0, s, 0);
                var snout = neck.Flat() + Vector3.Transform(jaw, turn);
                float gap = Reaches(at.Flat() - snout, Vector3.Transform(ahead, turn), body?.Radius ?? 0f, s);
                if (gap < 0f) continue;
                if (MathF.Abs(s) < bestSwing || gap < bestGap) { bestSwing = MathF.Abs(s); bestGap = gap; best = go; swing = s; }
                break;
            }
        }
        return best;
    }

    // For the log: where the nearest living person or animal was when a bite missed, seen from the mouth.
    string NearestInFront()
    {
        if (EatPosition == null) return "(no mouth)";
        var mouth = EatPosition.Position;
        string best = "nobody";
        float bestD = float.MaxValue;
        foreach (var h in GameObject.Scene.FindAll<HealthManager>())
        {
            if (!h.IsAlive) continue;
            var to = BodyPoint(h.GameObject) - mouth;
            float d = to.Flat().Length();
            if (d >= bestD) continue;
            bestD = d;
            best = $"{h.GameObject.Name} {Vector3.Dot(to, Transform.Forward):0.00} ahead, {Vector3.Dot(to, Transform.Right):0.00} right, {to.Y:0.00} up";
        }
        return best;
    }

    /// <summary>
    /// Where the bite aims at a thing: its feet, for someone standing; for someone lying down (swimming
    /// at the surface of deep water, sunbathing) the middle of the body as drawn, between the hips and
    /// the head, at the height of the hips.
    /// </summary>
    public static Vector3 BodyPoint(GameObject go)
    {
        var root = go.Transform.Position;
        bool lying = go.GetComponent<Civilians.SwimPose>() is { Swimming: true } || go.GetComponent<Civilians.SunbathePose>() is { Lying: true };
        if (!lying || go.Transform.Find("hips") is not { } hips) return root;
        var head = hips.Find("torso/head");
        var mid = head != null ? (hips.Position + head.Position) / 2 : hips.Position;
        return new Vector3(mid.X, hips.Position.Y, mid.Z);
    }

    // How far the body lies past the snout (its surface, at least 0), or -1 when the jaws swung by
    // `swing` degrees do not reach it: too far, or off to the side of where the head points.
    static float Reaches(Vector3 flat, Vector3 headDir, float radius, float swing)
    {
        float gap = flat.Length() - radius;
        float reach = BiteReach + (SideReach - BiteReach) * MathF.Abs(swing) / SwingMax;
        if (gap > reach) return -1f;
        // Right at the mouth counts whatever the angle; further off, it must lie in front.
        if (gap > 0.1f && Vector3.Dot(flat, headDir) < MathF.Cos(BiteHalfAngle * MathF.PI / 180f) * flat.Length()) return -1f;
        return MathF.Max(gap, 0f);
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
