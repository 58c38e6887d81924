using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Player;

// Stand-in until firing lands: the shells, the gun model's clips and the fire button, which the hand and the
// shells already use. Enabled exactly while the gun is in the hand.
public class Shotgun : Component
{
    public const int MaxShells = 2;
    public const string ReloadClip = "reloadShootgunAnim";
    public const string EmptyPoseClip = "reloadShootgunAnim2";

    public SpelareRyggsäckManager? spelareRyggsäck;
    public int ammoLeft = 1;
    public GameObject? ShootButton;
    public AudioClip? reloadLjud;
    int State;
    public AnimationPlayer? GAnim;

    protected override void OnEnable() => ShootButton?.SetActive(true);

    protected override void OnDisable()
    {
        ShootButton?.SetActive(false);
        State = 0;
    }

    protected override void Update() => CheckAmmo();

    public void CheckAmmo()
    {
        if (ammoLeft > MaxShells) ammoLeft = MaxShells;
        else if (ammoLeft == 0) PlayAnim();
    }

    /// <summary>The empty-gun pose, once each time the gun runs empty.</summary>
    public void PlayAnim()
    {
        if (State != 0) return;
        GAnim?.Play(EmptyPoseClip);
        State = 1;
    }

    public void AddAmmo(int value)
    {
        if (ammoLeft == MaxShells)
        {
            spelareRyggsäck?.SetTextSimpleCoroutine("My Shotgun Is Already Loaded", 1f);
            return;
        }
        State = 0;
        Audio.PlayClipAtPoint(reloadLjud, Transform.Position);
        GAnim?.Play(ReloadClip);
        ammoLeft += value;
    }
}
