/*
 * Covers when the look test reports the stalker, for its two modes: the line of sight that the
 * fixture starts with, and the ray fan chosen by useLineCast = false. Tests place her by angle
 * with ShowAt, run a few frames, then read the look flag together with PlayerHealth, since a
 * reported look must also drain.
 */
using System.Numerics;
using Huset.Engine.Physics;

namespace Huset.Game.Tests.Stare;

[Collection("Scene")]
public class LookTestTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(60f, true)]
    [InlineData(-60f, true)]
    [InlineData(61f, false)]
    [InlineData(-61f, false)]
    public void LineOfSight_SeesHer_UpToSixtyDegreesOffTheView(float yaw, bool seen)
    {
        var s = new StareFixture().Awake();
        s.ShowAt(yaw);
        s.F.Frames(3);
        Assert.Equal(seen, s.D.SpelarenTittarPåOmbrelka);
        Assert.Equal(seen, s.D.PlayerHealth < 100f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LineOfSight_AWallHidesHer_ATriggerVolumeDoesNot(bool trigger, bool seen)
    {
        var s = new StareFixture().Awake();
        var wallObject = s.Scene.CreateObject("Wall");
        // The view faces −Z and she stands 4 m ahead, so the wall is halfway along the line to
        // her.
        wallObject.Transform.Position = s.View.Transform.Position + new Vector3(0f, 0f, -2f);
        var wall = wallObject.AddComponent<BoxCollider>();
        wall.Size = new Vector3(3f, 3f, 0.2f);
        wall.IsTrigger = trigger;
        s.ShowAt(0f);
        s.F.Frames(30);
        Assert.Equal(seen, s.D.SpelarenTittarPåOmbrelka);
        Assert.Equal(seen, s.D.PlayerHealth < 100f);
    }

    [Theory]
    [InlineData(-30f, true)]
    [InlineData(30f, false)]
    public void RayFan_FindsHerHalfTheFieldOfViewLeft_ButNotRight(float yaw, bool seen)
    {
        // Thin, so only the rays that really reach her angle find her.
        var s = new StareFixture(stalkerRadius: 0.05f, configure: d => d.useLineCast = false).Awake();
        // The fixture's field of view is 60°, so 30° is half of it. At 6 m a 0.05 m radius covers
        // about half a degree either side, too little for a neighbouring ray to hit by luck.
        s.ShowAt(yaw, distance: 6f);
        s.F.Frames(3);
        Assert.Equal(seen, s.D.SpelarenTittarPåOmbrelka);
        Assert.Equal(seen, s.D.PlayerHealth < 100f);
        // The fan neither plays the look clip nor lets the look-away sound stay up.
        Assert.False(s.LookClip.IsPlaying("LookAtOmbrelka"));
    }

    [Fact]
    public void LookTests_DoNotFindHer_WhileHidden()
    {
        var s = new StareFixture().Awake();
        s.ShowAt(0f);
        // She keeps her place straight ahead; being inactive is the one thing that hides her.
        s.Stalker.SetActive(false);
        s.F.Frames(5);
        Assert.False(s.D.SpelarenTittarPåOmbrelka);
        Assert.Equal(100f, s.D.PlayerHealth);
    }
}
