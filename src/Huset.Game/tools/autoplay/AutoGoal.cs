using Huset.Engine.Core;

namespace Huset.Game.Tools.Autoplay;

/// <summary>One thing to do with the hand: look at <see cref="Target"/> and press E until <see cref="Done"/> holds.</summary>
public sealed record AutoGoal(string Label, GameObject Target, Func<bool> Done)
{
    public override string ToString() => Label;
}
