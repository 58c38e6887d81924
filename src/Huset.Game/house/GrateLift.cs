using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;

namespace Huset.Game.House;

/// <summary>
/// A heavy grate across the flooded tunnel, lifted by its clip <see cref="ValvePuzzle.LiftClip"/>. The clip's events
/// drive the rest: the grinding starts as the grate tears loose, the way opens for the chasers' paths once it is up,
/// and it lands with a clang. Lifecycle: Awake hooks the events on the grate's animation player.
/// </summary>
public class GrateLift : Component
{
    public const string GrindEvent = "Grind";
    public const string OpenEvent = "Open";
    public const string LandEvent = "Land";

    /// <summary>Keeps the chasers' paths out of the opening while the grate is down; switched off once it is up.</summary>
    public NavObstacle? Obstacle;
    /// <summary>The grinding of the lift, on the grate.</summary>
    public AudioSource? Grind;
    public AudioClip? LandSound;
    /// <summary>The grate is up and the way is open; never set back.</summary>
    public bool IsOpen;

    protected override void Awake()
    {
        if (GetComponent<AnimationPlayer>() is not { } clips) return;
        clips.AddEventHandler(GrindEvent, () => Grind?.Play());
        clips.AddEventHandler(OpenEvent, Open);
        clips.AddEventHandler(LandEvent, () => Audio.PlayClipAtPoint(LandSound, Transform.Position));
    }

    /// <summary>The grate is out of the way: the chasers may path through.</summary>
    public void Open()
    {
        IsOpen = true;
        if (Obstacle != null) Obstacle.Enabled = false;
    }
}
