using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Frontend;

namespace Huset.Game.Player;

/// <summary>
/// On the player's camera: while an enemy's blow is landing (the player is out of play and the head has not
/// come loose yet) the view turns to the attacker's head and zooms in; otherwise the view keeps its normal width.
/// </summary>
public class TittaNärHit : Component
{
    /// <summary>The view's width outside a blow, degrees, unless the player chose another in the options.</summary>
    public const float NormalFieldOfView = StoredOptions.DefaultFieldOfView;
    /// <summary>The zoom stops at the first frame that reaches this width or less.</summary>
    public const float ZoomedFieldOfView = 20f;
    /// <summary>Fastest turn toward the attacker, radians per second.</summary>
    public const float TurnSpeed = 10f;

    /// <summary>What the view turns toward; the enemies set it to their own head when their catch begins.</summary>
    public Transform? TittaPå;
    /// <summary>The camera whose field of view zooms.</summary>
    public Camera? _kamera;
    /// <summary>Zoom rate, degrees of field of view per second.</summary>
    public float zoomSpeed = 123f;
    /// <summary>The scene's landing judge; looked up at start when unset.</summary>
    public FallDamage? fallDamage;

    // The view is written back to its normal width only after a zoom, so the stare's own narrowing (which
    // works on top of whatever width the camera has) is left alone.
    bool _zoomed;

    Camera? View => _kamera ?? GetComponent<Camera>();

    float Normal => StoredOptions.FieldOfView(Settings);

    protected override void Start()
    {
        fallDamage ??= Scene.FindObjectOfType<FallDamage>();
        if (View is { } view) view.FieldOfView = Normal;
    }

    protected override void Update()
    {
        var director = OmbrelkaManager.ins;
        var death = director?.deathAnimation;
        // A bad landing also takes the player out of play, but nobody is hitting: the view stays as it is.
        bool landing = fallDamage != null && fallDamage.LandedBad;
        if (director != null && director.PlayerDead && (death == null || !death.Ragdoll) && !landing)
        {
            if (director.wakingup)
            {
                Restore();
                return;
            }
            var view = _kamera;
            if (view != null && view.FieldOfView > ZoomedFieldOfView && fallDamage?.FallingG == null)
            {
                view.FieldOfView -= zoomSpeed * Time.DeltaTime;
                _zoomed = true;
            }
            TurnToward();
            return;
        }
        Restore();
    }

    /// <summary>One frame's turn of the view toward the attacker's head, looking along the new direction.</summary>
    void TurnToward()
    {
        if (TittaPå == null) return;
        var to = TittaPå.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var forward = RotateTowards(Transform.Forward, Vector3.Normalize(to), TurnSpeed * Time.DeltaTime);
        Transform.Rotation = MathX.LookRotation(forward);
    }

    void Restore()
    {
        var view = View;
        if (view == null || !_zoomed) return;
        view.FieldOfView = Normal;
        _zoomed = false;
    }

    /// <summary>Turns unit vector <paramref name="from"/> toward unit <paramref name="to"/> by at most <paramref name="maxRadians"/>.</summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float cos = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle <= maxRadians || angle < 1e-6f) return to;
        // Opposite directions leave the plane of the turn open: turn about the vertical (or any side axis).
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = Vector3.Cross(from, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitX;
        }
        axis = Vector3.Normalize(axis);
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadians)));
    }
}
