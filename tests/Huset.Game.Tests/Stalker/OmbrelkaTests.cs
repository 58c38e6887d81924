/*
 * Tests the Ombrelka component on a nav mesh: walking up to the player, holding still while looked
 * at, and only turning when UseDefault is set. Follower builds the scene and returns the fixture
 * with her component; each test then places and shows her, runs time on and reads her State and
 * position. Distance and FacingOff measure from the live transforms, so they can be called before
 * and after a run.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Director;
using Huset.Game.Tests.Stare;

namespace Huset.Game.Tests.Stalker;

[Collection("Scene")]
public class OmbrelkaTests
{
    /// <summary>The stare fixture on a nav-mesh floor, her own component following, and no placements to interfere.</summary>
    static (StareFixture S, Ombrelka Her) Follower(bool useDefault = false)
    {
        Ombrelka her = null!;
        var s = new StareFixture(configure: d =>
        {
            d.Scene.Navigation.Build(new NavBuildInput().AddWalkable(new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40)));
            d.Ombrelka!.AddComponent<NavAgent>();
            her = d.Ombrelka.AddComponent<Ombrelka>();
            her.UseDefault = useDefault;
            her.stalkDistance = 3f;
            her.player = d.Player!.Transform;
            // The director pulls her to the anchor when she is beyond TooFar, and she is started
            // as far as 12 m away, so the leash is set well out of reach.
            d.TooFar = 100f;
            d.minS = 1000;
            d.MaxS = 1001;
        }).Awake();
        return (s, her);
    }

    static float Distance(StareFixture s) => Vector3.Distance(s.Stalker.Transform.Position, s.F.Player.Transform.Position);

    /// <summary>
    /// Degrees between her forward and the direction to the player; both are flattened, so a
    /// difference in height does not count.
    /// </summary>
    static float FacingOff(StareFixture s) =>
        MathX.Angle(MathX.Flat(s.Stalker.Transform.Forward), MathX.Flat(s.F.Player.Transform.Position - s.Stalker.Transform.Position));

    [Fact]
    public void Follow_ClosesInAtStalkingSpeed_AndStopsWithinStalkDistance()
    {
        var (s, her) = Follower();
        // Behind the player's back, out of view.
        s.Stalker.Transform.Position = new Vector3(0f, 0f, 12f);
        s.Stalker.SetActive(true);
        s.F.Frames(2);
        Assert.Equal(OmbrelkaState.StalkPlayer, her.State);
        float start = Distance(s);
        s.F.RunUntil(s.F.Now + 4);
        // The expected gain is her speed times 4 s; she may fall 15% short of it or exceed it by
        // 5%.
        Assert.InRange(start - Distance(s), 4 * her.stalkingSpeed * 0.85f, 4 * her.stalkingSpeed * 1.05f);
        Assert.True(FacingOff(s) < 1f);
        Assert.True(s.Scene.Navigation.SamplePosition(s.Stalker.Transform.Position, 0.1f, out _));

        s.F.RunUntil(s.F.Now + 20);
        Assert.Equal(OmbrelkaState.Idle, her.State);
        float stopped = Distance(s);
        Assert.InRange(stopped, 2.5f, her.stalkDistance);
        s.F.RunUntil(s.F.Now + 2);
        Assert.Equal(stopped, Distance(s), 2);
    }

    [Fact]
    public void Follow_DoesNotStart_WhileThePlayerLooksAtHer()
    {
        var (s, her) = Follower();
        s.ShowAt(0f, distance: 12f);
        s.F.RunUntil(s.F.Now + 2);
        Assert.True(s.D.SpelarenTittarPåOmbrelka);
        Assert.Equal(OmbrelkaState.Idle, her.State);
        // At 12 m she is well past stalkDistance (3), and she is still shown, so the look is what
        // keeps her idle.
        Assert.True(s.Stalker.ActiveSelf);
    }

    [Fact]
    public void UseDefault_OnlyTurnsHerToThePlayer()
    {
        var (s, her) = Follower(useDefault: true);
        var at = new Vector3(6f, 0f, 9f);
        s.Stalker.Transform.Position = at;
        s.Stalker.SetActive(true);
        s.F.RunUntil(s.F.Now + 2);
        // (The agent only sets her onto the mesh's grid.)
        Assert.True(Vector3.Distance(at, s.Stalker.Transform.Position) < 0.01f);
        Assert.Equal(OmbrelkaState.Idle, her.State);
        Assert.True(FacingOff(s) < 0.5f);
        // Her rotation stays upright: only the horizontal direction counts.
        Assert.True(MathX.Angle(s.Stalker.Transform.Up, Vector3.UnitY) < 0.01f);
    }
}
