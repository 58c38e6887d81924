using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Player;

namespace Huset.Game.House;

// Stand-in until the valve puzzle lands: only the player's use, which the hand calls, so the valve can be laid.
public class ValvePuzzle : Component
{
    public const string LiftClip = "GÅRUPPÅT";

    public List<GameObject> Galler = new();
    public GameObject? ValvenMedOutline;
    public GameObject? ValvenHär;
    public SpelareRyggsäckManager? spelareRyggsäck;
    public bool Avstängd;

    public void Interact()
    {
        var hand = spelareRyggsäck;
        if (hand == null) return;
        if (hand.HarValven)
        {
            if (Avstängd) return;
            Avstängd = true;
            GameObject.Tag = "Untagged";
            hand.HarValven = false;
            hand.HarEnSak = false;
            hand.DropButton?.SetActive(false);
            ValvenHär?.SetActive(true);
            ValvenMedOutline?.SetActive(false);
            GetComponent<AudioSource>()?.Play();
            foreach (var grate in Galler) grate.GetComponent<AnimationPlayer>()?.Play(LiftClip);
        }
        else if (!Avstängd) hand.SetTextSimpleCoroutine("I Need A Valve", 2.5f);
    }
}
