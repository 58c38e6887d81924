namespace Huset.Game.Player;

/// <summary>The first-aid syringe: used at once, it heals to full unless health is nearly full already.</summary>
public class FirstAid : PickUpItem
{
    public const float HealsAtOrBelow = 95f;

    protected override void FindPartners() => spelareRyggsäck = Scene.FindObjectOfType<SpelareRyggsäckManager>(includeInactive: true);

    public void pickUp()
    {
        var director = ombrelkaManager;
        if (director == null) return;
        if (director.PlayerHealth <= HealsAtOrBelow)
        {
            director.PlayerHealth = 100f;
            director.PlaySpruta();
            Scene.Destroy(GameObject);
            Texten?.SetActive(false);
        }
        else spelareRyggsäck?.SetTextSimpleCoroutine("My health Is Already Full", 2.5f);
    }
}
