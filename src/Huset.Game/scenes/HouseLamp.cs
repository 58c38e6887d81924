using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>A small warm lamp whose light is baked: where its light sits, its colour, strength and reach.</summary>
public readonly record struct HouseLamp(string Name, HouseLampKind Kind, Vector3 Position, Vector3 Color, float Intensity, float Range);
