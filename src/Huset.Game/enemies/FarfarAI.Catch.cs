using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

public partial class FarfarAI
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Eld")) KillGrandpa();
    }

    /// <summary>He has walked into the fire: he leaves the house for the director's gone time, a ragdoll in his place.</summary>
    public void KillGrandpa()
    {
        var director = Director;
        director?.Farfar?.GameObject.SetActive(false);
        director?.SpawnRagdollGrandpa();
    }

    /// <summary>
    /// The catch: at once he stops, takes the player's control and turns the view to his head; 0.6 s later the
    /// blow lands, sounds, and the director ends the day.
    /// </summary>
    public override IEnumerator<Wait> momSpiderEatPlayer()
    {
        var director = Director;
        // Unlimited health, or another enemy's catch already under way, leaves the player alone.
        if (playerCaught || director is { unlimitedH: true } || CatchUnderWay) yield break;
        if (OmbrelkaManager.ins?.tittaNärHit is { } hitReaction) hitReaction.TittaPå = mitthuvud;
        if (GameManagement.instance != null) GameManagement.instance.StartingToHitPlayer = true;
        StopAgent(true);
        TittarRunt = false;
        if (director != null) director.PlayerDead = true;
        spiderMomFollowSpeed = 0f;
        playerCaught = true;
        CrossFade("attack");
        yield return Wait.Seconds(BlowDelay);
        if (Hit != null && playerHead != null) Audio.PlayClipAtPoint(Hit, playerHead.Position);
        director?.GothitByGrandpa();
    }

    /// <summary>What his Reset clears besides the shared flags: a shot under way and the turn it asked for.</summary>
    protected override void ResetOwn()
    {
        base.ResetOwn();
        // A shot still running would fire at the new day's player or clear the flags below when it ends.
        if (_shot != null) StopCoroutine(_shot);
        _shot = null;
        VäntaSkjuta = false;
        Skjuter = false;
        // An aim cut short (he was shot or fell asleep with the gun raised) would keep him turning to the player for good.
        NowFacePlayer = false;
        StopAgent(false);
    }
}
