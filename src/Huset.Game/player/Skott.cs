/*
 * The hand's PickUpFromHand calls pickUp, which tests for a carried gun, then for room in it,
 * before spending the shell.
 */
namespace Huset.Game.Player;

/// <summary>A shotgun shell: loads the gun in the hand by one, or says why it cannot.</summary>
public class Skott : PickUpItem
{
    public Shotgun? shotgun;

    protected override void FindPartners()
    {
        // The hand disables the gun while it isn't carried, so inactive ones are searched too.
        shotgun = Scene.FindObjectOfType<Shotgun>(includeInactive: true);
        spelareRyggsäck = Scene.FindObjectOfType<SpelareRyggsäckManager>(includeInactive: true);
    }

    public void pickUp()
    {
        var hand = spelareRyggsäck;
        if (hand == null) return;
        if (!hand.HarShotgun) hand.SetTextSimpleCoroutine("I Need A Shotgun", 0.5f);
        else if (hand.shotgunSkript != null && hand.shotgunSkript.ammoLeft == Shotgun.MaxShells)
            hand.SetTextSimpleCoroutine("My Shotgun Is Already Loaded", 0.7f);
        else if (shotgun != null)
        {
            // AddAmmo refuses at two shells, so without the check above a full gun would still
            // cost the player this shell.
            shotgun.AddAmmo(1);
            Scene.Destroy(GameObject);
        }
    }
}
