using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

public abstract partial class HumanChaserAI
{
    /// <summary>A noise keeps being followed while the chaser looks around at an earlier one's place.</summary>
    protected virtual bool FollowsNoiseWhileLookingAround => false;

    /// <summary>The step ends at once while the catch runs.</summary>
    protected virtual bool EndsOnCatch => true;

    /// <summary>Busy with something of its own (the grandfather's shot): no destination, no pace, no walk clip.</summary>
    protected virtual bool Busy => false;

    /// <summary>Runs after the noise is followed and before anything is decided.</summary>
    protected virtual void BeforeDeciding() { }

    /// <summary>Runs at a sighting, before the hunt takes over from the noise.</summary>
    protected virtual void OnSighting() { }

    /// <summary>One decision step; reads <see cref="ChaserAI.seePlayer"/> as the sight tests left it last frame.</summary>
    public void UpdateBehaviour()
    {
        float dt = Time.DeltaTime;
        if (HeardObject && (FollowsNoiseWhileLookingAround || !TittarRunt)) FollowNoise();
        if (EndsOnCatch && playerCaught) return;
        BeforeDeciding();

        if (playerEscape || Busy)
        {
            if (Still && !playerCaught && !Hunting && !startWait && !Busy)
            {
                if (!TittarRunt) CrossFade("idle");
                waiting = true;
            }
        }
        else
        {
            LookingAtPlayer = Hunting;
            if (agent != null) agent.Enabled = true;

            if (!HeardObject)
            {
                if (target != null) SetDestination(target.Position);
            }
            else if (!seePlayer && !Hunting)
            {
                spiderMomFollowSpeed = sp;
                spiderSpeed = sp;
                SetAgentSpeed(sp);
                SetWalkSpeed(RunSpeedAnimSpeed);
                if (!TittarRunt) CrossFade("walk");
                if (targetHear != null) SetDestination(targetHear.Position);
            }

            if (!Hunting && target != null && Vector3.Distance(Transform.Position, target.Position) < PointReached) newNav();

            if (HeardObject)
            {
                if (!TittarRunt) CrossFade("walk");
                SetWalkSpeed(RunSpeedAnimSpeed);
            }

            if (seePlayer)
            {
                OnSighting();
                target = player;
                HeardObject = false;
                TittarRunt = false;
                Hunting = true;
                seePlayerTimer = 0f;
            }
            else if (Hunting) seePlayerTimer += dt;

            if (Hunting && !playerCaught && !TittarRunt && !Busy)
            {
                SetWalkSpeed(RunSpeedAnimSpeed);
                CrossFade("walk");
                spiderMomFollowSpeed = sp;
                SetAgentSpeed(sp);
            }
            else
            {
                if (!HeardObject) SetWalkSpeed(WalkingAnimSpeed);
                if (!Busy) SetAgentSpeed(spiderSpeed);
            }

            if (seePlayerTimer > GiveUpAfter)
            {
                seePlayerTimer = 0f;
                Hunting = false;
                newNav();
            }

            if (targetDistance < 1f && startWait && animations != null && animations.ActiveInHierarchy) startWait = false;

            if (!Still && !TittarRunt && !Busy) MovingClip();
        }

        if (waiting)
        {
            NavWaitTime += dt;
            if (NavWaitTime > NavwaitTimeNumber)
            {
                newNav();
                NavWaitTime = 0f;
            }
        }
    }
}
