namespace Huset.Game.Player;

/// <summary>The shotgun lying in the house; taking it puts the gun in the hand.</summary>
public class Gevär : CarriedTool
{
    protected override void FindPartners() => spelareRyggsäck = Scene.FindObjectOfType<SpelareRyggsäckManager>(includeInactive: true);

    protected override void Hold(SpelareRyggsäckManager hand) => hand.HarShotgun = true;
}
