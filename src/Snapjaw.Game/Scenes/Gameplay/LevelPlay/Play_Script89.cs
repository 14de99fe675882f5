using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>
/// The level director: builds the chosen level, places the creature, spawns the first objective's
/// targets, counts kill reports and swaps objectives behind a full-screen fade until the level is won.
/// Power-ups and tutorials are its other two groups of operations (in the partial files beside this one).
/// </summary>
public partial class Play_Script89 : Component
{
    public static Play_Script89? instance;

    public Level[] AllObjectives = System.Array.Empty<Level>();
    public Image? toFade;
    public int currentLevel;
    public bool Started;
    public int Progress;
    public int Enemies;
    public Material[] otherskybox = System.Array.Empty<Material>();
    public GameObject[] Playerlist = System.Array.Empty<GameObject>();
    public GameObject[] waterObj = System.Array.Empty<GameObject>();
    public GameObject? Player;
    public Transform[] PlayerSpawnPiont = System.Array.Empty<Transform>();
    public GameObject? playercamera;
    public PlayerTextures[] Playertexture = System.Array.Empty<PlayerTextures>();
    public GameObject? LeftIndicator;
    public GameObject? RightIndicator;
    public GameObject? Text;
    public WaypointPath[] path = System.Array.Empty<WaypointPath>();
    public GameObject[] PowerUpsbtn = System.Array.Empty<GameObject>();
    public Material? InvisibleMat;
    public float invisibilityTime;
    public float SpeedupTime;
    public float BoostAttackTime;
    public GameObject? ParticleEffect;
    public AudioSource? AS;
    public AudioClip? soundsfx;
    public bool isInvisible;
    public bool isPowerAttack;
    public bool isboostAttack;
    public bool isSpeedupActive;
    public static bool isC_Tutorialshown;
    public bool refill_SU;
    public bool refill_BA;
    public bool refill_Inv;
    public bool refill_PA;
    public int temp;
    public bool fading;
    public bool fadeIn;
    public bool fadeOut;
    public SkinnedMeshRenderer? PlayerSKM;
    public float waitTime;
    public float endTime;

    // The copies made of the first objective's templates, by index, so that a later swap can
    // switch off the flagged ones (the templates themselves are never in the world).
    [NotCopied] GameObject?[] firstObjectiveCopies = System.Array.Empty<GameObject?>();
    // Kill reports counted for the current objective since it was armed: the swap behind the fade
    // arms the count again and must not hand back kills made while the overlay was still coming up.
    [NotCopied] int objectiveKills;

    protected override void OnWake() => instance = this;

    // A removed component is no longer published.
    protected override void OnRemove() { if (instance == this) instance = null; }

    protected override void OnStart()
    {
        Started = false;
        currentLevel = LevelNumbers.Playable(Store.GetInt(PrefKeys.Level, 0), AllObjectives.Length);
        if (currentLevel >= 0 && currentLevel < AllObjectives.Length)
            AllObjectives[currentLevel].Levelobj?.SetActive(true);
        level_caseScenerio();
        int a = StoredRange.Index(Store.GetInt(PrefKeys.Player, 0), Playertexture.Length);
        Playertexture[a].Apply(Store.GetInt(PrefKeys.Materials(a), 0));
    }

    public void level_caseScenerio()
    {
        if (currentLevel < 0 || currentLevel > 19) return;
        PlayerCreate();
        ShowTutorial();
    }

    public void PlayerCreate()
    {
        foreach (var p in Playerlist) p.SetActive(false);
        int a = StoredRange.Index(Store.GetInt(PrefKeys.Player, 0), Playerlist.Length);
        Player = Playerlist[a];
        Player.SetActive(true);
        PlayerSKM = Player.GetComponentInChildren<SkinnedMeshRenderer>();
        var spawn = PlayerSpawnPiont[currentLevel];
        Player.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        playercamera!.GetComponentInChildren<FreeLookCam>(true)!.SetTarget(Player.Transform);
        var map = MiniMap.Find(Runtime);
        if (map != null) map.SetPlayer(Player.Transform);
    }

    public void Play()
    {
        InitObjeiveMech();
        Manual_UI.instance!.ShowUi();
        if (currentLevel == 0)
        {
            LeftIndicator!.SetActive(true);
            RightIndicator!.SetActive(true);
            Text!.SetActive(true);
            Invoke(nameof(StopTutorial), 10f);
        }
    }

    public void StopTutorial()
    {
        LeftIndicator!.SetActive(false);
        RightIndicator!.SetActive(false);
        Text!.SetActive(false);
    }

    public void InitObjeiveMech()
    {
        Started = true;
        Progress = 0;
        fading = true;
        fadeIn = true;
        objectiveKills = 0;
        var o = AllObjectives[currentLevel].All[0];
        if (o.type == ObjectiveTypes.Kill) ShowCount(o.AsociatedObjects.Length, Enemies = o.AsociatedObjects.Length);
        firstObjectiveCopies = new GameObject?[o.AsociatedObjects.Length];
        for (int i = 0; i < o.AsociatedObjects.Length; i++)
        {
            var item = o.AsociatedObjects[i];
            var copy = Instantiate(item.AObject!, item.SpawnPoint!.Position, item.SpawnPoint.Rotation);
            // Everything is set while the copy is still as inactive as its template.
            copy.SetActive(false);
            var movers = new List<WaypointMover>();
            copy.GetComponents(movers);
            foreach (var m in movers) m.SetPath(path[currentLevel]);
            var player = copy.GetComponentInChildren<Snapjaw.Engine.Animation.AnimationPlayer>(true);
            player?.SetSpeed("Eating", Rng.Range(0.5f, 1.3f));
            var states = copy.GetComponent<Snapjaw.Engine.Animation.Animator>();
            states?.SetFloat("speed", Rng.Range(0.5f, 1.3f));
            var health = copy.GetComponent<HealthManager>();
            if (health != null) health.ItemOflevel = true;
            copy.SetActive(true);
            firstObjectiveCopies[i] = copy;
        }
    }

    protected override void OnUpdate()
    {
        if (!Started) return;
        if (fading)
        {
            if (fadeIn) FadingIn();
            else if (fadeOut) FadingOut();
        }
        RefillStep();
        PowerGlowStep();
    }

    public void FadingIn()
    {
        var c = toFade!.Color;
        if (c.A < 1f) toFade.Color = c.WithAlpha(c.A + Time.DeltaTime);
        else
        {
            fadeIn = false;
            fadeOut = true;
            OutOfViewProcess();
        }
    }

    public void FadingOut()
    {
        var c = toFade!.Color;
        if (c.A > 0f) toFade.Color = c.WithAlpha(c.A - Time.DeltaTime);
        else
        {
            fadeOut = false;
            fading = false;
            fadeIn = false;
            toFade.GameObject.SetActive(false);
        }
    }

    public void OutOfViewProcess()
    {
        var level = AllObjectives[currentLevel];
        // The last objective was finished while the fade ran: the level is won, nothing comes next.
        if (Progress >= level.All.Length) return;
        // Leaving the objective before this one: its flagged objects go.
        if (Progress > 0 && Progress - 1 < level.All.Length)
        {
            var finished = level.All[Progress - 1].AsociatedObjects;
            for (int i = 0; i < finished.Length; i++)
                if (finished[i].DisableOnNext) ObjectInWorld(Progress - 1, i)?.SetActive(false);
        }
        // Every target was taken while the overlay came up: the level is already won.
        if (Progress >= level.All.Length) return;
        var c = level.All[Progress];
        // The first objective's targets are copies, already in the world since play began; its
        // templates stay out of it.
        if (Progress > 0)
            foreach (var item in c.AsociatedObjects) item.AObject?.SetActive(true);
        if (c.type == ObjectiveTypes.Kill)
        {
            Enemies = c.AsociatedObjects.Length - objectiveKills;
            ShowCount(c.AsociatedObjects.Length, Enemies);
        }
    }

    void ShowCount(int total, int left)
    {
        var ui = Manual_UI.instance!;
        ui.TotalKill!.Text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.Kill!.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    GameObject? ObjectInWorld(int objective, int index)
    {
        if (objective == 0) return index < firstObjectiveCopies.Length && firstObjectiveCopies[index].Exists() ? firstObjectiveCopies[index] : null;
        return AllObjectives[currentLevel].All[objective].AsociatedObjects[index].AObject;
    }

    public void EnemyKilled()
    {
        // With one objective a report is ignored once the count is below 1 (the number of
        // objectives); with several, only while the count is 0 or below. Both come to this test.
        if (Enemies <= 0) return;
        Enemies--;
        objectiveKills++;
        Manual_UI.instance!.Kill!.Text = Enemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Enemies > 0) return;
        ObjectiveDone();
    }

    void ObjectiveDone()
    {
        Progress++;
        objectiveKills = 0;
        if (Progress >= AllObjectives[currentLevel].All.Length)
        {
            Manual_UI.instance!.SuccessPannel();
            return;
        }
        StartFade();
    }

    public void Progressed()
    {
        Progress++;
        objectiveKills = 0;
        level_caseScenerio();
        if (Progress >= AllObjectives[currentLevel].All.Length) Manual_UI.instance!.SuccessPannel();
        else StartFade();
    }

    void StartFade()
    {
        toFade!.GameObject.SetActive(true);
        fading = true;
        fadeIn = true;
        fadeOut = false;
    }

    public void skyboxOn(int sky) => GameObject.Scene.Environment.Sky = otherskybox[sky];
}
