using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// The house at night behind the menu's panels. The first frame shows only the flat cover, so the
/// menu appears as fast as before; the night is built on the second frame, then the cover fades
/// away and the camera drifts slowly round a closed loop (a few cm/s, back where it began with no jump).
/// </summary>
public sealed class MenuBackdrop : Component
{
    /// <summary>Seconds of one drift loop.</summary>
    public const float Period = 150f;
    /// <summary>Seconds the cover takes to fade once the night is built.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>Builds the night's meshes and returns the lit window's material; called once, after the first frame.</summary>
    public Func<Material>? BuildNight;
    public Camera? Camera;
    /// <summary>The flat backdrop of the first frame, faded out once the night shows.</summary>
    public Image? Cover;
    /// <summary>Alpha the cover keeps over the night (it darkens the picture behind the panels).</summary>
    public float CoverRest = 0.25f;
    public Vector3 Eye, Target;

    public bool IsBuilt { get; private set; }
    Material? _window;
    Vector4 _windowColor;
    float _t, _fade;
    int _frames;

    protected override void Update()
    {
        // Unscaled: the menu's drift and fade go on whatever the time scale.
        float dt = Time.UnscaledDeltaTime;
        if (!IsBuilt)
        {
            if (++_frames < 2) return;
            Build();
            return;
        }
        _t = (_t + dt) % Period;
        _fade = MathF.Min(1f, _fade + dt / FadeSeconds);
        if (Cover != null) Cover.Alpha = 1f + (CoverRest - 1f) * Smooth(_fade);
        Place();
        // The lamp behind the lit window breathes a little.
        if (_window != null)
        {
            float wave = 0.92f + 0.05f * MathF.Sin(_t * 1.7f) + 0.03f * MathF.Sin(_t * 5.3f + 1f);
            _window.Color = new Vector4(_windowColor.X * wave, _windowColor.Y * wave, _windowColor.Z * wave, 1f);
        }
    }

    void Build()
    {
        IsBuilt = true;
        _window = BuildNight?.Invoke();
        if (_window != null) _windowColor = _window.Color;
        if (Camera != null)
        {
            Camera.GameObject.SetActive(true);
            Place();
        }
    }

    void Place()
    {
        if (Camera == null) return;
        var (eye, target) = Pose(Eye, Target, _t);
        Camera.Transform.Position = eye;
        Camera.Transform.LookAt(target);
    }

    /// <summary>
    /// The camera at <paramref name="t"/> seconds into the loop: the eye swings on a slow ellipse
    /// about its rest (±1 m across, ±0.4 m deep, a breath of height) and the gaze wanders less.
    /// Periodic in <see cref="Period"/>, so the loop closes without a jump.
    /// </summary>
    public static (Vector3 Eye, Vector3 Target) Pose(Vector3 eye, Vector3 target, float t)
    {
        float a = MathF.Tau * t / Period;
        var e = eye + new Vector3(1.0f * MathF.Sin(a), 0.12f * MathF.Sin(2f * a), 0.4f * (1f - MathF.Cos(a)));
        var g = target + new Vector3(0.35f * MathF.Sin(a + 0.6f), 0.15f * MathF.Sin(a), 0f);
        return (e, g);
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);
}
