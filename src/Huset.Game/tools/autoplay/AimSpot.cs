using System.Numerics;

namespace Huset.Game.Tools.Autoplay;

/// <summary>Where to stand (feet, on the nav mesh) and which point of the target to look at from there.</summary>
public readonly record struct AimSpot(Vector3 Stand, Vector3 Point);
