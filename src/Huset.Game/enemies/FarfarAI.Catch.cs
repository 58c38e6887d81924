using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

public partial class FarfarAI
{
    /// <summary>Seconds from the contact to the blow landing.</summary>
    public const float BlowDelay = 0.6f;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || playerCaught || PlayerDead) return;
        if (seePlayer || playerClose) StartCoroutine(momSpiderEatPlayer());
    }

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
    public virtual IEnumerator<Wait> momSpiderEatPlayer()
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

    /// <summary>
    /// Back to his starting behaviour: the director calls it at each new day and when he returns after a shot or
    /// the fire, and his bed when he wakes.
    /// </summary>
    public virtual void Reset()
    {
        if (GameManagement.instance != null) GameManagement.instance.StartingToHitPlayer = false;
        TittarRunt = false;
        KanSpelaVoice = true;
        // A shot still running would fire at the new day's player or clear the flags below when it ends.
        if (_shot != null) StopCoroutine(_shot);
        _shot = null;
        VäntaSkjuta = false;
        Skjuter = false;
        // An aim cut short (he was shot or fell asleep with the gun raised) would keep him turning to the player for good.
        NowFacePlayer = false;
        StopAgent(false);
        // A look-around still running would clear a later noise's flags when it ends.
        if (_afterHear != null) StopCoroutine(_afterHear);
        _afterHear = null;
        CoroutineHear = false;
        HeardObject = false;
        keepGoing = false;
        startWait = false;
        waiting = false;
        playerClose = false;
        startDest = 5f;
        playerCaught = false;
        seePlayer = false;
        Hunting = false;
        SetAgentSpeed(1f);
        spiderMomFollowSpeed = 1f;
        ResetCount++;
        newNav();
    }

    protected override void OnDisable()
    {
        Hunting = false;
        GetComponent<AudioSource>()?.Stop();
        seePlayer = false;
        seePlayerTimer = 0f;
    }
}
