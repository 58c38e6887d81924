using System.Numerics;

namespace Huset.Game.Tools.Autoplay;

/// <summary>A day lost: who ended it, on which day, at what game time and where.</summary>
public sealed record AutoPlayCatch(string By, int Day, double Time, Vector3 Position)
{
    public override string ToString() => $"caught by {By} on day {Day} at {Time:0.0}s at {PathFollower.Fmt(Position)}";
}
