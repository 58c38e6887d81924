/*
 * Runs the scene's day cycle through coroutines that share PlayerDead, wakingup and Days. Start
 * opens the first day with WakeUp, which hands over control and starts SpawnaOmbrelkaStart. A
 * death raises Days and starts two coroutines side by side: Svart blackens the screen, and
 * KanJagStartaEnNyDag puts the world back and then either wakes the player or plays
 * GameOverSequence. Shot enemies follow a separate path: a ragdoll is built at once, and a timer
 * later returns the enemy at a point from FindReturnPoint. Other components reach this one through
 * ins, which is set in Awake.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.Kit;
using Huset.Game.Player;

namespace Huset.Game.Director;

/// <summary>
/// The game scene's director: wakes the player each day, owns health and <see cref="PlayerDead"/>,
/// turns every death into the next day or the game over, and brings shot enemies back.
/// The stare danger is in OmbrelkaManager.Stare.cs, the stalker's placement in OmbrelkaManager.Stalker.cs.
/// </summary>
public partial class OmbrelkaManager : Component
{
    public static OmbrelkaManager? ins;

    public QuennaAndGrandpaBörjaOm? quennaAndGrandpaBörjaOm;
    public MormorAI? mormor;
    public bool FadeDownOmbrelkaLookAtSource;
    public bool cheats;
    public GameObject? UnlimitededHealth;
    public AnimationPlayer? LookAtOmbrelkaAnimation;
    public DeathAnimation? deathAnimation;
    public GameObject? healthbar;
    public MouseLook? mouseLook;
    public CharacterMovement? characterMovement;
    public AudioSource? LookAway;
    public GameObject? wakeUpAnimOBJ;
    public GameObject? Blood;
    public GameObject? BlackScreen;
    public GameObject? EatSound;
    public GameObject? AnimationHolderMom;
    public GameObject? OmbrelkaMomPlayerHeadÄTA;
    public Slider? HealthBar;
    public GameObject[] UIsToDisable = [];
    public GameObject[] controlGroups = [];
    public bool PlayerDead;
    public float TooFar = 10f;
    /// <summary>Holds the death clip "PlayerDie"; its object stays at its local origin while alive.</summary>
    public AnimationPlayer? DeathAnimation;
    public AudioSource? Spruta;
    public AudioSource? LookSource;
    public AudioSource? LookSource2;
    public CameraLook? touchCameraLook;
    public Transform? LookAT;
    public GameObject? PaperText;
    public GameObject? PlayerHead;
    public Camera? Spelarenskamera;
    public Transform? playerCamera;
    public bool SpelarenTittarPåOmbrelka;
    public bool useLineCast = true;
    public bool UseNewTacticCamera;
    public GameObject? Ombrelka;
    /// <summary>
    /// True from the moment the spider eats the player until the next day is set up; it keeps
    /// MammanÄterSpelaren from running twice for one meal.
    /// </summary>
    bool Ät;
    public GameObject? OmbrelkaSpawn;
    public FirstPersonController? touchController;
    public Transform? PLRSpawnPos;
    public Transform? MOMspiderSpawnPos;
    public Text? GameOver;
    /// <summary>
    /// Starts at 1 and rises by one per death, so it already names the coming day when
    /// KanJagStartaEnNyDag reads it. The fifth death makes it 6, which means game over.
    /// </summary>
    public int Days = 1;
    public GameObject? Player;
    public bool Ombr_UseDefault;
    public float PlayerHealth = 100f;
    float HealthDecreaseRate;
    bool TittarDöda;
    public int lookatRandomInt;
    bool OmbrelkaSpawnat;
    /// <summary>
    /// The initial value is overwritten in Start by a random draw between minS and MaxS.
    /// </summary>
    public float timeBeforeSpawn = 32f;
    public int minS = 5;
    public int MaxS = 10;
    bool playerLookedAt;
    public GameObject? DayOBJ;
    /// <summary>
    /// True while a wake-up runs; after a death it is already set during the wait before the
    /// wake-up, and it clears once control is back.
    /// </summary>
    public bool wakingup;
    public GameObject? BlackScreenStart;
    bool coroutineV2;
    bool coroutineBlod;
    bool EnGångTitta = true;
    public MomSpiderAI? momSpider;
    public FarfarAI? Farfar;
    /// <summary>Builds the grandfather's ragdoll at a pose (a template).</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? FarfarRagdoll;
    /// <summary>Builds the grandmother's ragdoll at a pose (a template).</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? QuennaRagdoll;
    public SpelareRyggsäckManager? spelareRyggsäck;
    public TittaNärHit? tittaNärHit;
    /// <summary>
    /// Seconds before a shot enemy may return; both the grandfather's and the grandmother's timers
    /// use it.
    /// </summary>
    public float GrandpaGoneTid = 10f;
    public bool unlimitedH;

    // Read-only views of the private state for tools and tests.
    internal bool IsEating => Ät;
    internal float HealthLossPerSecond => HealthDecreaseRate;
    internal bool StalkerPlaced => OmbrelkaSpawnat;
    internal bool StareDraining { get => TittarDöda; set => TittarDöda = value; }
    /// <summary>The day label's text as last written (the first day's is the scene's).</summary>
    public string DayLabel => DayText();
    /// <summary>How many tries the last gone-timer search needed (tools and tests).</summary>
    internal int LastSearchTries { get; private set; }

    /// <summary>Until this game time, after control returns from a wake-up, she is neither shown nor placed.</summary>
    double _wakeGraceUntil = double.NegativeInfinity;

    /// <summary>
    /// The start value of negative infinity makes this false until BeginWakeGrace has run, so the
    /// first day's WakeUp, which does not call it, has no grace period.
    /// </summary>
    internal bool InWakeGrace => Time.Now < _wakeGraceUntil;

    /// <summary>Seconds after control returns from a new day's wake-up in which the stalker is kept away.</summary>
    public const float WakeGraceSeconds = 3f;

    // A placement wait left over from before the death may end during the wake-up; she must not stand in
    // front of a player who has only just got control back, so she goes and none comes for a moment.
    void BeginWakeGrace()
    {
        Ombrelka?.SetActive(false);
        // KanJagStartaEnNyDag calls StartaEnNyDag 2 seconds after this, so with 3 seconds of grace
        // the last second still covers the start of the new placement wait.
        _wakeGraceUntil = Time.Now + WakeGraceSeconds;
    }

    /// <summary>
    /// Without a PCManager the game counts as not PC, and the on-screen controls are then shown and
    /// hidden by the day cycle.
    /// </summary>
    static bool IsPc => PCManager.ins != null && PCManager.ins.IsPcVersion;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an old manager cannot
        // wipe out a newer one that has already woken.
        if (ins == this) ins = null;
    }

    protected override void Start()
    {
        timeBeforeSpawn = Rand.Range(minS, MaxS);
        // A lower setting means a faster loss: from 100 health, 14 per second lasts about 7
        // seconds and 90 per second about 1.1. An unknown setting gives 0, so no health is lost at
        // that rate.
        HealthDecreaseRate = Settings.GetInt("Difficulty") switch
        {
            4 => 14f,
            3 => 25f,
            2 => 47f,
            1 => 58f,
            0 => 90f,
            _ => 0f,
        };
        // The wake-up is timed by waits, so the controls switched off just below stay off until it
        // reaches its end about 7 seconds later.
        StartWakeUp();
        if (characterMovement != null) characterMovement.Enabled = false;
        if (mouseLook != null) mouseLook.Enabled = false;
        ApplyRandomIntForlookAtSource();
        Ombrelka?.SetActive(false);
    }

    void StartWakeUp()
    {
        StartCoroutine(WakeUp());
        SetAll(UIsToDisable, false);
    }

    /// <summary>
    /// The first day's wake-up, lasting 0.5 + 0.5 + 6 = 7 seconds. Later days use the second half
    /// of KanJagStartaEnNyDag instead, which also has a death to undo.
    /// </summary>
    IEnumerator<Wait> WakeUp()
    {
        // Counting the player as dead while he wakes makes MammanÄterSpelaren return early, so he
        // cannot be eaten before he has control.
        PlayerDead = true;
        wakingup = true;
        BlackScreenStart?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        DayOBJ?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        PlayClip(wakeUpAnimOBJ, "Vakna");
        yield return Wait.Seconds(6f);
        if (IsPc)
        {
            if (mouseLook != null) mouseLook.Enabled = true;
            if (characterMovement != null) characterMovement.Enabled = true;
        }
        else Toggle_UI_To_Disable(1);
        PlayerDead = false;
        BlackScreenStart?.SetActive(false);
        DayOBJ?.SetActive(false);
        wakingup = false;
        StartCoroutine(SpawnaOmbrelkaStart());
    }

    // ----- death entry points -----

    public void GothitByMormor() => StandardDeath();

    public void GothitByGrandpa() => StandardDeath();

    public void InstantKillSpelaren() => StandardDeath();

    /// <summary>
    /// Shared by the three public kill methods. The new-day coroutine is started before Days goes
    /// up, but it reads Days only after its 9.86 second wait, so it sees the raised number.
    /// </summary>
    void StandardDeath()
    {
        spelareRyggsäck?.Drop();
        PlayerDead = true;
        StartCoroutine(Svart());
        SetTouchCameraLook(false);
        if (mouseLook != null) mouseLook.Enabled = false;
        deathAnimation?.NotifyPlayerFallable();
        StartCoroutine(KanJagStartaEnNyDag());
        PlayerHealth = 0f;
        Days += 1;
        SetAll(UIsToDisable, false);
        SetControlGroupsInteractable(false);
    }

    /// <summary>The health death: like the standard death, but the held tool stays in the hand.</summary>
    void HealthDeath()
    {
        PlayerDead = true;
        StartCoroutine(Svart());
        SetTouchCameraLook(false);
        if (mouseLook != null) mouseLook.Enabled = false;
        deathAnimation?.NotifyPlayerFallable();
        PlayerHealth = 0f;
        Days += 1;
        SetAll(UIsToDisable, false);
        SetControlGroupsInteractable(false);
        StartCoroutine(KanJagStartaEnNyDag());
    }

    public void MammanÄterSpelaren()
    {
        // A repeated call, or one during another death or a wake-up, must not add a second day or
        // start a second set of coroutines.
        if (Ät || PlayerDead) return;
        spelareRyggsäck?.Drop();
        Days += 1;
        StartCoroutine(Svart());
        StartCoroutine(KanJagStartaEnNyDag());
        EatSound?.SetActive(true);
        Ät = true;
        PlayerDead = true;
        // The player's own head is swapped for the one in the spider's scene objects;
        // KanJagStartaEnNyDag swaps them back when it clears Ät.
        PlayerHead?.SetActive(false);
        OmbrelkaMomPlayerHeadÄTA?.SetActive(true);
        PlayEat();
        if (!IsPc)
        {
            SetAll(UIsToDisable, false);
            SetControlGroupsInteractable(false);
        }
    }

    /// <summary>The fall kill has already set health, the day and <see cref="PlayerDead"/>.</summary>
    public void coroutineNewDay()
    {
        Toggle_UI_To_Disable(0);
        StartCoroutine(KanJagStartaEnNyDag());
        StartCoroutine(Svart());
    }

    public void DisableAllCanvas() => SetAll(UIsToDisable, false);

    /// <summary>
    /// Does nothing on PC, and nothing for values other than 1 (show) and 0 (hide). SetAll called
    /// directly has no such PC check.
    /// </summary>
    public void Toggle_UI_To_Disable(int value)
    {
        if (IsPc) return;
        if (value == 1)
        {
            SetAll(UIsToDisable, true);
            SetControlGroupsInteractable(true);
        }
        else if (value == 0)
        {
            SetAll(UIsToDisable, false);
            SetControlGroupsInteractable(false);
        }
    }

    /// <summary>
    /// Goes black 4 seconds after the death. The world is reset at 9.86 seconds, so about 5.86
    /// seconds of black come first and the player does not see things being moved.
    /// </summary>
    IEnumerator<Wait> Svart()
    {
        yield return Wait.Seconds(4f);
        BlackScreen?.SetActive(true);
    }

    /// <summary>
    /// Carries a death through to the next day. Counted from the death, the world is reset at 9.86
    /// seconds, control returns at 15.86, and the spider and the stalker's placement start again at
    /// 17.86. Before the first wait it stops what could still act on the dead player: the stare
    /// sounds, the stalker, the spider's navigation and the touch controls.
    /// </summary>
    IEnumerator<Wait> KanJagStartaEnNyDag()
    {
        wakingup = true;
        SetLookSources(false);
        Ombrelka?.SetActive(false);
        SetMomNavigation(false);
        SetTouchCameraLook(false);
        SetTouchController(false);
        yield return Wait.Seconds(9.86f);

        // Both grandparents get their new positions before their Reset calls further down, so they
        // begin the day from the new points.
        quennaAndGrandpaBörjaOm?.RespawnFarfar();
        quennaAndGrandpaBörjaOm?.RespawnMormor();
        deathAnimation?.ResetPlayerFallableComponents();
        // Adding a day needs a label here and a later game-over number below; a day with no label
        // ends the coroutine without a wake-up.
        string? label = Days switch
        {
            2 => "Day 2",
            3 => "Day 3",
            4 => "Day 4",
            5 => "Last Day",
            _ => null,
        };
        // Tested before the label check, because day 6 has no label and would otherwise end
        // without the game-over screen.
        if (Days == 6)
        {
            yield return Wait.Seconds(1f);
            yield return Wait.For(GameOverSequence());
            yield break;
        }
        if (label == null) yield break;

        mormor?.Reset();
        Farfar?.Reset();
        if (Player != null && PLRSpawnPos != null) MovePlayer(PLRSpawnPos.Position);
        if (momSpider != null && MOMspiderSpawnPos != null) momSpider.Transform.Position = MOMspiderSpawnPos.Position;
        if (Player != null && PLRSpawnPos != null) Player.Transform.Rotation = PLRSpawnPos.Rotation;
        if (momSpider != null && MOMspiderSpawnPos != null) momSpider.Transform.Rotation = MOMspiderSpawnPos.Rotation;
        // One black cover replaces the other in the same step, so the view stays hidden while the
        // wake-up begins.
        BlackScreenStart?.SetActive(true);
        BlackScreen?.SetActive(false);
        EatSound?.SetActive(false);
        // Clearing this early does not let the spider eat again yet, since PlayerDead stays true
        // until the wake-up is over.
        Ät = false;
        PlayerHead?.SetActive(true);
        OmbrelkaMomPlayerHeadÄTA?.SetActive(false);
        DayOBJ?.SetActive(true);
        SetDayText(label);
        PlayClip(wakeUpAnimOBJ, "Vakna");
        yield return Wait.Seconds(6f);

        // On PC these objects stay hidden, as they have been since StartWakeUp.
        if (!IsPc)
        {
            SetAll(UIsToDisable, true);
            SetControlGroupsInteractable(true);
        }
        BlackScreenStart?.SetActive(false);
        DayOBJ?.SetActive(false);
        BeginWakeGrace();
        PlayerDead = false;
        if (mouseLook != null) mouseLook.Enabled = true;
        if (characterMovement != null) characterMovement.Enabled = true;
        SetTouchCameraLook(true);
        SetTouchController(true);
        PlayerHealth = 100f;
        ResetDeathClip();
        // Square on the body rather than world identity: the wake-up point need not face along -Z.
        var facing = Player?.Transform.Rotation ?? Quaternion.Identity;
        if (PlayerHead != null) PlayerHead.Transform.Rotation = facing;
        if (Days is 2 or 3 or 4 && playerCamera != null)
        {
            playerCamera.Rotation = facing;
            // The stored look angles are cleared along with the camera's rotation, so that no tilt
            // from before the death is carried into the new day.
            if (mouseLook != null) { mouseLook.rotationY = 0f; mouseLook.currentRotation = System.Numerics.Vector2.Zero; }
        }
        wakingup = false;
        yield return Wait.Seconds(2f);

        // The spider was moved to her spawn point while her navigation was off; she gets it back
        // only now, giving the player 2 seconds of control first.
        SetMomNavigation(true);
        momSpider?.Reset();
        StartaEnNyDag();
    }

    /// <summary>
    /// Shows the text for 2 seconds, hides it for 1, then loads the menu. The caller waits for it
    /// and stops, so no new day follows.
    /// </summary>
    IEnumerator<Wait> GameOverSequence()
    {
        SetGameOverShown(true);
        yield return Wait.Seconds(2f);
        SetGameOverShown(false);
        yield return Wait.Seconds(1f);
        Scene.Manager?.LoadScene("Menu");
    }

    /// <summary>
    /// Clears the stalker's flags from the day before, then starts her placement wait afresh.
    /// </summary>
    void StartaEnNyDag()
    {
        Ombrelka?.SetActive(false);
        playerLookedAt = false;
        OmbrelkaSpawnat = false;
        StartCoroutine(SpawnaOmbrelkaStart());
    }

    // ----- shot enemies -----

    public void SpawnRagdollGrandpa()
    {
        // With no grandfather there is neither a ragdoll nor a return timer. Otherwise the ragdoll
        // takes his current pose, and his chase flags are cleared so that he does not come back
        // still hunting. Switching him off is not done here.
        if (Farfar == null) return;
        FarfarRagdoll?.Invoke(Scene, Farfar.Transform.Position, Farfar.Transform.Rotation);
        Farfar.seePlayer = false;
        Farfar.Hunting = false;
        StartCoroutine(GrandpaGoneTimer());
    }

    public void SpawnRagdollQuenna()
    {
        if (mormor == null) return;
        QuennaRagdoll?.Invoke(Scene, mormor.Transform.Position, mormor.Transform.Rotation);
        mormor.seePlayer = false;
        mormor.Hunting = false;
        StartCoroutine(QuennaGoneTimer());
    }

    /// <summary>
    /// Waits out the delay, then for as long as the camera sees an enemy, so that he does not
    /// appear in view. He is checked for null only after the waits, because he may be gone by then,
    /// and he is moved before being activated so that he does not show up at the old spot.
    /// </summary>
    IEnumerator<Wait> GrandpaGoneTimer()
    {
        yield return Wait.Seconds(GrandpaGoneTid);
        yield return Wait.Until(() => GameManagement.instance == null || !GameManagement.instance.IsEnemySeenByCamera);
        if (Farfar == null) yield break;
        Farfar.Transform.Position = FindReturnPoint(Farfar.Transform.Position);
        Farfar.GameObject.SetActive(true);
        Farfar.Reset();
    }

    IEnumerator<Wait> QuennaGoneTimer()
    {
        yield return Wait.Seconds(GrandpaGoneTid);
        yield return Wait.Until(() => GameManagement.instance == null || !GameManagement.instance.IsEnemySeenByCamera);
        if (mormor == null) yield break;
        mormor.Transform.Position = FindReturnPoint(mormor.Transform.Position);
        mormor.GameObject.SetActive(true);
        mormor.Reset();
    }

    /// <summary>
    /// Searches around the player, or around stayAt when there is no player. The distance is a
    /// random radius times a point in the unit sphere, so 24 units times a point of length 0.5
    /// lands only 12 units away. If the search fails, the respawn point nearest the player is used,
    /// and stayAt when there are none.
    /// </summary>
    Vector3 FindReturnPoint(Vector3 stayAt)
    {
        var player = Player?.Transform.Position ?? stayAt;
        var points = quennaAndGrandpaBörjaOm?.SpawnPunkter ?? [];
        var p = RespawnSearch.Find(Rand, player, SampleNavMesh, points, stayAt, out int tries);
        LastSearchTries = tries;
        if (tries >= RespawnSearch.MaxTries)
            Log.Warning($"No navigation point near the player after {tries} tries; using the nearest respawn point.");
        return p;
    }

    public void PlaySpruta() => PlaySprutaSound();

    public void FadeDown() { }

    public void FadeUp() { }

    // ----- helpers -----

    static void SetAll(GameObject[] objects, bool active)
    {
        // Empty slots in the array are skipped, but the array itself must not be null.
        foreach (var go in objects) go?.SetActive(active);
    }

    void MovePlayer(Vector3 position)
    {
        if (Player == null) return;
        Player.Transform.Position = position;
    }
}
