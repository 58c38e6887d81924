using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

public abstract partial class ChaserAI
{
    /// <summary>Playback speed of "walk" on patrol, once the chaser moves.</summary>
    protected abstract float PatrolClipSpeed { get; }

    /// <summary>How many of the first patrol points the draw picks among.</summary>
    protected virtual int PatrolPointsToDrawFrom => Math.Min(6, navigations.Length);

    /// <summary>While true the chaser keeps its course: a new patrol point is not drawn.</summary>
    protected abstract bool KeepsCourse { get; }

    /// <summary>The chaser is looking around at a noise's place (only the grandparents do).</summary>
    protected virtual bool LookingAround => false;

    /// <summary>The moving clip fades to "walk" first of all, before its other choices (the grandparents').</summary>
    protected virtual bool WalkFadeFirst => false;

    Coroutine? _afterHear;

    /// <summary>Seconds the chaser stays at a noise's place once it gets there (drawn when it arrives, if drawn).</summary>
    protected abstract float NoiseStayTime();

    /// <summary>Walks to the noise at the chase speed; stays there once it is reached, drops it if stuck short of it.</summary>
    protected void FollowNoise()
    {
        spiderSpeed = sp;
        SetWalkSpeed(RunSpeedAnimSpeed);
        if (targetHear == null)
        {
            // A noise without a place cannot be walked to or looked into; forget it instead of standing in it for ever.
            HeardObject = false;
            return;
        }
        var at = targetHear.Position;
        SetDestination(at);
        float d = Vector3.Distance(Transform.Position, at);
        if (d < NoiseReached)
        {
            if (!CoroutineHear)
            {
                _afterHear = StartCoroutine(AfterHear(NoiseStayTime()));
                CoroutineHear = true;
            }
        }
        else if (Still && d < NoiseDropRange && !playerCaught) HeardObject = false;
    }

    /// <summary>Stays <paramref name="lookAround"/> seconds at the noise's place, then drops the noise.</summary>
    public IEnumerator<Wait> AfterHear(float lookAround)
    {
        NoiseStayBegins();
        yield return Wait.Seconds(lookAround);
        HeardObject = false;
        CoroutineHear = false;
        _afterHear = null;
        NoiseStayEnded();
    }

    protected virtual void NoiseStayBegins() { }

    protected virtual void NoiseStayEnded() { }

    /// <summary>Picks the next patrol point; does nothing while the chaser keeps its course.</summary>
    public virtual void newNav()
    {
        if (KeepsCourse) return;
        LeavingPoint();
        waiting = false;
        if (target != null) SetDestination(target.Position);
        if (startWait)
        {
            spiderSpeed = 10f;
            SetWalkSpeed(5f);
        }
        else
        {
            spiderSpeed = 1.2f;
            SetWalkSpeed(0.4f);
        }
        DrawPatrolPoint();
    }

    /// <summary>Runs as a new patrol point is about to be drawn.</summary>
    protected virtual void LeavingPoint() { }

    /// <summary>
    /// The next target among the first points, drawn uniformly; with fewer points than the draw asks for it
    /// draws among those there are, with none it keeps its target.
    /// </summary>
    protected void DrawPatrolPoint()
    {
        int count = PatrolPointsToDrawFrom;
        if (count == 0) return;
        var next = navigations[Rand.Range(1, count + 1) - 1];
        if (next != null) target = next;
    }

    /// <summary>The clip and pace while moving: the patrol walk, the start rush, or the hunt's close-range choice.</summary>
    protected void MovingClip()
    {
        if (WalkFadeFirst && !playerCaught) CrossFade("walk");
        if (!Hunting)
        {
            CrossFade("walk");
            if (startWait)
            {
                if (!playerCaught && !HeardObject)
                {
                    spiderSpeed = 10f;
                    SetWalkSpeed(RunSpeedAnimSpeed);
                }
            }
            else if (!HeardObject)
            {
                spiderSpeed = 1f;
                SetWalkSpeed(PatrolClipSpeed);
            }
        }
        else if (!playerCaught && !LookingAround)
        {
            if (targetDistance < 2f)
            {
                CrossFade("idle");
                playerClose = true;
            }
            else
            {
                CrossFade("walk");
                playerClose = false;
            }
            if (playerInHidingSpot && targetDistance < 5f)
            {
                CrossFade("idle");
                playerClose = true;
            }
            SetWalkSpeed(RunSpeedAnimSpeed);
            if (agent != null) agent.StoppingDistance = 0.1f;
        }
    }

    /// <summary>
    /// Back to the starting behaviour: the director calls it at each new day and when the chaser returns after
    /// being shot. What each chaser clears besides comes first (<see cref="ResetOwn"/>).
    /// </summary>
    public virtual void Reset()
    {
        GameManagement.instance?.ResetPlayerCaught();
        ResetOwn();
        // A stay at a noise still running would clear a later noise's flags when it ends.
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
        Hunting = false;
        SetAgentSpeed(1f);
        spiderMomFollowSpeed = 1f;
        ResetCount++;
        newNav();
    }

    /// <summary>What the chaser clears in <see cref="Reset"/> besides the shared flags.</summary>
    protected abstract void ResetOwn();
}
