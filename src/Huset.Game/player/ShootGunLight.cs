using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Player;

/// <summary>
/// A muzzle light's copy: it shrinks (range and intensity together) by <see cref="FadeSpeed"/> a second and removes
/// its object when the range is gone; one that starts at no range first grows to 9, then shrinks. Both guns use it.
/// </summary>
public class ShootGunLight : Component
{
    /// <summary>Seconds of game time after which a light still burning is removed anyway.</summary>
    public const float MaxLife = 3f;
    const float GrowTo = 9f;

    float FadeSpeed = 36f;
    bool isFading;
    Light? _light;
    float _age;

    /// <summary>A live copy of <paramref name="template"/> at a pose, carrying this fade.</summary>
    public static ShootGunLight Spawn(Light template, Vector3 at, Quaternion rotation)
    {
        var scene = template.Scene;
        var go = scene.CreateObject(template.GameObject.Name + "(Clone)");
        go.Transform.SetPositionAndRotation(at, rotation);
        var light = go.AddComponent<Light>();
        light.Color = template.Color;
        light.Intensity = template.Intensity;
        light.Range = template.Range;
        return go.AddComponent<ShootGunLight>();
    }

    protected override void Awake() => _light = GetComponent<Light>();

    protected override void Update()
    {
        // Without a light, or past its life (a template set to grow for ever), it only clutters the scene.
        _age += Time.DeltaTime;
        if (_light == null || _age >= MaxLife)
        {
            Scene.Destroy(GameObject);
            return;
        }
        if (_light.Range <= 0f) isFading = true;
        else if (_light.Range >= GrowTo) isFading = false;

        float step = FadeSpeed * Time.DeltaTime;
        if (isFading) step = -step;
        _light.Range -= step;
        // Range and intensity share one rate, but a negative intensity would darken the room instead.
        _light.Intensity = MathF.Max(0f, _light.Intensity - step);

        if (!isFading && _light.Range <= 0f) Scene.Destroy(GameObject);
    }
}
