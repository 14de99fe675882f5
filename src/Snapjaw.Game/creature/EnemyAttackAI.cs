using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game;

/// <summary>A hostile animal that chases and claws the creature. First form: its fields and the hooks the creature uses.</summary>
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

    protected override void OnWake() => instance = this;

    /// <summary>Takes <paramref name="value"/> damage from the creature.</summary>
    public void MyDamage(float value) => Health -= value;
}
