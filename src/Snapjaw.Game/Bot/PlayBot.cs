using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Game.Bot;

/// <summary>
/// Plays a level through the controls alone. Before each frame it looks at the world as a player
/// looks at the screen (where the targets, the bears, the coins and the finish are, which way the
/// creature faces) and then holds keys (W, S, A, D, Shift, Space) and clicks the buttons a player can click
/// (the mission panel's, the power-ups'). It never moves anything, and it draws no random numbers,
/// so a seed plays the same every time.
/// </summary>
public sealed class PlayBot
{
    /// <summary>Which way a turn key lies from the heading: under this many degrees the bot holds no turn key.</summary>
    public const float AimTolerance = 5f;
    const float ReadMissionFor = 1f;
    const float ReplanEvery = 0.5f;
    const float BiteEvery = 0.7f;
    const float StuckAfter = 3f;
    const float StallAfter = 1f;
    const float BackFor = 0.7f, SwerveFor = 0.6f;
    const float BearNear = 6f;
    const float SpeedUpBeyond = 30f;
    const float LookRound = 1.2f;
    const float CoinDetour = 8f;

    static readonly int Swimmable = (1 << GameplayWorld.GroundArea) | (1 << GameplayWorld.WaterArea);

    readonly NavMesh routes;
    readonly DeviceSnapshot keys = new();
    readonly DeviceMapping mapping = new();
    readonly List<Vector3> corners = new();
    readonly List<HealthManager> living = new();
    readonly Queue<(double time, Vector3 at)> trail = new();

    GameObject? goal;
    int nextCorner;
    double plannedAt = double.MinValue;
    double lastBite = double.MinValue;
    double progressAt, progressStart;
    float bestDistance = float.MaxValue;
    double backUntil = double.MinValue, swerveUntil = double.MinValue;
    int swerveSide = 1;
    double? openedAt;
    HealthManager? bitAt;
    double bitTime;
    float bitHealth;

    public PlayBot(NavMesh routes) => this.routes = routes;

    /// <summary>When set, what the bot sees and does, twice a second, and each bite.</summary>
    public TextWriter? Trace;
    double tracedAt = double.MinValue;

    public int BitesTried { get; private set; }
    public int BitesLanded { get; private set; }
    /// <summary>Times the bot made no progress for 3 seconds.</summary>
    public int Stuck { get; private set; }

    /// <summary>Sets the input of the coming frame (and clicks the buttons a player would click now).</summary>
    public void BeforeFrame(Runtime rt)
    {
        keys.Clear();
        double now = rt.Time.RealTime;
        var director = Play_Script89.instance;
        var creature = director?.Player;
        if (director != null && creature != null && creature.ActiveInHierarchy)
        {
            if (!director.Started) OpenPlay(rt, now);
            else if (rt.Time.TimeScale > 0) Play(rt, director, creature, now);
        }
        mapping.Apply(keys, rt.Input);
    }

    // The mission panel is read for a moment, then closed with its button.
    void OpenPlay(Runtime rt, double now)
    {
        openedAt ??= now;
        if (now - openedAt >= ReadMissionFor) rt.Ui.ClickBound(nameof(Play_Script89.CloseAllTutorials));
        progressAt = progressStart = now;
    }

    void Play(Runtime rt, Play_Script89 director, GameObject creature, double now)
    {
        var move = creature.GetComponent<Human_Controller1>()!;
        CountLandedBite(now);
        if (move.stopwalk || move.isDead)
        {
            // Eating: hands off, and the wait is no lack of progress.
            progressAt = now;
            trail.Clear();
            return;
        }
        // A look round with the camera keys as play begins, as a player takes in the level.
        if (now - progressStart < LookRound) Hold(Key.Q);
        else if (now - progressStart < 2 * LookRound) Hold(Key.E);
        var scene = creature.Scene;
        var at = creature.Transform.Position;
        var next = PickGoal(scene, at);
        if (next != goal)
        {
            goal = next;
            plannedAt = double.MinValue;
            bestDistance = float.MaxValue;
            progressAt = now;
        }
        if (goal == null) return;

        var goalAt = goal.Transform.Position;
        float distance = Flat(goalAt - at);
        NoteProgress(distance, now);
        UsePowerUps(rt, scene, director, at, distance);

        if (now >= plannedAt + ReplanEvery) Plan(at, goalAt, now);
        var aim = Aim(at, goalAt);
        Drive(creature, at, aim, distance, now);
        Bite(creature, move, now);
        if (Trace != null && now - tracedAt >= 0.5)
        {
            tracedAt = now;
            Trace.WriteLine($"t={now:0.0} at={at.X:0.0},{at.Y:0.00},{at.Z:0.0} yaw={Heading(creature.Transform.Forward):0} goal={goal.Name}@{goalAt.X:0.0},{goalAt.Y:0.00},{goalAt.Z:0.0} aim={aim.X:0.0},{aim.Z:0.0} d={distance:0.0} corners={corners.Count} keys={string.Join("+", keys.Keys)} water={move.inWater}");
        }
    }

    // ---- what to go for ----

    GameObject? PickGoal(Scene scene, Vector3 at)
    {
        living.Clear();
        foreach (var h in scene.FindAll<HealthManager>())
            if (h.ItemOflevel && h.IsAlive && h.GameObject.ActiveInHierarchy) living.Add(h);
        // A bear that comes for the creature is fought first.
        foreach (var bear in scene.FindAll<EnemyAttackAI>())
            if (bear.Enabled && bear.GameObject.ActiveInHierarchy && bear.Health > 0 && Flat(bear.Transform.Position - at) < BearNear)
                return bear.GameObject;
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var h in living)
        {
            float d = Flat(h.Transform.Position - at);
            if (d < bestD) { bestD = d; best = h.GameObject; }
        }
        if (best == null)
            foreach (var go in scene.AllObjects())
                if (go.ActiveInHierarchy && go.CompareTag("Finish"))
                {
                    float d = Flat(go.Transform.Position - at);
                    if (d < bestD) { bestD = d; best = go; }
                }
        return best == null ? null : CoinOnTheWay(scene, at, best) ?? best;
    }

    // A coin close by that lies on the way to the goal is worth the small detour.
    static GameObject? CoinOnTheWay(Scene scene, Vector3 at, GameObject goal)
    {
        float toGoal = Flat(goal.Transform.Position - at);
        GameObject? best = null;
        float bestD = CoinDetour;
        foreach (var s in scene.FindAll<stop>())
        {
            var coin = s.GameObject;
            if (!coin.CompareTag("coin")) continue;
            var p = coin.Transform.Position;
            float d = Flat(p - at);
            if (d < bestD && Flat(goal.Transform.Position - p) < toGoal) { bestD = d; best = coin; }
        }
        return best;
    }

    void NoteProgress(float distance, double now)
    {
        if (distance < bestDistance - 1f)
        {
            bestDistance = distance;
            progressAt = now;
        }
        else if (now - progressAt >= StuckAfter)
        {
            Stuck++;
            progressAt = now;
            bestDistance = distance;
            plannedAt = double.MinValue;
        }
    }

    // ---- the way there ----

    void Plan(Vector3 at, Vector3 goalAt, double now)
    {
        plannedAt = now;
        nextCorner = 1;
        if (routes.FindPath(at, goalAt, corners, Swimmable)) return;
        // A target on a dock or a deck stands off the swimmable mesh: go to the nearest water or sand beside it.
        if (routes.SamplePosition(goalAt, 4f, out var beside, Swimmable) && routes.FindPath(at, beside, corners, Swimmable))
        {
            corners.Add(goalAt);
            return;
        }
        corners.Clear();
        corners.Add(at);
        corners.Add(goalAt);
    }

    Vector3 Aim(Vector3 at, Vector3 goalAt)
    {
        while (nextCorner < corners.Count - 1 && Flat(corners[nextCorner] - at) < 1.5f) nextCorner++;
        if (nextCorner >= corners.Count - 1 || Flat(goalAt - at) < 4f) return goalAt;
        return corners[nextCorner];
    }

    void Drive(GameObject creature, Vector3 at, Vector3 aim, float distance, double now)
    {
        trail.Enqueue((now, at));
        while (trail.Count > 0 && now - trail.Peek().time > StallAfter) trail.Dequeue();

        if (now < backUntil)
        {
            Hold(Key.S);
            Hold(swerveSide > 0 ? Key.D : Key.A);
            return;
        }
        if (now < swerveUntil)
        {
            Hold(Key.W);
            Hold(swerveSide > 0 ? Key.A : Key.D);
            return;
        }

        float want = Heading(aim - at);
        // Something in the way (a boat that stopped, a crate): go round it on the side that is open.
        if (distance > 4f) want = OpenHeading(creature, at, want);
        float err = Wrap(want - Heading(creature.Transform.Forward));
        if (err > AimTolerance) Hold(Key.D);
        else if (err < -AimTolerance) Hold(Key.A);
        float abs = MathF.Abs(err);
        // Turn on the spot when the goal lies well to the side and near; otherwise turn as it goes.
        bool forward = abs < 45f || (abs < 80f && distance > 8f);
        if (forward)
        {
            Hold(Key.W);
            if (abs < 20f && distance > 2.5f) Hold(Key.LeftShift);
        }

        // Pushing forward without moving: back out with S, turning away, then go round, each time the other way.
        if (forward && trail.Count > 0 && now - trail.Peek().time >= StallAfter * 0.9 && Flat(at - trail.Peek().at) < 0.4f)
        {
            swerveSide = -swerveSide;
            backUntil = now + BackFor;
            swerveUntil = backUntil + SwerveFor;
            plannedAt = double.MinValue;
            trail.Clear();
        }
    }

    static readonly float[] Detours = { 20f, -20f, 40f, -40f, 60f, -60f, 85f, -85f };

    // The heading nearest to the wanted one along which the creature's body fits, looking a little ahead, as a player sees a boat in the way.
    float OpenHeading(GameObject creature, Vector3 at, float want)
    {
        if (Fits(creature, at, want)) return want;
        foreach (var d in Detours)
        {
            float h = want + d * lastDetourSide;
            if (Fits(creature, at, h)) return h;
        }
        lastDetourSide = -lastDetourSide;
        return want;
    }

    int lastDetourSide = 1;

    bool Fits(GameObject creature, Vector3 at, float heading)
    {
        var box = creature.GetComponent<Snapjaw.Engine.Physics.BoxCollider>();
        if (box == null) return true;
        var turn = Rotations.Euler(0, heading, 0);
        var half = new Vector3(box.Size.X * 0.45f, box.Size.Y * 0.3f, box.Size.Z * 0.5f);
        foreach (float ahead in Lookahead)
        {
            var centre = at + Vector3.Transform(new Vector3(0, box.Center.Y + 0.15f, box.Center.Z + ahead), turn);
            foreach (var c in creature.Scene.Physics.OverlapBox(centre, half, turn))
            {
                var go = c.GameObject;
                if (c is Snapjaw.Engine.Physics.HeightFieldCollider || go == creature || go.Transform.Root == creature.Transform.Root) continue;
                // People and animals are prey, not walls.
                if (go.CompareTag("Human") || go.CompareTag("Animal") || go.CompareTag("AnimalAI")) continue;
                return false;
            }
        }
        return true;
    }

    static readonly float[] Lookahead = { 1.2f, 2.6f };

    // A player bites when the target is right in front of the snout.
    void Bite(GameObject creature, Human_Controller1 move, double now)
    {
        if (goal == null || now - lastBite < BiteEvery || move.isAttack) return;
        var t = creature.Transform;
        var snout = t.Position + t.Forward * 2f;
        var to = goal.Transform.Position - snout;
        float ahead = Vector3.Dot(to.Flat(), t.Forward.Flat());
        float side = MathF.Abs(Vector3.Dot(to.Flat(), t.Right.Flat()));
        if (goal.GetComponent<HealthManager>() == null || ahead < -0.6f || ahead > 1.8f || side > 0.9f || MathF.Abs(to.Y) > 2f) return;
        Hold(Key.Space);
        Trace?.WriteLine($"bite at t={now:0.000} on {goal.Name}");
        lastBite = now;
        BitesTried++;
        bitAt = goal.GetComponent<HealthManager>();
        bitHealth = goal.GetComponent<EnemyAttackAI>()?.Health ?? 0;
        bitTime = now;
    }

    // A bite landed when the target it was aimed at died within half a second of it, or a bear lost health.
    void CountLandedBite(double now)
    {
        if (bitAt == null) return;
        if (!bitAt.Exists() || !bitAt.IsAlive || (bitAt.GetComponent<EnemyAttackAI>() is { } ai && ai.Health < bitHealth))
        {
            BitesLanded++;
            bitAt = null;
        }
        else if (now - bitTime > 0.5) bitAt = null;
    }

    // ---- power-ups ----

    void UsePowerUps(Runtime rt, Scene scene, Play_Script89 director, Vector3 at, float distance)
    {
        if (goal == null) return;
        if (goal.GetComponent<EnemyAttackAI>() is { Enabled: true } bear && bear.Health > 0)
        {
            if (distance < 4f)
            {
                // The power attack first; the attack boost for a second bear while it refills.
                if (rt.Ui.ClickBound(nameof(Play_Script89.PowerUps), "3") != null && !director.isPowerAttack)
                    rt.Ui.ClickBound(nameof(Play_Script89.PowerUps), "1");
            }
            return;
        }
        if (distance > SpeedUpBeyond && !AnyBear(scene)) rt.Ui.ClickBound(nameof(Play_Script89.PowerUps), "0");
    }

    static bool AnyBear(Scene scene)
    {
        foreach (var bear in scene.FindAll<EnemyAttackAI>())
            if (bear.Enabled && bear.GameObject.ActiveInHierarchy && bear.Health > 0) return true;
        return false;
    }

    // ---- helpers ----

    void Hold(Key k) => keys.Keys.Add(k);

    static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    static float Wrap(float a)
    {
        while (a > 180f) a -= 360f;
        while (a < -180f) a += 360f;
        return a;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
