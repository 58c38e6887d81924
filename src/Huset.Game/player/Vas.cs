namespace Huset.Game.Player;

/// <summary>The vase: nothing asks for it; it is carried and dropped.</summary>
public class Vas : CarriedTool
{
    protected override void Hold(SpelareRyggsäckManager hand) => hand.HarVasen = true;
}
