using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// The health of a person or an animal the creature can kill, and its death: one bite kills; an
/// eaten thing leaves blood at the creature's mouth and remains in its jaws, and a level target
/// reports its kill to the director.
/// </summary>
public class HealthManager : Component
{
    /// <summary>The share of the "Sounds" level a dying animal's source drops to, before its death sound starts.</summary>
    public const float DeathVolume = 0.5f;

    public float MaximumHealth;
    public float Currenthealth;
    public bool IsAlive;
    public float DestroyTime;
    public GameObject? DeadAnimal;
    public GameObject? DeadBlood;
    public bool Eatable;
    public bool ItemOflevel;
    public bool useDeadobj;
    public AudioClip? Deadsfx;
    [Optional] public Animator? anim;

    protected override void OnWake()
    {
        IsAlive = true;
        Currenthealth = MaximumHealth;
        anim = GetComponent<Animator>();
    }

    static DamageGiver Jaws => DamageGiver.instance!;

    public void AplyDamage(float damage)
    {
        Log.Info("Damage :" + damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Every bite is lethal: the amount only goes to the log.
        Currenthealth -= Currenthealth;
        if (Currenthealth > 0 || !IsAlive) return;

        if (anim != null)
        {
            anim.SetBool("dead", true);
            anim.SetBool("idle", false);
            anim.SetBool("run", false);
        }
        var agent = GetComponent<NavMeshAgent>();
        if (agent != null && agent.IsOnNavMesh) agent.IsStopped = true;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;

        if (Eatable)
        {
            AttachCopy(DeadBlood!, Jaws.BloodPosition!);
            Invoke(nameof(StarttheplayerWalk), DestroyTime);
            if (useDeadobj)
            {
                var director = Play_Script89.instance!;
                director.Player!.GetComponent<Human_Controller1>()!.StoptheWalk();
                var cinematic = Manual_UI.instance!.Cam!.GetComponentInChildren<Animator>(true);
                if (cinematic != null)
                {
                    cinematic.Enabled = true;
                    cinematic.SetBool("cinamatic", true);
                }
            }
        }
        Remove(GameObject, DestroyTime);
        IsAlive = false;

        if (GameObject.CompareTag("Animal"))
        {
            var source = GetComponent<AudioSource>();
            if (useDeadobj)
            {
                AttachCopy(DeadAnimal!, Jaws.EatPosition!);
                GameObject.SetActive(false);
            }
            else if ((GetComponent<AnimationPlayer>() ?? GetComponentInChildren<AnimationPlayer>(true)) is { } player)
            {
                player.CrossFade("Death", AnimationPlayer.DefaultFade);
                // A one-shot keeps the volume it starts at, so the source is turned down first.
                if (source != null) source.Volume = DeathVolume * SoundLevels.Level(Store, PrefKeys.Sounds);
                if (Deadsfx != null) source?.PlayOneShot(Deadsfx);
                Remove(GameObject, DestroyTime);
            }
            else
            {
                Remove(GameObject, DestroyTime);
                if (Deadsfx != null) source?.PlayOneShot(Deadsfx);
            }
            if (ItemOflevel) Play_Script89.instance!.EnemyKilled();
        }
        if (GameObject.CompareTag("Human"))
        {
            AttachCopy(DeadAnimal!, Jaws.HumanEatPosition!);
            GameObject.SetActive(false);
            if (ItemOflevel) Play_Script89.instance!.EnemyKilled();
        }
    }

    // A copy held at a point of the creature, moving with it, that shrinks and goes by itself.
    void AttachCopy(GameObject template, Transform point)
    {
        var copy = Instantiate(template, point.Position, point.Rotation);
        copy.Transform.SetParent(point, worldPositionStays: true);
        copy.AddComponent<Destroy>();
    }

    public void StarttheplayerWalk()
    {
        Play_Script89.instance!.Player!.GetComponent<Human_Controller1>()!.StartTheWalk();
        Manual_UI.instance!.Cam!.GetComponentInChildren<Animator>(true)?.SetBool("cinamatic", false);
    }
}
