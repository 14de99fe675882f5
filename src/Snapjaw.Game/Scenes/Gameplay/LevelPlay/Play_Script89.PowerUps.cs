/*
 * Runs each power-up as a named sequence that PowerUps starts by button index. A sequence changes
 * the player, empties its gauge, locks the buttons and waits, then puts back what it changed and
 * raises its refill flag. RefillStep reads those flags on each call and unlocks a used button once
 * its gauge is full. The field temp holds the last index chosen, which TurnButtons needs when a
 * sequence ends.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

// The four timed power-ups of the director and the refill of their buttons' gauges.
public partial class Play_Script89
{
    const float SpeedupSpeed = 8f;
    const float BoostedDamage = 30f;
    const float PowerAttackTime = 3f;
    /// <summary>
    /// A full gauge is 1, so an emptied one takes 1 / 0.01 = 100 seconds to fill.
    /// </summary>
    const float RefillPerSecond = 0.01f;

    /// <summary>
    /// The order must match the buttons: a name's position is also the index its sequence gives to
    /// Gauge and RefillStep gives to Refill.
    /// </summary>
    static readonly string[] PowerUpSequences = { nameof(SpeedUp), nameof(BoostAttack), nameof(Invisiblemode), nameof(PowerAttack) };

    /// <summary>
    /// An index outside 0 to 3 starts no sequence, but the effect still plays and temp still takes
    /// the value.
    /// </summary>
    public void PowerUps(int value)
    {
        PlayEffect();
        if (value >= 0 && value < PowerUpSequences.Length) StartSequence(PowerUpSequences[value]);
        temp = value;
    }

    public void PlayEffect()
    {
        if (ParticleEffect != null) Instantiate(ParticleEffect, Player!.Transform.Position, Rotations.Euler(-90, 0, 0));
        if (soundsfx != null) AS?.PlayOneShot(soundsfx);
    }

    Human_Controller1 Mover => Player!.GetComponent<Human_Controller1>()!;
    DamageGiver Jaws => Player!.GetComponent<DamageGiver>()!;
    GameObject TimerDisplay => Manual_UI.instance!.Timer!;

    public IEnumerable<WaitFor> SpeedUp()
    {
        var mover = Mover;
        // Read before the overwrite, as these locals are what the speeds are restored from after
        // the wait.
        float run = mover.runSpeed, move = mover.moveSpeed;
        mover.runSpeed = SpeedupSpeed;
        mover.moveSpeed = SpeedupSpeed;
        Gauge(0).FillAmount = 0;
        isSpeedupActive = true;
        TurnButtons(false);
        TimerDisplay.SetActive(true);
        Human_Controller1.instance!.Person?.SetSpeed("walk", 2f);
        yield return WaitFor.Seconds(SpeedupTime);
        Human_Controller1.instance!.Person?.SetSpeed("walk", 1f);
        TimerDisplay.SetActive(false);
        TurnButtons(true);
        mover.runSpeed = run;
        mover.moveSpeed = move;
        isSpeedupActive = false;
        // Raised only after the wait, so the gauge stays empty while the boost lasts.
        refill_SU = true;
        StopSequences(nameof(SpeedUp));
    }

    public IEnumerable<WaitFor> BoostAttack()
    {
        var jaws = Jaws;
        float damage = jaws.Damage;
        jaws.Damage = BoostedDamage;
        Gauge(1).FillAmount = 0;
        TurnButtons(false);
        isboostAttack = true;
        TimerDisplay.SetActive(true);
        yield return WaitFor.Seconds(BoostAttackTime);
        TimerDisplay.SetActive(false);
        jaws.Damage = damage;
        TurnButtons(true);
        isboostAttack = false;
        refill_BA = true;
        StopSequences(nameof(BoostAttack));
    }

    public IEnumerable<WaitFor> Invisiblemode()
    {
        var skin = PlayerSKM!;
        // Every slot wears the invisible look, so the whole body fades, and gets its own back.
        var saved = skin.Materials.ToArray();
        for (int i = 0; i < skin.Materials.Count; i++) skin.Materials[i] = InvisibleMat!;
        isInvisible = true;
        TimerDisplay.SetActive(true);
        // A search for the "Player" tag does not find the creature until the tag is put back after
        // the wait.
        Player!.Tag = GameObject.DefaultTag;
        Gauge(2).FillAmount = 0;
        TurnButtons(false);
        yield return WaitFor.Seconds(invisibilityTime);
        TimerDisplay.SetActive(false);
        // Bounded by both lengths, so a material list that changed size during the wait is not
        // indexed past its end.
        for (int i = 0; i < saved.Length && i < skin.Materials.Count; i++) skin.Materials[i] = saved[i];
        isInvisible = false;
        Player.Tag = "Player";
        TurnButtons(true);
        refill_Inv = true;
        StopSequences(nameof(Invisiblemode));
    }

    public IEnumerable<WaitFor> PowerAttack()
    {
        var player = Player!;
        player.Tag = GameObject.DefaultTag;
        isPowerAttack = true;
        TurnButtons(false);
        Gauge(3).FillAmount = 0;
        var sphere = player.GetComponent<SphereCollider>()!;
        // The sphere collider is on only for the length of the attack.
        sphere.Enabled = true;
        yield return WaitFor.Seconds(PowerAttackTime);
        isPowerAttack = false;
        sphere.Enabled = false;
        player.Tag = "Player";
        TurnButtons(true);
        refill_PA = true;
        StopSequences(nameof(PowerAttack));
    }

    /// <summary>
    /// Locking takes in every button, while unlocking skips the one in temp and those still
    /// refilling. After BoostAttack (temp 1) with gauge 3 at 0.4, only buttons 0 and 2 come back;
    /// Refill unlocks the others when full.
    /// </summary>
    public void TurnButtons(bool On)
    {
        for (int i = 0; i < PowerUpsbtn.Length; i++)
        {
            var button = PowerUpsbtn[i].GetComponent<Button>()!;
            if (!On) button.Interactable = false;
            else if (i != temp && Gauge(i).FillAmount == 1f) button.Interactable = true;
        }
    }

    Image Gauge(int index) => PowerUpsbtn[index].GetChild(0).GetComponent<Image>()!;

    /// <summary>Refills the gauges of used power-up buttons; run by the director every frame of play.</summary>
    // While the power attack runs a glow throbs around the creature, so the player can see it is on.
    [NotCopied] bool glowing;

    void PowerGlowStep()
    {
        // glowing still holds the last step's state, so one more step runs after the attack ends
        // and switches the aura off.
        if (Player == null || (!isPowerAttack && !glowing)) return;
        glowing = isPowerAttack;
        var aura = Player.Find(Snapjaw.Game.Scenes.Gameplay.GameplayActors.PowerAura);
        if (aura == null) return;
        aura.SetActive(glowing);
        // Swings between 0 and 1, which makes the scale below run from 0.9 to 1.05, about twice a
        // second.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Time.GameTime * 12f);
        aura.Transform.LocalScale = Vector3.One * (0.9f + 0.15f * pulse);
    }

    void RefillStep()
    {
        // Indices 0 to 3 are used below, so nothing refills with fewer than four buttons.
        if (PowerUpsbtn.Length < 4) return;
        refill_SU = Refill(0, refill_SU);
        refill_BA = Refill(1, refill_BA);
        refill_Inv = Refill(2, refill_Inv);
        refill_PA = Refill(3, refill_PA);
    }

    // One gauge's refill; gives whether it still refills.
    bool Refill(int index, bool refilling)
    {
        if (!refilling) return false;
        var gauge = Gauge(index);
        // Capped at exactly 1, which the equality tests here and in TurnButtons rely on.
        gauge.FillAmount = System.Math.Min(1f, gauge.FillAmount + Time.DeltaTime * RefillPerSecond);
        if (gauge.FillAmount != 1f) return true;
        PowerUpsbtn[index].GetComponent<Button>()!.Interactable = true;
        return false;
    }
}
