namespace Huset.Game.Player;

/// <summary>One of the 8 papers: taking it counts it and removes it.</summary>
public class Papper : PickUpItem
{
    public PapperManager? papperManager;

    protected override void FindPartners() => papperManager = Scene.FindObjectOfType<PapperManager>(includeInactive: true);

    public void pickUp()
    {
        papperManager?.AddPage();
        Scene.Destroy(GameObject);
    }
}
