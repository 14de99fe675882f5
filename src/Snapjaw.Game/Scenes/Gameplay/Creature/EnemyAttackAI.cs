using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// A hostile animal: idles (and, left alone long enough, eats), chases the creature within its look
/// radius, claws it once a second while it stays in the attack zone, loses it while it is invisible,
/// and, once its health runs out, becomes prey tagged "Animal".
/// </summary>
public partial class EnemyAttackAI : Component
{
    public static EnemyAttackAI? instance;

    public float AttackDamage;
    public float LookRadius;
    public AudioClip? Attacksfx;
    public float Health = 100f;
    public Image? healthbar;
    public AudioSource? Audio;
    public Transform? _target;
    public NavMeshAgent? _NavAgent;
    public bool isAttacking;
    public bool damageOnce;
    public GameObject? Player;
    public AnimationPlayer? anim;
    public float distance;
    public int value;
    public float time;

    const float Fade = 0.3f;
    const float StoppingDistance = 1.5f;
    const float EatAfter = 5f;
    const string AttackSequence = "AttackPlayer";

    protected override void OnWake() => instance = this;

    // A removed component is no longer published.
    protected override void OnRemove() { if (instance == this) instance = null; }

    protected override void OnStart()
    {
        _NavAgent = GetComponent<NavMeshAgent>();
        anim = GetComponent<AnimationPlayer>();
        Audio = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (healthbar != null) healthbar.FillAmount = Health / 100f;
        if (_target == null) return;
        if (isAttacking)
        {
            Face(_target.Position);
            return;
        }
        distance = Vector3.Distance(_target.Position, Transform.Position);
        if (distance <= LookRadius)
        {
            _NavAgent?.SetDestination(_target.Position);
            Face(_target.Position);
            if (_NavAgent != null) _NavAgent.StoppingDistance = StoppingDistance;
            CrossFade("Run");
        }
        else
        {
            CrossFade("Idle");
            time += Time.DeltaTime;
            if (time >= EatAfter) CrossFade("Eating");
        }
    }

    protected override void OnLateUpdate()
    {
        var director = Play_Script89.instance;
        if (director != null && director.isInvisible)
        {
            _target = null;
            if (isAttacking || distance <= LookRadius)
            {
                isAttacking = false;
                Audio?.Stop();
                time = 0;
                CrossFade("Idle");
                damageOnce = false;
                CallOffCreatureBite();
                StopSequences(AttackSequence);
            }
        }
        else if (director?.Player != null) _target = director.Player.Transform;

        if (Player != null && Player.GetComponent<Human_Controller1>() is { isDead: true })
            StopSequences(AttackSequence);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || Audio == null) return;
        Audio.Clip = Attacksfx;
        Audio.Loop = true;
        Audio.Play();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Player = other.GameObject;
        isAttacking = true;
        CrossFade("Attack Paw");
        if (_NavAgent != null) _NavAgent.IsStopped = true;
        // One claw sequence at a time: a second one would only see the first's hit and end at once
        // (and make garbage every step the creature stays in reach).
        if (RunningSequences(AttackSequence) == 0 || !damageOnce) StartSequence(AttackSequence, AttackPlayerRoutine());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (_NavAgent != null) _NavAgent.IsStopped = false;
        isAttacking = false;
        Audio?.Stop();
        time = 0;
        if (Human_Controller1.instance != null) Human_Controller1.instance.AttackbeforeEat = false;
        StopSequences(AttackSequence);
        damageOnce = false;
        CallOffCreatureBite();
    }

    static void CallOffCreatureBite()
    {
        var jaws = DamageGiver.instance;
        if (jaws == null) return;
        jaws.StopSequences("AttackEnemy");
        jaws.SingleDamage = false;
    }

    /// <summary>The attack sequence: one claw hit, then a second's wait, for as long as it runs.</summary>
    public void AttackPlayer() => StartSequence(AttackSequence, AttackPlayerRoutine());

    IEnumerable<WaitFor> AttackPlayerRoutine()
    {
        while (true)
        {
            if (damageOnce) yield break;
            var jaws = Player?.GetComponent<DamageGiver>();
            if (jaws != null && jaws.MaxHealth >= 0)
            {
                damageOnce = true;
                jaws.TakeDamage(AttackDamage);
            }
            yield return WaitFor.Seconds(1f);
            damageOnce = false;
        }
    }

    public void CheckInvisible(bool Isinvicible)
    {
        if (Isinvicible) _target = null;
    }

    public void EatingAnimations() => StartSequence(nameof(EatingAnimations), EatingStages());

    IEnumerable<WaitFor> EatingStages()
    {
        value++;
        int stage = value;
        yield return WaitFor.Seconds(10f);
        string? clip = stage switch { 1 => "Start Eating", 2 => "Eating", 3 => "End Eating", _ => null };
        if (clip != null) CrossFade(clip);
    }

    /// <summary>Takes <paramref name="value"/> damage from the creature; at none left the animal becomes prey.</summary>
    public void MyDamage(float value)
    {
        Health -= value;
        if (Health > 0) return;
        var zone = GetComponent<SphereCollider>();
        if (zone != null) zone.IsTrigger = false;
        GameObject.Tag = "Animal";
        if (Human_Controller1.instance != null) Human_Controller1.instance.AttackbeforeEat = false;
        if (GameObject.ChildCount > 3) GameObject.GetChild(3).SetActive(false);
        // A defeated animal never hurts the creature again.
        StopSequences(AttackSequence);
        damageOnce = false;
        Audio?.Stop();
        Enabled = false;
    }

    void Face(Vector3 point)
    {
        var p = Transform.Position;
        Transform.LookAt(new Vector3(point.X, p.Y, point.Z));
    }

    void CrossFade(string clip) => anim?.CrossFade(clip, Fade);
}
