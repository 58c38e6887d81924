using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Player;

/// <summary>
/// The view's kick at a shot: the camera snaps up a few degrees and settles back within a quarter second. It
/// adds its tilt on top of whatever pose the look components gave the camera, and takes it off again, so the
/// look keeps its own pitch.
/// </summary>
public class ShotgunKick : Component
{
    /// <summary>Seconds to the top of the kick.</summary>
    public const float Rise = 0.05f;
    /// <summary>Seconds from the top back to rest.</summary>
    public const float Settle = 0.25f;

    float _degrees, _age = float.PositiveInfinity;
    Quaternion _base, _written;
    bool _applied;

    /// <summary>The tilt (degrees up) the kick gives the view now.</summary>
    public float Tilt => _age < Rise ? _degrees * _age / Rise
        : _age < Rise + Settle ? _degrees * Ease(1f - (_age - Rise) / Settle) : 0f;

    public void Kick(float degrees)
    {
        _degrees = degrees;
        _age = 0f;
    }

    protected override void LateUpdate()
    {
        if (float.IsPositiveInfinity(_age)) return;
        var t = Transform;
        // A look component that set the camera since the last frame gave the new rest pose.
        if (!_applied || t.LocalRotation != _written) _base = t.LocalRotation;
        _age += Time.DeltaTime;
        float tilt = Tilt;
        if (_age >= Rise + Settle || OmbrelkaManager.ins is { PlayerDead: true })
        {
            if (_applied && t.LocalRotation == _written) t.LocalRotation = _base;
            _applied = false;
            _age = float.PositiveInfinity;
            return;
        }
        t.LocalRotation = _base * MathX.Euler(tilt, 0f, 0f);
        // Read back: the transform keeps its own normalised copy.
        _written = t.LocalRotation;
        _applied = true;
    }

    static float Ease(float x) => x * x * (3f - 2f * x);
}
