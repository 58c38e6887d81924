namespace Huset.Game.Player;

/// <summary>The crowbar: the boards nailed across a door come down with it.</summary>
public class KofotVertyg : CarriedTool
{
    protected override void Hold(SpelareRyggsäckManager hand) => hand.HarKofot = true;
}
