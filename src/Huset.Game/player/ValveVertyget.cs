namespace Huset.Game.Player;

/// <summary>The valve the cellar's valve puzzle is missing.</summary>
public class ValveVertyget : CarriedTool
{
    protected override void Hold(SpelareRyggsäckManager hand) => hand.HarValven = true;
}
