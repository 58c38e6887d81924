namespace Huset.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time from the start of a play.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
