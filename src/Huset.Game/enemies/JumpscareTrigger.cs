using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Enemies;

/// <summary>
/// A one-time scare on a trigger volume: the first time the player walks in, a figure flashes up with a
/// sound and vanishes; a few seconds later the trigger switches itself off for good.
/// </summary>
public class JumpscareTrigger : Component
{
    /// <summary>Played once at the trigger's place.</summary>
    public AudioClip? JumpscareSound;
    /// <summary>The figure's animation player; its clip "walk" runs six times fast while it shows.</summary>
    public AnimationPlayer? _animation;
    bool PlayerTriggered;
    /// <summary>The scare figure, hidden at the start.</summary>
    public GameObject? JumpscareObj;

    /// <summary>The scare has run (or is running).</summary>
    public bool HasTriggered => PlayerTriggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || PlayerTriggered) return;
        StartCoroutine(JumpscareShit());
        PlayerTriggered = true;
    }

    IEnumerator<Wait> JumpscareShit()
    {
        JumpscareObj?.SetActive(true);
        if (_animation?["walk"] is { } walk) walk.Speed = 6f;
        yield return Wait.Seconds(0.1f);
        Audio.PlayClipAtPoint(JumpscareSound, Transform.Position);
        yield return Wait.Seconds(0.75f);
        JumpscareObj?.SetActive(false);
        yield return Wait.Seconds(6f);
        GameObject.SetActive(false);
    }
}
