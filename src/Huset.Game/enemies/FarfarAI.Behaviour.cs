using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

public partial class FarfarAI
{
    /// <summary>Seconds of hunting without a sighting after which he gives up.</summary>
    public const float GiveUpAfter = 10f;
    /// <summary>Closer than this to his patrol point he picks the next.</summary>
    public const float PointReached = 0.5f;
    /// <summary>Closer than this to a noise he stops and looks around.</summary>
    public const float NoiseReached = 0.5f;
    /// <summary>Standing still closer than this to a noise he has not reached, he drops it.</summary>
    public const float NoiseDropRange = 22f;

    Coroutine? _afterHear;

    /// <summary>One decision step; reads <see cref="seePlayer"/> as the sight tests left it last frame.</summary>
    public void UpdateBehaviour()
    {
        float dt = Time.DeltaTime;
        if (HeardObject) FollowNoise();
        // At the first sighting this still measures to the patrol point he was walking to.
        JagVillSkjuta = target != null && VillSkjutaAnvstånd > Vector3.Distance(Transform.Position, target.Position);

        if (playerEscape || Skjuter)
        {
            // While he aims or fires he keeps no destination; his agent stands stopped by the shot.
            if (Still && !playerCaught && !Hunting && !startWait && !Skjuter)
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
                if (!Skjuter && !VäntaSkjuta && HarHagelGiväret && JagVillSkjuta) _shot = StartCoroutine(SkjuterMedGiväret());
                HeardObject = false;
                TittarRunt = false;
                Hunting = true;
                target = player;
                seePlayerTimer = 0f;
            }
            else if (Hunting) seePlayerTimer += dt;

            if (Hunting && !playerCaught && !TittarRunt && !Skjuter)
            {
                SetWalkSpeed(RunSpeedAnimSpeed);
                CrossFade("walk");
                spiderMomFollowSpeed = sp;
                SetAgentSpeed(sp);
            }
            else
            {
                if (!HeardObject) SetWalkSpeed(WalkingAnimSpeed);
                if (!Skjuter) SetAgentSpeed(spiderSpeed);
            }

            if (seePlayerTimer > GiveUpAfter)
            {
                seePlayerTimer = 0f;
                Hunting = false;
                newNav();
            }

            if (targetDistance < 1f && startWait && animations != null && animations.ActiveInHierarchy) startWait = false;

            if (!Still && !TittarRunt && !Skjuter) MovingClip();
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

    /// <summary>
    /// Looks around at the noise's place for <paramref name="lookAround"/> seconds, then drops the noise; if the
    /// look found nobody, he laughs.
    /// </summary>
    public IEnumerator<Wait> AfterHear(float lookAround)
    {
        TittarRunt = true;
        yield return Wait.Seconds(lookAround);
        HeardObject = false;
        CoroutineHear = false;
        TittarRunt = false;
        _afterHear = null;
        if (!Hunting && !seePlayer && !PlayerDead) Voice?.FarfarSkrattar();
    }

    /// <summary>Picks his next patrol point among all of them; does nothing while he hunts or minds a noise.</summary>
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
        // With no points he keeps his target rather than failing.
        if (navigations.Length == 0) return;
        var next = navigations[Rand.Range(0, navigations.Length)];
        if (next != null) target = next;
    }
}
