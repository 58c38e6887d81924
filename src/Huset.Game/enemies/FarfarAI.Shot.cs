using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Enemies;

public partial class FarfarAI
{
    /// <summary>Seconds he aims before the shot.</summary>
    public const float AimTime = 0.88f;
    /// <summary>Seconds from the report to the hit test.</summary>
    public const float HitTestDelay = 0.001f;
    /// <summary>Seconds he stands after the shot before he moves again.</summary>
    public const float StandAfterShot = 1f;
    /// <summary>The wait before the next shot, whole seconds from the first up to, not including, the second.</summary>
    public const int CoolDownMin = 1, CoolDownMaxExclusive = 6;

    Coroutine? _shot;

    /// <summary>
    /// The shot: at once he stops, turns to <see cref="LookAt"/> and raises the gun; 0.88 s later it fires along the
    /// straight line to the player, which kills the player if it meets them first. He stands a second, then
    /// walks again, and 1 to 5 s later he may shoot again.
    /// </summary>
    public virtual IEnumerator<Wait> SkjuterMedGiväret()
    {
        var director = Director;
        // Unlimited health, or any enemy's catch under way, leaves the gun down.
        if (Skjuter || HeardObject || VäntaSkjuta || director is { unlimitedH: true } || CatchUnderWay) yield break;
        NowFacePlayer = true;
        Skjuter = true;
        VäntaSkjuta = true;
        spiderMomFollowSpeed = 0f;
        StopAgent(true);
        CrossFade("shootGun");
        yield return Wait.Seconds(AimTime);

        if (!playerCaught && !CatchUnderWay)
        {
            Report();
            NowFacePlayer = false;
        }
        yield return Wait.Seconds(HitTestDelay);

        Land();
        yield return Wait.Seconds(StandAfterShot);

        Anim?.Stop("shootGun");
        spiderMomFollowSpeed = sp;
        StopAgent(false);
        Skjuter = false;
        yield return Wait.Seconds(Rand.Range(CoolDownMin, CoolDownMaxExclusive));

        // After a death he stays put (and unable to shoot) until the day's Reset.
        if (PlayerDead) StopAgent(true);
        else VäntaSkjuta = false;
        _shot = null;
    }

    /// <summary>The firing itself: smoke and light at the muzzle, and the bang.</summary>
    internal void Report()
    {
        if (RökSpawnTransform != null)
        {
            var at = RökSpawnTransform.Position;
            var rotation = RökSpawnTransform.Rotation;
            Rök?.Invoke(Scene, at, rotation);
            if (firelight != null) FarfarEffects.CopyLight(firelight, at, rotation);
        }
        (GunShotSource ?? HitFireSource)?.Play();
    }

    /// <summary>Where the shot goes: the first collider on the line from him to the player decides.</summary>
    void Land()
    {
        if (player == null) return;
        if (!ChaserSenses.FirstHit(Physics, Eye, ChaserSenses.AimPoint(player), Transform, out var hit)) return;
        var struck = hit.Collider!.GameObject;
        if (struck.CompareTag("Player"))
        {
            // A player already dead by some other way is not killed a second time (that would cost a second day).
            if (!CatchUnderWay && !PlayerDead)
            {
                PlayBlood(hit.Point);
                Director?.InstantKillSpelaren();
            }
        }
        else if (!CatchUnderWay && BulletImpact != null) Audio.PlayClipAtPoint(BulletImpact, hit.Point);
        // At the point the shot met, not at the struck object's origin, which for the house's merged walls lies far off.
        Muzzle?.Invoke(Scene, hit.Point, struck.Transform.Rotation);
    }

    void PlayBlood(Vector3 at)
    {
        if (blod == null) return;
        // The spray leaves the wound away from him.
        var away = at - Transform.Position;
        away.Y = 0f;
        blod.Transform.SetPositionAndRotation(at, MathX.LookRotation(away.LengthSquared() > 1e-8f ? away : -Vector3.UnitZ));
        foreach (var emitter in blod.GetComponentsInChildren<ParticleEmitter>(true)) emitter.Play();
    }
}
