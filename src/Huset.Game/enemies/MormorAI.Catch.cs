using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

public partial class MormorAI
{
    /// <summary>
    /// The catch: at once she stops, takes the player's control and turns the view to her head; 0.6 s later the
    /// blow lands and the director ends the day.
    /// </summary>
    public override IEnumerator<Wait> momSpiderEatPlayer()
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

    protected override void ResetOwn()
    {
        base.ResetOwn();
        if (agent != null)
        {
            agent.IsStopped = false;
            agent.ResetPath();
        }
    }
}
