using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Physics;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// The player's creature: joystick movement on land and in water, turning, clip and movement sound,
/// the bite while an attack is on, the eating pause and death.
/// </summary>
public class Human_Controller1 : Component
{
    public static Human_Controller1? instance;

    public float moveSpeed;
    public float turnSpeed;
    public float runSpeed;
    public bool forward;
    public bool left;
    public bool right;
    [Optional] public AnimationPlayer? Person;
    [Optional] public Rigidbody? rb;
    public bool inWater;
    public bool isAttack;
    public bool AttackbeforeEat;
    public bool ismove;
    public bool isswim;
    [Optional] public AudioSource? AS;
    public AudioClip? Attackclip;
    public AudioClip? SwimingClip;
    public AudioClip? walkclip;
    public AudioClip? Growls;
    public bool SFX;
    public GameObject? swimparticle;
    public bool isDead;
    public bool stopwalk;

    const float Fade = 0.3f;
    const float BiteHop = 100f;
    const float TurnThreshold = 0.8f;
    const float RunThreshold = 0.8f;
    /// <summary>Pulled back further than this, the creature backs away at <see cref="BackShare"/> of its walking speed.</summary>
    public const float BackThreshold = 0.3f, BackShare = 0.5f;
    // Out of its depth the body floats with its feet this far under the surface, so the back and
    // head stay above the water and the player keeps the creature's outline in view.
    const float SwimDepth = 0.35f;
    const float FloatRate = 6f;

    // Where the body stood when the step began: every move request of a step starts from here,
    // so the last request of the step decides the move.
    [NotCopied] Vector3 stepStart;

    protected override void OnWake()
    {
        instance = this;
        Person = GetComponent<AnimationPlayer>() ?? GetComponentInChildren<AnimationPlayer>(true);
        rb = GetComponent<Rigidbody>();
        AS = GetComponent<AudioSource>();
        SFX = false;
        ismove = false;
        isswim = false;
    }


    // A removed component is no longer published.
    protected override void OnRemove() { if (instance == this) instance = null; }

    protected override void OnUpdate()
    {
        Transform.Rotation = Rotations.Euler(0, Rotations.Yaw(Transform.Rotation), 0);
        if (isAttack)
        {
            CrossFade("biteHigh");
            rb!.AddForce(Transform.Up * BiteHop);
            // One snap per bite, at its first frame: restarting the clip on every frame of the bite made it stutter.
            if (!biteSounding)
            {
                biteSounding = true;
                AS!.Clip = Attackclip;
                AS.Loop = true;
                AS.Play();
            }
            Invoke(nameof(ATK), 0.5f);
            Invoke(nameof(Nullsound), 3f);
        }
        else biteSounding = false;
        if (AttackbeforeEat) CrossFade("biteHigh");
    }

    bool biteSounding;

    protected override void OnLateUpdate()
    {
        float? water = GameObject.Scene.Environment.WaterLevel;
        FloatAtSurface(water);
        KeepSplashOnTheWater(water);
    }

    // The model rises to the surface while the body's colliders stay on the sea floor.
    void FloatAtSurface(float? water)
    {
        var model = Person?.Transform;
        if (model == null || model == Transform) return;
        float lift = inWater && water is { } w ? MathF.Max(0f, w - SwimDepth - Transform.Position.Y) : 0f;
        var at = model.LocalPosition;
        at.Y += (lift - at.Y) * (1 - MathF.Exp(-Time.DeltaTime * FloatRate));
        model.LocalPosition = at;
    }

    // The foam lies on the water's surface, and only where the creature is really in the water.
    void KeepSplashOnTheWater(float? water)
    {
        if (swimparticle == null || !swimparticle.ActiveSelf || water is not { } w) return;
        if (Transform.Position.Y > w - 0.1f) { swimparticle.SetActive(false); return; }
        var p = swimparticle.Transform.Position;
        swimparticle.Transform.Position = p with { Y = w + 0.03f };
    }

    protected override void OnPhysicsStep()
    {
        // The creature's feet grip: landing from a bite's lunge on a bank, it stays put instead of
        // sliding back into the water (the body has no friction to speak of). It falls and floats as ever.
        if (rb != null && !rb.IsKinematic)
        {
            var v = rb.Velocity;
            if (v.X != 0 || v.Z != 0) rb.Velocity = new Vector3(0, v.Y, 0);
        }
        if (stopwalk) return;
        stepStart = Transform.Position;
        float vertical = Input.GetVirtualAxis("Vertical");
        float horizontal = Input.GetVirtualAxis("Horizontal");
        float dt = Time.FixedDeltaTime;

        if (vertical > 0 || forward)
        {
            MoveAt(moveSpeed, dt);
            CrossFade(inWater ? "swim" : "walk");
        }

        MovementSound(vertical != 0 || horizontal != 0);

        if (Input.GetAxis("run") > 0) MoveAt(runSpeed, dt);

        if (horizontal < -TurnThreshold || Input.GetKeyDown(Key.A) || right)
        {
            Transform.Rotate(Vector3.UnitY, -(turnSpeed * dt));
            CrossFade(inWater ? "swim" : "walk");
        }
        if (horizontal > TurnThreshold || Input.GetKeyDown(Key.D) || left)
        {
            Transform.Rotate(Vector3.UnitY, turnSpeed * dt);
            CrossFade(inWater ? "swim" : "walk");
        }

        if (vertical == 0 && Input.GetVirtualAxis("run") <= 0) CrossFade("idleStand");

        if (vertical > RunThreshold)
        {
            if (inWater) CrossFade("swim");
            else
            {
                MoveAt(runSpeed, dt);
                CrossFade("run");
            }
        }

        // Pulling back reverses slowly, whatever else was asked: the way out when the snout is up against something.
        if (vertical < -BackThreshold)
        {
            MoveAt(-moveSpeed * BackShare, dt);
            CrossFade(inWater ? "swim" : "walk");
        }
    }

    void MoveAt(float speed, float dt) => rb!.MovePosition(stepStart + Transform.Forward * speed * dt);

    void MovementSound(bool moving)
    {
        if (!inWater)
        {
            swimparticle?.SetActive(false);
            if (moving && !ismove && SFX)
            {
                StartLoop(walkclip);
                ismove = true;
                isswim = false;
                SFX = false;
            }
            else if (!moving && ismove)
            {
                SFX = true;
                AS!.Stop();
                ismove = false;
            }
        }
        else
        {
            if (moving && !isswim)
            {
                swimparticle?.SetActive(true);
                if (SFX)
                {
                    StartLoop(SwimingClip);
                    ismove = false;
                    isswim = true;
                    SFX = false;
                }
            }
            else if (!moving && isswim)
            {
                SFX = true;
                AS!.Stop();
                isswim = false;
                swimparticle?.SetActive(false);
            }
        }
    }

    void StartLoop(AudioClip? clip)
    {
        AS!.Clip = clip;
        AS.Loop = true;
        AS.Play();
    }

    void CrossFade(string clip) => Person?.CrossFade(clip, Fade);

    /// <summary>The player's bite: what lies in reach of the jaws is taken at once (or the jaws snap at nothing).</summary>
    public void AttCK()
    {
        if (!isAttack && !isDead) GetComponent<DamageGiver>()?.Bite();
        isAttack = true;
    }

    public void ATK() => isAttack = false;

    public void PlaySound()
    {
        AS!.Clip = Attackclip;
        AS.Loop = true;
        AS.Play();
    }

    public void Nullsound()
    {
        AS!.Stop();
        AS.Clip = null;
    }

    public void Dead()
    {
        if (Growls != null) AS!.PlayOneShot(Growls);
        isAttack = false;
        AttackbeforeEat = false;
        isDead = true;
        DamageGiver.instance?.StopSequences("AttackEnemy");
        Manual_UI.instance!.ShowRevive();
        Enabled = false;
    }

    // The rig that follows this creature. The director's own reference is taken first: while the
    // eating close-up is still on, the main camera is the shot's, which carries no rig.
    FreeLookCam? Rig => Play_Script89.instance?.playercamera?.GetComponentInChildren<FreeLookCam>(true) ?? FreeLookCam.OfMainCamera(Runtime);

    public void StoptheWalk()
    {
        var rig = Rig;
        if (rig != null) rig.Following = false;
        CrossFade("Crocodile_Eat");
        stopwalk = true;
    }

    public void StartTheWalk()
    {
        var rig = Rig;
        if (rig != null)
        {
            // Back from the close-up: cut straight to behind the creature rather than drift from where the rig was left.
            if (!rig.Following) rig.Recenter();
            rig.Following = true;
        }
        CrossFade("idleStand");
        stopwalk = false;
    }

    public void up() => CrossFade("idleStand");

    public void Kick() => StartSequence(nameof(Kick), KickThenStand());

    IEnumerable<WaitFor> KickThenStand()
    {
        CrossFade("Kick");
        yield return WaitFor.Seconds(1f);
        CrossFade("idleStand");
    }

    public void _downstate() => StartSequence(nameof(_downstate), UpThenStand());

    IEnumerable<WaitFor> UpThenStand()
    {
        CrossFade("Up");
        yield return WaitFor.Seconds(2.7f);
        CrossFade("idleStand");
    }
}
