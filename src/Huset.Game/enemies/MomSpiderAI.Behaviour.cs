using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

public partial class MomSpiderAI
{
    /// <summary>Seconds of hunting without a sighting after which she gives up.</summary>
    public const float GiveUpAfter = 10f;
    /// <summary>Closer than this to a noise she stops and waits.</summary>
    public const float NoiseReached = 0.5f;
    /// <summary>Standing still closer than this to a noise she has not reached, she drops it.</summary>
    public const float NoiseDropRange = 22f;

    Coroutine? _afterHear;

    /// <summary>One decision step; reads the sighting as her sight tests and her eye left it in the last frame.</summary>
    public void UpdateBehaviour()
    {
        if (agent == null) return;
        float dt = Time.DeltaTime;
        if (HeardObject) FollowNoise();
        if (playerEscape) return;

        // On again after her own freeze; an agent the day cycle switched off stays off until it switches it on.
        if (_frozeAgent)
        {
            agent.Enabled = true;
            _frozeAgent = false;
        }

        if (!HeardObject)
        {
            if (target != null) SetDestination(target.Position);
        }
        else if (!Sighted && !Hunting)
        {
            spiderMomFollowSpeed = sp;
            spiderSpeed = sp;
            SetAgentSpeed(sp);
            SetWalkSpeed(RunSpeedAnimSpeed);
            if (targetHear != null) SetDestination(targetHear.Position);
        }

        if (HeardObject) SetWalkSpeed(RunSpeedAnimSpeed);

        if (Sighted)
        {
            HeardObject = false;
            Hunting = true;
            momHaveScreamed = true;
            if (player != null) target = player;
            seePlayerTimer = 0f;
        }
        else if (Hunting) seePlayerTimer += dt;

        if (momHaveScreamed) momSee?.SetActive(true);

        if (Hunting && !playerCaught)
        {
            SetWalkSpeed(RunSpeedAnimSpeed);
            spiderMomFollowSpeed = sp;
            SetAgentSpeed(sp);
        }
        else
        {
            if (!HeardObject) SetWalkSpeed(0.8f);
            SetAgentSpeed(spiderSpeed);
        }

        redEyes?.SetActive(redEyeOn);
        if (seePlayerTimer > GiveUpAfter)
        {
            seePlayerTimer = 0f;
            Hunting = false;
            momSee?.SetActive(false);
            momHaveScreamed = false;
            newNav();
        }
        if (targetDistance < 1f && startWait && animations != null && animations.ActiveInHierarchy) startWait = false;

        bool still = Still;
        if (still && !playerCaught && !Hunting && !startWait)
        {
            CrossFade("idle");
            // A fresh pause starts from nothing, whatever an earlier one left on the timer.
            if (!waiting) NavWaitTime = 0f;
            waiting = true;
        }
        if (!still && !getShot && !CantReach) MovingClip();

        if (waiting)
        {
            // The pause is time spent standing: the agent reports its first step a frame late, and a timer that
            // ran on through the walk would send her on before she had reached the point at all.
            if (still) NavWaitTime += dt;
            else NavWaitTime = 0f;
            if (NavWaitTime > NavwaitTimeNumber)
            {
                newNav();
                NavWaitTime = 0f;
            }
        }
    }

    void FollowNoise()
    {
        spiderSpeed = sp;
        SetAgentSpeed(sp);
        SetWalkSpeed(RunSpeedAnimSpeed);
        if (targetHear == null)
        {
            // A noise without a place cannot be walked to; forget it instead of standing in it for ever.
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
                _afterHear = StartCoroutine(AfterHear(NoiseWait));
                CoroutineHear = true;
            }
        }
        else if (Still && d < NoiseDropRange && !playerCaught) HeardObject = false;
    }

    void MovingClip()
    {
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
                SetWalkSpeed(PatrolWalkSpeed);
            }
        }
        else if (!playerCaught)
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

    /// <summary>Waits <paramref name="wait"/> seconds where the noise was, then lets it go.</summary>
    public IEnumerator<Wait> AfterHear(float wait)
    {
        yield return Wait.Seconds(wait);
        HeardObject = false;
        CoroutineHear = false;
        _afterHear = null;
    }

    /// <summary>Picks her next patrol point among the first six; does nothing while she flinches, hunts or minds a noise.</summary>
    public virtual void newNav()
    {
        if (getShot || Hunting || HeardObject) return;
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
            SetWalkSpeed(PatrolWalkSpeed);
        }
        // The scene promises six points; with fewer she draws among those there are, with none she keeps her target.
        int count = Math.Min(6, navigations.Length);
        if (count == 0) return;
        var next = navigations[Rand.Range(1, count + 1) - 1];
        if (next != null) target = next;
    }
}
