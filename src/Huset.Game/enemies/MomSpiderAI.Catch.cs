using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

public partial class MomSpiderAI
{
    Coroutine? _gotShot;

    /// <summary>The contact step: the player touching her is eaten if she has seen or sensed them, or has them within reach.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (playerInHidingSpot || playerCaught || startWait || PlayerDead || getShot) return;
        if (Sighted || playerClose) momSpiderEatPlayer();
    }

    /// <summary>
    /// The catch, all at once: she takes the player and the director stages the eating and ends the day. She
    /// leaves her agent to the director's new day, which switches it off.
    /// </summary>
    public virtual void momSpiderEatPlayer()
    {
        // Unlimited health leaves the player alone; the next physics step asks again.
        if (playerCaught || Director is { unlimitedH: true }) return;
        playerCaught = true;
        Director?.MammanÄterSpelaren();
        Anim?.Play("eat");
        momCatchSound?.SetActive(true);
        spiderMomFollowSpeed = 0f;
    }

    /// <summary>
    /// Her answer to a shotgun hit: she stops, shrieks and flinches for 3 s, then hunts the player at once. While
    /// it runs her behaviour, head look and sight rest, and her touch catches nobody.
    /// </summary>
    public IEnumerator<Wait> GotShot()
    {
        if (agent != null) agent.IsStopped = true;
        if (Pain != null) Audio.PlayClipAtPoint(Pain, Transform.Position);
        HeardObject = false;
        CrossFade("gethit");
        yield return Wait.Seconds(FlinchTime);

        getShot = false;
        IsScreamingInPain = false;
        if (agent != null) agent.IsStopped = false;
        seePlayer = true;
        Hunting = true;
        // The player becomes her target here rather than at her next step, which her eye may reach first and clear the sighting.
        if (player != null) target = player;
        if (ljusKontroller != null) ljusKontroller.EnemyFollowing = true;
        _gotShot = null;
    }

    /// <summary>
    /// What her Reset clears besides the shared flags: a flinch under way, the eat and her scream. It leaves
    /// <see cref="ChaserAI.seePlayer"/> to her eye and the agent's path to the director, which switches her agent
    /// back on before it calls Reset.
    /// </summary>
    protected override void ResetOwn()
    {
        if (_gotShot != null)
        {
            // A flinch cut short would otherwise end later with a hunt, and leave her agent stopped for good.
            StopCoroutine(_gotShot);
            _gotShot = null;
            if (agent != null) agent.IsStopped = false;
        }
        getShot = false;
        IsScreamingInPain = false;
        Anim?.Stop("eat");
        momCatchSound?.SetActive(false);
        playerHeadEat?.GameObject.SetActive(false);
        momSee?.SetActive(false);
        momHaveScreamed = false;
    }
}
