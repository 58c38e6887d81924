using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.House;

namespace Huset.Game.Director;

// The stare: every frame the director asks whether the player's camera looks at the stalker. While it
// does, health drains at the difficulty's rate, blood and the look sounds play and the view is pulled
// onto her; when the player looks away she vanishes and the next placement is drawn.
public partial class OmbrelkaManager
{
    protected override void Update()
    {
        UpdateChase();
        FadeLookAway();
        UpdateHealthbar();
        cheating();
        if (PlayerDead)
        {
            PaperText?.SetActive(false);
            healthbar?.SetActive(false);
        }
        else
        {
            PaperText?.SetActive(true);
            healthbar?.SetActive(true);
            HoldDeathAnimationAtOrigin();
        }
        if (TittarDöda && PlayerHealth >= 0f)
        {
            if (SpelarenTittarPåOmbrelka)
            {
                PlayerHealth -= HealthDecreaseRate * Time.DeltaTime;
                Log.Debug("Minus");
            }
            if (PlayerHealth <= 0f && !PlayerDead) HealthDeath();
        }
        ToofarChecker();
        if (!PlayerDead) SynHanterare();
        OmbrelkaDangerousVisionHandler();
    }

    /// <summary>Rays in the fan of the ray-fan look test.</summary>
    public const int FanRays = 120;

    /// <summary>Widest angle, in degrees, between the view and the stalker that the line-of-sight test accepts.</summary>
    public const float LookAngleLimit = 60f;

    /// <summary>The look test: sets <see cref="SpelarenTittarPåOmbrelka"/> (and starts the drain).</summary>
    void SynHanterare()
    {
        bool looking = false;
        var cam = Spelarenskamera?.Transform ?? playerCamera;
        if (cam != null && Ombrelka != null)
            looking = useLineCast ? LineOfSightLook(cam) : RayFanLook(cam);
        SpelarenTittarPåOmbrelka = looking;
        if (!looking)
        {
            LookAtOmbrelkaAnimation?.Stop("LookAtOmbrelka");
            FadeDownOmbrelkaLookAtSource = true;
        }
    }

    // Trigger volumes (door and catch volumes) are invisible: they never hide her from the player.
    bool LineOfSightLook(Transform cam)
    {
        var p = cam.Position;
        var s = Ombrelka!.Transform.Position;
        float angle = MathX.Angle(cam.Forward, s - p);
        // Outside the angle she is not seen whatever the line meets, so the line is cast only inside it (she mostly stands behind).
        if (!(angle <= LookAngleLimit)) return false;
        int stalkerLayer = Scene.Layers.NameToLayer("Ombrelka");
        bool seen = Physics.Linecast(p, s, out var hit, LayerTable.Everything, QueryTriggers.Ignore)
            && hit.Collider != null && hit.Collider.GameObject.Layer == stalkerLayer;
        if (!seen) return false;
        BeginBlood();
        LookAtOmbrelkaAnimation?.Play("LookAtOmbrelka");
        FadeDownOmbrelkaLookAtSource = false;
        TittarDöda = true;
        return true;
    }

    // The fan runs from 0.556 of the field of view on the left to 0.436 on the right, as it always has.
    bool RayFanLook(Transform cam)
    {
        var p = cam.Position;
        var f = cam.Forward;
        float v = CameraFieldOfView();
        bool looking = false;
        for (int i = 0; i < FanRays; i++)
        {
            float yaw = v / FanRays * i - v / 1.8f;
            // Positive yaw turns toward the right, which is a negative turn about +Y here.
            var d = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathX.Deg2Rad));
            if (Physics.Raycast(p, d, out var hit, float.PositiveInfinity, LayerTable.Everything, QueryTriggers.Ignore)
                && !PlayerDead && hit.Collider != null && hit.Collider.GameObject == Ombrelka)
            {
                BeginBlood();
                TittarDöda = true;
                looking = true;
            }
        }
        return looking;
    }

    /// <summary>Reactions to looking (sound, view lock, view pulls) and to looking away (she vanishes).</summary>
    void OmbrelkaDangerousVisionHandler()
    {
        if (SpelarenTittarPåOmbrelka && !PlayerDead)
        {
            if (lookatRandomInt == 2) SetLookSource(2, true);
            else if (lookatRandomInt == 1) SetLookSource(1, true);
            playerLookedAt = true;
            if (EnGångTitta)
            {
                SetTouchCameraLook(false);
                if (mouseLook != null) mouseLook.Enabled = false;
                TurnOntoStalker();
                // The pull sequence lifts a lock only half a second after it begins; a lock that takes hold
                // while an earlier sequence runs gets a release of its own, so the view always comes back.
                if (coroutineV2 && !_viewLockReleasing)
                {
                    _viewLockReleasing = true;
                    StartCoroutine(ReleaseViewLock());
                }
            }
            if (!coroutineV2)
            {
                coroutineV2 = true;
                StartCoroutine(CooldownLookAt());
            }
        }
        else if (playerLookedAt && !PlayerDead)
        {
            timeBeforeSpawn = Rand.Range(minS, MaxS);
            TittarDöda = false;
            ApplyRandomIntForlookAtSource();
            UndoHeadTurn();
            Ombrelka?.SetActive(false);
            playerLookedAt = false;
            OmbrelkaSpawnat = false;
            StartCoroutine(SpawnaOmbrelkaStart());
        }
    }

    /// <summary>Begins the blood overlay once; a look during it does not restart it.</summary>
    void BeginBlood()
    {
        if (coroutineBlod) return;
        coroutineBlod = true;
        StartCoroutine(blod());
    }

    IEnumerator<Wait> blod()
    {
        Blood?.SetActive(true);
        yield return Wait.Seconds(0.2f);
        if (!PlayerDead) SetLookAway(true);
        yield return Wait.Seconds(10.8f);
        SetLookAway(false);
        Blood?.SetActive(false);
        coroutineBlod = false;
    }

    IEnumerator<Wait> CooldownLookAt()
    {
        yield return Wait.Seconds(0.5f);
        SetTouchCameraLook(true);
        if (mouseLook != null) mouseLook.Enabled = true;
        UndoHeadTurn();
        EnGångTitta = false;
        yield return Wait.Seconds(1.5f);
        if (SpelarenTittarPåOmbrelka && !PlayerDead) TurnOntoStalker();
        yield return Wait.Seconds(0.5f);
        UndoHeadTurn();
        SetTouchCameraLook(true);
        if (mouseLook != null) mouseLook.Enabled = true;
        yield return Wait.Seconds(1.5f);
        if (SpelarenTittarPåOmbrelka && !PlayerDead) TurnOntoStalker();
        yield return Wait.Seconds(0.5f);
        UndoHeadTurn();
        yield return Wait.Seconds(6f);
        if (lookatRandomInt == 2) SetLookSource(2, false);
        else if (lookatRandomInt == 1) SetLookSource(1, false);
        coroutineV2 = false;
    }

    bool _viewLockReleasing;

    /// <summary>Seconds a view lock holds the view on her before the look is given back.</summary>
    public const float ViewLockSeconds = 0.5f;

    IEnumerator<Wait> ReleaseViewLock()
    {
        yield return Wait.Seconds(ViewLockSeconds);
        _viewLockReleasing = false;
        EnGångTitta = false;
        // A death meanwhile keeps the view off; the next wake-up gives it back.
        if (PlayerDead) yield break;
        SetTouchCameraLook(true);
        if (mouseLook != null) mouseLook.Enabled = true;
        UndoHeadTurn();
    }

    void TurnOntoStalker()
    {
        if (Player == null || Ombrelka == null) return;
        var d = Ombrelka.Transform.Position - Player.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-10f) Player.Transform.Rotation = MathX.LookRotation(d);
        if (PlayerHead != null && LookAT != null) PlayerHead.Transform.LookAt(LookAT.Position);
    }

    // The head is put back square on the body. (Zeroing its world rotation instead would leave the view
    // turned away from where the body faces and walks whenever the player is not facing world north.)
    void UndoHeadTurn()
    {
        if (UseNewTacticCamera) ReapplyTouchCameraLook();
        else if (PlayerHead != null) PlayerHead.Transform.LocalRotation = Quaternion.Identity;
    }

    public void ApplyRandomIntForlookAtSource()
    {
        lookatRandomInt = lookatRandomInt switch
        {
            1 => 2,
            2 => 1,
            0 => Rand.Range(1, 3),
            _ => lookatRandomInt,
        };
    }

    /// <summary>
    /// An enemy that has left the house (shot, or not chosen) cannot chase: its flag is cleared, the
    /// grandmother's first, the grandfather's a frame later when both need it.
    /// </summary>
    void UpdateChase()
    {
        if (mormor != null && !mormor.GameObject.ActiveInHierarchy && mormor.ljusKontroller is { QuennaIsFollowing: true } hers)
        {
            hers.QuennaIsFollowing = false;
            return;
        }
        // The grandfather answers to the scene's one light controller.
        if (Farfar != null && !Farfar.GameObject.ActiveInHierarchy && LjusKontroller.ins is { FarfarFollowing: true } his)
            his.FarfarFollowing = false;
    }

    void UpdateHealthbar()
    {
        if (!PlayerDead && HealthBar != null) HealthBar.Value = PlayerHealth;
    }

    void cheating()
    {
        if (!cheats) return;
        if (Input.GetKeyDown(Key.F1)) unlimitedH = !unlimitedH;
        if (unlimitedH)
        {
            UnlimitededHealth?.SetActive(true);
            PlayerHealth = 1e12f;
        }
        else
        {
            PlayerHealth = 100f;
            UnlimitededHealth?.SetActive(false);
        }
    }
}
