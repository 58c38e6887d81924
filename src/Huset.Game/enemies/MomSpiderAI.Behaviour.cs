using Huset.Engine.Core;

namespace Huset.Game.Enemies;

public partial class MomSpiderAI
{
    /// <summary>One decision step; reads the sighting as her sight tests and her eye left it in the last frame.</summary>
    public void UpdateBehaviour()
    {
        if (agent == null) return;
        float dt = Time.DeltaTime;
        if (HeardObject)
        {
            // Unlike the grandparents she takes the chase speed the moment she follows a noise.
            SetAgentSpeed(sp);
            FollowNoise();
        }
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
}
