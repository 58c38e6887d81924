using Huset.Engine.Core;

namespace Huset.Game.House;

/// <summary>
/// A board nailed across a door. Stand-in until the boards land with the crowbar's blow: it only answers
/// whether it is down, and nothing brings it down yet, so a boarded door stays locked.
/// </summary>
public class Planka : Component
{
    /// <summary>The board is down; never set back.</summary>
    public bool PlankanÄrNertagen;

    public bool IsDown() => PlankanÄrNertagen;
}
