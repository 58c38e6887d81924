namespace Huset.Engine.Rendering;

/// <summary>Ready-made looks for a <see cref="ParticleEmitter"/>.</summary>
public enum ParticlePreset
{
    Smoke,
    MuzzleFlash,
    Blood,
    Dust,
}
