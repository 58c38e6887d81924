using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Player;

namespace Huset.Game.Tools.Autoplay;

/// <summary>
/// With the shotgun loaded in the hand: a chaser that hunts the player or sees them within range is turned to and
/// shot (the left mouse button) once the gun's own line would meet it; otherwise it does nothing.
/// </summary>
public sealed class Defender
{
    /// <summary>Chasers farther than this are left to come nearer.</summary>
    public const float Range = 12f;

    static readonly string[] Tags = ["Grandpa", "quenna", "MomSpider"];

    readonly Scene _scene;
    readonly OmbrelkaManager _director;
    readonly SpelareRyggsäckManager _hand;
    readonly LookSteer _look;
    readonly RaycastHit[] _hits = new RaycastHit[16];
    double _nextShot;

    public Defender(Scene scene, OmbrelkaManager director, SpelareRyggsäckManager hand, LookSteer look)
    {
        _scene = scene;
        _director = director;
        _hand = hand;
        _look = look;
    }

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    public bool Loaded => _hand.HarShotgun && _hand.shotgunSkript is { ammoLeft: > 0 };

    /// <summary>Whether any chaser takes part in this game.</summary>
    public bool ChasersIn => Chasers().Any();

    IEnumerable<ChaserAI> Chasers()
    {
        foreach (var c in new ChaserAI?[] { _director.mormor, _director.Farfar, _director.momSpider })
            if (c != null && c.GameObject.ActiveInHierarchy) yield return c;
    }

    /// <summary>Aims at and fires on the nearest threat in sight; true while it is busy with one (the walk waits).</summary>
    public bool Step(in AutoFrame f, out string? fired)
    {
        fired = null;
        if (!Loaded || Threat() is not { } threat) return false;
        f.Keys.Move(f.Source);
        var (yaw, pitch) = LookSteer.At(_look.Eye, AimPoint(threat));
        float error = _look.Toward(f.Source, yaw, pitch, f.Dt, byView: true);
        if (f.Time >= _nextShot && error < 4f && GunMeets(threat))
        {
            f.Source.Click(MouseButton.Left);
            _nextShot = f.Time + 0.8;
            Shots++;
            fired = threat.GameObject.Name;
        }
        return true;
    }

    ChaserAI? Threat()
    {
        ChaserAI? best = null;
        float bestD = Range;
        var eye = _look.Eye;
        foreach (var c in Chasers())
        {
            if (!c.Hunting && !c.seePlayer) continue;
            float d = Vector3.Distance(AimPoint(c), eye);
            if (d >= bestD || !InSight(c, eye)) continue;
            bestD = d;
            best = c;
        }
        return best;
    }

    static Vector3 AimPoint(ChaserAI c)
    {
        foreach (var capsule in c.GameObject.GetComponents<CapsuleCollider>())
            if (!capsule.IsTrigger) return c.Transform.TransformPoint(capsule.Center);
        return c.Transform.Position + Vector3.UnitY;
    }

    bool InSight(ChaserAI c, Vector3 eye) => FirstSolid(eye, AimPoint(c) - eye) is { } go && Struck(go, c);

    bool GunMeets(ChaserAI c) => FirstSolid(_look.Eye, _look.Forward) is { } go && Struck(go, c);

    static bool Struck(GameObject go, ChaserAI c) => go == c.GameObject || Tags.Any(go.CompareTag) && go.Transform.IsChildOf(c.Transform);

    /// <summary>The first solid thing along a line that is not the player: what the gun's shot meets.</summary>
    GameObject? FirstSolid(Vector3 from, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return null;
        int n = _scene.Physics.RaycastNonAlloc(from, Vector3.Normalize(direction), _hits, Shotgun.Reach,
            PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore);
        for (int i = 0; i < n; i++)
        {
            var go = _hits[i].Collider?.GameObject;
            if (go == null || go.CompareTag("Player")) continue;
            return go;
        }
        return null;
    }
}
