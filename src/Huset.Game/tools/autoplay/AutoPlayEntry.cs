using System.Numerics;

namespace Huset.Game.Tools.Autoplay;

/// <summary>One line of the progression log: game seconds, what happened, where the player stood.</summary>
public sealed record AutoPlayEntry(double Time, string What, Vector3 Position)
{
    public override string ToString() => $"{Time,7:0.0}s  {What} at {PathFollower.Fmt(Position)}";
}
