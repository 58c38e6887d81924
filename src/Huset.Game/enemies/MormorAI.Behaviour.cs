using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

public partial class MormorAI
{
    /// <summary>Seconds of hunting without a sighting after which she gives up.</summary>
    public const float GiveUpAfter = 10f;
    /// <summary>Closer than this to a noise she stops and looks around.</summary>
    public const float NoiseReached = 0.5f;
    /// <summary>Standing still closer than this to a noise she has not reached, she drops it.</summary>
    public const float NoiseDropRange = 22f;

    Coroutine? _afterHear;

    /// <summary>One decision step; reads <see cref="seePlayer"/> as the sight tests left it last frame.</summary>
    public void UpdateBehaviour()
    {
        float dt = Time.DeltaTime;
        if (HeardObject && !TittarRunt) FollowNoise();
        if (playerCaught) return;

        if (playerEscape)
        {
            if (Still && !playerCaught && !Hunting && !startWait)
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

            if (!Hunting && target != null && Vector3.Distance(Transform.Position, target.Position) < 0.5f) newNav();

            if (HeardObject)
            {
                if (!TittarRunt) CrossFade("walk");
                SetWalkSpeed(RunSpeedAnimSpeed);
            }

            if (seePlayer)
            {
                target = player;
                HeardObject = false;
                TittarRunt = false;
                Hunting = true;
                seePlayerTimer = 0f;
            }
            else if (Hunting) seePlayerTimer += dt;

            if (Hunting && !playerCaught && !TittarRunt)
            {
                SetWalkSpeed(RunSpeedAnimSpeed);
                CrossFade("walk");
                spiderMomFollowSpeed = sp;
                SetAgentSpeed(sp);
            }
            else
            {
                if (!HeardObject) SetWalkSpeed(WalkingAnimSpeed);
                SetAgentSpeed(spiderSpeed);
            }

            if (seePlayerTimer > GiveUpAfter)
            {
                seePlayerTimer = 0f;
                Hunting = false;
                newNav();
            }

            if (targetDistance < 1f && startWait && animations != null && animations.ActiveInHierarchy) startWait = false;

            if (!Still && !TittarRunt) MovingClip();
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

    void FollowNoise()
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
                _afterHear = StartCoroutine(AfterHear(Rand.Range(6, 8)));
                CoroutineHear = true;
            }
        }
        else if (Still && d < NoiseDropRange && !playerCaught) HeardObject = false;
    }

    void MovingClip()
    {
        if (!playerCaught) CrossFade("walk");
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
                SetWalkSpeed(WalkingAnimSpeed);
            }
        }
        else if (!playerCaught && !TittarRunt)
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

    /// <summary>Looks around at the noise's place for <paramref name="lookAround"/> seconds, then drops the noise.</summary>
    public IEnumerator<Wait> AfterHear(float lookAround)
    {
        TittarRunt = true;
        yield return Wait.Seconds(lookAround);
        HeardObject = false;
        CoroutineHear = false;
        TittarRunt = false;
        _afterHear = null;
    }

    /// <summary>Picks her next patrol point among the first six; does nothing while she hunts or minds a noise.</summary>
    public virtual void newNav()
    {
        if (Hunting || HeardObject || TittarRunt || CoroutineHear) return;
        KanSpelaVoice = true;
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
        // The scene promises six points; with fewer she draws among those there are, with none she keeps her target.
        int count = Math.Min(6, navigations.Length);
        if (count == 0) return;
        var next = navigations[Rand.Range(1, count + 1) - 1];
        if (next != null) target = next;
    }
}
