using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

/// <summary>
/// The grandfather: the grandmother's patrol, noises, sight, hunt and blow, with a shotgun. Seeing the player
/// within 8 while he has his gun, he stops, aims for 0.88 s and fires one straight shot that kills if nothing
/// stands between; then 1 to 5 s pass before he can shoot again. He laughs after a fruitless look-around and
/// draws his patrol from all of his points.
/// Lifecycle: Start reads the difficulty; Update turns the head, shows the gun, chooses the clip, decides and
/// looks (this file); the decisions and senses are shared with the grandmother (HumanChaserAI, ChaserAI), with
/// hooks for his gun; the shot is in FarfarAI.Shot.cs, the catch, the fire and what his Reset clears
/// in FarfarAI.Catch.cs.
/// </summary>
public partial class FarfarAI : HumanChaserAI
{
    bool JagVillSkjuta;
    float VillSkjutaAnvstånd = 8f;
    /// <summary>Builds the hit effect where a shot lands (a template).</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? Muzzle;
    bool VäntaSkjuta = false;
    /// <summary>He has his shotgun; cleared for good when the player takes a shotgun while he sleeps.</summary>
    public bool HarHagelGiväret = true;
    bool Skjuter = false;
    /// <summary>The gunshot heard everywhere alike; the player's shotgun plays it.</summary>
    public AudioSource? HitFireSource;
    /// <summary>His own shot, placed at his gun so walls and distance shape it; without one he uses <see cref="HitFireSource"/>.</summary>
    public AudioSource? GunShotSource;
    /// <summary>Builds the gun smoke at the muzzle (a template).</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? Rök;
    /// <summary>Carries the blood shown when his shot hits the player.</summary>
    public GameObject? blod;
    /// <summary>The muzzle point: where smoke and light appear.</summary>
    public Transform? RökSpawnTransform;
    /// <summary>The sound of a shot that hits something other than the player.</summary>
    public AudioClip? BulletImpact;

    // His eyes, and the gun he fires from there, sit a little lower than hers.
    public FarfarAI() => SightHeight = 1.45f;

    // Read-only views of the private state for tools and tests.
    internal bool IsShooting => Skjuter;
    internal bool ShotCoolingDown => VäntaSkjuta;
    internal bool WantsToShoot => JagVillSkjuta;
    internal float ShootRange => VillSkjutaAnvstånd;

    // He draws his patrol from all of his points, not only the first six.
    protected override int PatrolPointsToDrawFrom => navigations.Length;
    // A new noise re-targets him even while he looks around at an old one.
    protected override bool FollowsNoiseWhileLookingAround => true;
    // His step goes on during his catch: only the director's death flag stops it.
    protected override bool EndsOnCatch => false;
    protected override bool Busy => Skjuter;

    protected override void BeforeDeciding()
    {
        // At the first sighting this still measures to the patrol point he was walking to.
        JagVillSkjuta = target != null && VillSkjutaAnvstånd > Vector3.Distance(Transform.Position, target.Position);
    }

    protected override void OnSighting()
    {
        // Before the noise is dropped: the shot itself will not start while he minds a noise.
        if (!Skjuter && !VäntaSkjuta && HarHagelGiväret && JagVillSkjuta) _shot = StartCoroutine(SkjuterMedGiväret());
    }

    protected override void NoiseStayEnded()
    {
        base.NoiseStayEnded();
        // The look found nobody: he laughs.
        if (!Hunting && !seePlayer && !PlayerDead) Voice?.FarfarSkrattar();
    }

    protected override void Update()
    {
        UpdateLookAt();
        if (CantReach) CrossFade("idle");
        if (ShotgunInHand != null && ShotgunInHand.ActiveSelf != HarHagelGiväret) ShotgunInHand.SetActive(HarHagelGiväret);
        if (TittarRunt) CrossFade("search");
        SpeakAndFace();

        if (ljusKontroller != null) ljusKontroller.FarfarFollowing = !PlayerDead && TargetIsPlayer;

        if (!PlayerDead)
        {
            UpdateBehaviour();
            if (!CatchUnderWay)
            {
                UpdateLookAt();
                UpdateVision();
                HearUpdate();
            }
        }

        MovementClip();
        SettleFrame();
        if (agent != null && agent.Enabled == playerEscape) agent.Enabled = !playerEscape;
    }

    protected override void LateUpdate()
    {
        // The clips move his neck after the head look; turning again here keeps the drawn head on its point.
        if (LookingAtPlayer) UpdateLookAt();
    }

    /// <summary>
    /// While he hunts, the head turns level toward <see cref="HumanChaserAI.LookAt2"/>, keeping the pitch and roll the
    /// head has (his head bone looks along its back, hence the half turn); otherwise it rests. It runs during a catch too.
    /// </summary>
    public void UpdateLookAt()
    {
        if (Huvudet == null) return;
        var head = Huvudet.Transform;
        if (!LookingAtPlayer)
        {
            head.LocalRotation = Quaternion.Identity;
            return;
        }
        if (LookAt2 == null) return;
        var now = MathX.ToEuler(head.Rotation);
        head.Rotation = ChaserSenses.HeadLook(head.Position, LookAt2.Position, MathX.Euler(now.X, 180f, now.Z));
    }

    void StopAgent(bool stopped)
    {
        if (agent != null) agent.IsStopped = stopped;
    }
}
