using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Player;

namespace Huset.Game.Enemies;

/// <summary>
/// The grandfather's bed, a trigger volume: when his patrol brings him here he lies down for <see cref="SovTid"/>
/// seconds, his shotgun on the floor beside him. A player holding a shotgun while he sleeps leaves him without
/// his gun for the rest of the game.
/// Lifecycle: Start finds the hand if the scene left it unset; Update watches for the stolen gun; the trigger
/// entry puts him to sleep and <see cref="GrandpaSover"/> wakes him.
/// </summary>
public class FarfarSovaTrigger : Component
{
    /// <summary>The player's hand; its shotgun flag is read.</summary>
    public SpelareRyggsäckManager? spelareRyggsäck;
    /// <summary>His patrol point that belongs to the bed.</summary>
    public Transform? SovWaypoint;
    /// <summary>The sleeping grandfather, shown while he sleeps.</summary>
    public GameObject? GrandpaSoverKropp;
    /// <summary>Copy of his <see cref="FarfarAI.HarHagelGiväret"/>, taken every frame.</summary>
    public bool GrandpaHarShotGunKvar;
    /// <summary>The gun lying beside the sleeping grandfather.</summary>
    public GameObject? ShotGun;
    /// <summary>He is asleep.</summary>
    public bool Sover;
    public FarfarAI? farfar;
    /// <summary>Seconds of sleep.</summary>
    public int SovTid = 25;
    /// <summary>The gun has been taken; latches.</summary>
    public bool SnoddeGun;

    protected override void Start() => spelareRyggsäck ??= OmbrelkaManager.ins?.spelareRyggsäck;

    protected override void Update()
    {
        if (farfar == null) return;
        GrandpaHarShotGunKvar = farfar.HarHagelGiväret;
        if (Sover && spelareRyggsäck is { HarShotgun: true } && !SnoddeGun)
        {
            SnoddeGun = true;
            farfar.HarHagelGiväret = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (farfar == null || SovWaypoint == null || Sover) return;
        // Only a grandfather who is in the house can lie down: one away after a shot must not come back by the bed.
        if (!farfar.GameObject.ActiveInHierarchy) return;
        if (farfar.target != SovWaypoint || farfar.Hunting) return;
        Sover = true;
        farfar.GameObject.SetActive(false);
        GrandpaSoverKropp?.SetActive(true);
        if (GrandpaHarShotGunKvar) ShotGun?.SetActive(true);
        StartCoroutine(GrandpaSover());
    }

    /// <summary>The sleep: <see cref="SovTid"/> seconds, then he gets up and walks on from his second patrol point.</summary>
    public IEnumerator<Wait> GrandpaSover()
    {
        yield return Wait.Seconds(SovTid);
        if (farfar == null) yield break;
        farfar.GameObject.SetActive(true);
        GrandpaSoverKropp?.SetActive(false);
        ShotGun?.SetActive(false);
        Sover = false;
        // The scene promises two points; with fewer he keeps the target he had.
        if (farfar.navigations.Length > 1) farfar.target = farfar.navigations[1];
        farfar.newNav();
        farfar.Reset();
        // He gets up inside the volume, which counts as entering it: a fresh draw of the bed would lay him down again at once.
        if (farfar.target == SovWaypoint && farfar.navigations.Length > 1) farfar.target = farfar.navigations[1];
    }
}
