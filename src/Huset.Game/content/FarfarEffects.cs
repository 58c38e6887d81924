using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The run-time copies of the grandfather's shot: the gun smoke at the muzzle, the muzzle light and the hit at
/// whatever the shot meets. Each copy removes itself when its effect is over.
/// </summary>
public static class FarfarEffects
{
    /// <summary>Seconds a smoke copy lives: its emission and its longest particle.</summary>
    public const float SmokeLife = 4.5f;
    /// <summary>Seconds a hit copy lives.</summary>
    public const float HitLife = 2.5f;
    /// <summary>How fast a muzzle light shrinks, in range units (and intensity) a second.</summary>
    public const float LightFade = 36f;

    /// <summary>Gun smoke drifting up from the muzzle (the <c>Rök</c> template).</summary>
    public static GameObject Smoke(Scene scene, Vector3 at, Quaternion rotation)
    {
        var go = scene.CreateObject("Rök(Clone)");
        go.Transform.SetPositionAndRotation(at, rotation);
        var smoke = go.AddComponent<ParticleEmitter>();
        smoke.ApplyPreset(ParticlePreset.Smoke);
        // A thicker first puff than a chimney's: a shotgun's two barrels of black powder.
        smoke.Bursts.Clear();
        smoke.Bursts.Add(new ParticleBurst(0f, 14));
        smoke.MinSpeed = 0.6f;
        smoke.MaxSpeed = 1.6f;
        var flash = scene.CreateObject("Flash", go);
        flash.AddComponent<ParticleEmitter>().ApplyPreset(ParticlePreset.MuzzleFlash);
        scene.Destroy(go, SmokeLife);
        return go;
    }

    /// <summary>The hit where the shot lands (the <c>Muzzle</c> template): a puff of dust and splinters.</summary>
    public static GameObject Hit(Scene scene, Vector3 at, Quaternion rotation)
    {
        var go = scene.CreateObject("Muzzle(Clone)");
        go.Transform.SetPositionAndRotation(at, rotation);
        var dust = go.AddComponent<ParticleEmitter>();
        dust.ApplyPreset(ParticlePreset.Smoke);
        dust.Bursts.Clear();
        dust.Bursts.Add(new ParticleBurst(0f, 10));
        dust.RateOverTime = 0f;
        dust.ConeAngle = 180f;
        dust.StartSize = 0.05f;
        dust.EndSize = 0.35f;
        dust.MinLifetime = 0.6f;
        dust.MaxLifetime = 1.2f;
        dust.StartColor = new Vector4(0.5f, 0.44f, 0.36f, 0.6f);
        dust.EndColor = new Vector4(0.4f, 0.36f, 0.3f, 0f);
        var splinters = scene.CreateObject("Splinters", go);
        var s = splinters.AddComponent<ParticleEmitter>();
        s.ApplyPreset(ParticlePreset.Blood);
        s.ConeAngle = 180f;
        s.StartColor = new Vector4(0.35f, 0.25f, 0.15f, 1f);
        s.EndColor = new Vector4(0.25f, 0.18f, 0.1f, 0.5f);
        scene.Destroy(go, HitLife);
        return go;
    }

    /// <summary>
    /// The muzzle light's template: an inactive object under <paramref name="parent"/> whose light the copies take.
    /// Inactive, it lights nothing itself.
    /// </summary>
    public static Light FireLightTemplate(GameObject parent)
    {
        var go = parent.Scene.CreateObject("firelight", parent);
        var light = go.AddComponent<Light>();
        light.Color = new Vector3(1f, 0.72f, 0.38f);
        light.Intensity = 3.2f;
        light.Range = 7f;
        go.SetActive(false);
        return light;
    }

    /// <summary>A live copy of a muzzle light at a pose; it goes out after the time it would take to shrink away.</summary>
    public static Light CopyLight(Light template, Vector3 at, Quaternion rotation)
    {
        var scene = template.Scene;
        var go = scene.CreateObject(template.GameObject.Name + "(Clone)");
        go.Transform.SetPositionAndRotation(at, rotation);
        var light = go.AddComponent<Light>();
        light.Color = template.Color;
        light.Intensity = template.Intensity;
        light.Range = template.Range;
        scene.Destroy(go, MathF.Max(template.Range, 0.5f) / LightFade);
        return light;
    }
}
