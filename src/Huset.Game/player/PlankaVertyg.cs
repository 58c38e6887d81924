namespace Huset.Game.Player;

/// <summary>The strong plank that bridges the gap in the storage room floor.</summary>
public class PlankaVertyg : CarriedTool
{
    protected override void Hold(SpelareRyggsäckManager hand)
    {
        hand.HarPlankan = true;
        hand.HarEnSak = true;
    }
}
