using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>The player's shot at the muzzle: a hot white core, a cone of flame, a few sparks and a drift of smoke.</summary>
public static class ShotgunEffects
{
    /// <summary>Seconds a muzzle copy lives: its smoke's longest particle.</summary>
    public const float Life = 2.2f;
    /// <summary>A sliver of time that lets the first bursts out at once.</summary>
    const float Ignite = 1e-4f;

    /// <summary>The muzzle flash template: a copy at the muzzle's pose that removes itself.</summary>
    public static GameObject MuzzleFlash(Scene scene, Vector3 at, Quaternion rotation)
    {
        var go = scene.CreateObject("MuzzleFlash(Clone)");
        go.Transform.SetPositionAndRotation(at, rotation);

        // The core: a few big, very short blobs that read as the bang's white-out.
        var core = Emitter(go, "Core", ParticlePreset.MuzzleFlash);
        core.Bursts.Add(new ParticleBurst(0f, 6));
        core.MinLifetime = 0.04f;
        core.MaxLifetime = 0.07f;
        core.MinSpeed = 0.4f;
        core.MaxSpeed = 1.4f;
        core.ConeAngle = 8f;
        core.StartSize = 0.16f;
        core.EndSize = 0.06f;
        core.StartColor = new Vector4(1f, 0.9f, 0.6f, 1f);
        core.EndColor = new Vector4(1f, 0.55f, 0.15f, 0f);

        var flame = Emitter(go, "Flame", ParticlePreset.MuzzleFlash);
        flame.Bursts.Add(new ParticleBurst(0f, 24));
        flame.MinSpeed = 3f;
        flame.MaxSpeed = 9f;
        flame.ConeAngle = 12f;
        flame.StartSize = 0.14f;
        flame.EndSize = 0.03f;

        var sparks = Emitter(go, "Sparks", ParticlePreset.MuzzleFlash);
        sparks.Bursts.Add(new ParticleBurst(0f, 10));
        sparks.Duration = 0.05f;
        sparks.MinLifetime = 0.15f;
        sparks.MaxLifetime = 0.35f;
        sparks.MinSpeed = 6f;
        sparks.MaxSpeed = 12f;
        sparks.ConeAngle = 18f;
        sparks.StartSize = 0.02f;
        sparks.EndSize = 0.01f;
        sparks.Gravity = new Vector3(0f, -9.81f, 0f);
        sparks.StartColor = new Vector4(1f, 0.78f, 0.35f, 1f);
        sparks.EndColor = new Vector4(1f, 0.35f, 0.05f, 0f);

        // Black powder smoke blown forward, thin enough to see through, gone before the next shell is in.
        var smoke = Emitter(go, "Smoke", ParticlePreset.Smoke);
        // Just after the flash, so no grey puff is drawn over its first frame.
        smoke.Bursts.Add(new ParticleBurst(0.04f, 10));
        smoke.Duration = 0.25f;
        smoke.RateOverTime = 12f;
        smoke.MinLifetime = 1.2f;
        smoke.MaxLifetime = 2f;
        smoke.MinSpeed = 0.8f;
        smoke.MaxSpeed = 2.2f;
        smoke.ConeAngle = 20f;
        smoke.Drag = 1.5f;
        smoke.StartSize = 0.04f;
        smoke.EndSize = 0.5f;
        smoke.StartRadius = 0.02f;
        smoke.Gravity = new Vector3(0f, 0.2f, 0f);
        smoke.StartColor = new Vector4(0.7f, 0.7f, 0.68f, 0.3f);
        smoke.EndColor = new Vector4(0.6f, 0.6f, 0.58f, 0f);

        // The flash leaves the muzzle in the shot's own frame, before the recoil lifts the barrel away from it.
        core.Simulate(Ignite);
        flame.Simulate(Ignite);
        sparks.Simulate(Ignite);
        scene.Destroy(go, Life);
        return go;
    }

    static ParticleEmitter Emitter(GameObject parent, string name, ParticlePreset preset)
    {
        var e = parent.Scene.CreateObject(name, parent).AddComponent<ParticleEmitter>();
        e.ApplyPreset(preset);
        e.Bursts.Clear();
        return e;
    }
}
