using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

public partial class MormorAI
{
    /// <summary>Seconds from the contact to the blow landing.</summary>
    public const float BlowDelay = 0.6f;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || playerCaught || PlayerDead) return;
        if (seePlayer || playerClose) StartCoroutine(momSpiderEatPlayer());
    }

    /// <summary>
    /// The catch: at once she stops, takes the player's control and turns the view to her head; 0.6 s later the
    /// blow lands and the director ends the day.
    /// </summary>
    public virtual IEnumerator<Wait> momSpiderEatPlayer()
    {
        var director = Director;
        // Unlimited health, or another enemy's catch already under way, leaves the player alone.
        if (playerCaught || director is { unlimitedH: true } || CatchUnderWay) yield break;
        if (OmbrelkaManager.ins?.tittaNärHit is { } hitReaction) hitReaction.TittaPå = mitthuvud;
        if (Hit != null && playerHead != null) Audio.PlayClipAtPoint(Hit, playerHead.Position);
        GameManagement.instance?.ApplyPlayerCaught();
        if (agent != null) agent.IsStopped = true;
        TittarRunt = false;
        if (director != null) director.PlayerDead = true;
        spiderMomFollowSpeed = 0f;
        playerCaught = true;
        CrossFade("Hit");
        yield return Wait.Seconds(BlowDelay);
        director?.GothitByMormor();
    }

    /// <summary>Back to her starting behaviour: the director calls it at each new day and when she returns after a shot.</summary>
    public virtual void Reset()
    {
        GameManagement.instance?.ResetPlayerCaught();
        TittarRunt = false;
        KanSpelaVoice = true;
        if (agent != null)
        {
            agent.IsStopped = false;
            agent.ResetPath();
        }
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
        if (agent != null) agent.Speed = 1f;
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
