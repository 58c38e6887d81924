using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// The chase track: it swells in while any chaser hunts the player (the three chase flags on the light
/// controller) and fades out and stops once none does; a death in mid-chase keeps it up until the player
/// wakes. The next hunt starts it over.
/// </summary>
public class HuntMusicManager : Component
{
    /// <summary>Holds the chase flags.</summary>
    public LjusKontroller? ljusKontroller;
    /// <summary>The chase track.</summary>
    public AudioSource? HuntSource;
    public bool FadeUp;
    public bool FadeDown;
    float maxVolume = 1f;
    float minVolume = 0f;
    /// <summary>Volume lost per second while the track falls.</summary>
    public float FadeDownSpeed = 0.5f;
    /// <summary>Volume gained per second while the track rises.</summary>
    public float FadeUpSpeed = 3.5f;
    /// <summary>Copy of the grandfather's flag, taken every frame while the player is alive.</summary>
    public bool FadeByGrandpa;
    /// <summary>Copy of the spider mother's flag, likewise.</summary>
    public bool FadeByMomSpider;
    /// <summary>Copy of the grandmother's flag, likewise.</summary>
    public bool FadeByQuenna;

    protected override void Start() => ljusKontroller ??= LjusKontroller.ins;

    bool AnyChase => ljusKontroller is { } l && (l.EnemyFollowing || l.FarfarFollowing || l.QuennaIsFollowing);

    public void CheckFollowing()
    {
        if (OmbrelkaManager.ins is { PlayerDead: true })
        {
            FadeUp = false;
            FadeDown = true;
            // The copies are left as the last living frame took them: a chase that was on when the player fell
            // holds the track up through the death and the new day, and it falls once the player is awake.
            return;
        }
        var l = ljusKontroller;
        FadeByGrandpa = l != null && l.FarfarFollowing;
        FadeByMomSpider = l != null && l.EnemyFollowing;
        FadeByQuenna = l != null && l.QuennaIsFollowing;
        if (AnyChase) FadeUp = true;
        else
        {
            FadeUp = false;
            FadeDown = true;
        }
    }

    protected override void Update()
    {
        CheckFollowing();
        var source = HuntSource;
        if (source == null) return;
        float dt = Time.DeltaTime;
        if (FadeUp)
        {
            if (!source.IsPlaying) source.Play();
            if (source.Volume < maxVolume) source.Volume += FadeUpSpeed * dt;
            else FadeUp = false;
        }
        if (FadeDown && !AnyChase && !FadeByGrandpa && !FadeByMomSpider && !FadeByQuenna)
        {
            if (source.Volume > minVolume) source.Volume -= FadeDownSpeed * dt;
            else FadeDown = false;
        }
        if (source.Volume <= 0f && source.IsPlaying) source.Stop();
    }
}
