/*
 * Tests the bot's steering and walking without its game plan, on the open test floor. Awake builds
 * the scene, joins the route map, look control and follower to the player, and runs past the
 * wake-up. A test then sets Rig.Each, which the headless run calls every frame with that frame's
 * input, and advances the clock with Run. Assertions follow once the run returns.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Tools;
using Huset.Game.Tools.Autoplay;

namespace Huset.Game.Tests.Autoplay;

[Collection("Scene")]
public class PathFollowerTests
{
    sealed class Rig
    {
        public required SceneManager Manager;
        public required HeadlessRun Run;
        public required LookSteer Look;
        public required PathFollower Follower;
        public required RouteMap Map;
        public required Transform Body;
        public readonly HeldKeys Keys = new();
        /// <summary>
        /// Null until a test sets it, so no input is given during the wake-up; it can be swapped
        /// between runs.
        /// </summary>
        public Action<AutoFrame>? Each;
    }

    /// <summary>The open test floor after the wake-up, with the bot's parts on its player.</summary>
    static Rig Awake()
    {
        var m = AutoplayGame.Start(preset: 1, seed: 2, testFloor: true);
        var d = OmbrelkaManager.ins!;
        // The stalker would pull the view; these tests are about the controls alone.
        d.timeBeforeSpawn = 1e6f;
        var map = new RouteMap(m.Current!);
        var look = new LookSteer(d.mouseLook!, d.Player!.Transform, d.playerCamera!);
        var follower = new PathFollower(map, look, d.Player.Transform, d.spelareRyggsäck!, new Aimer(m.Current!, map));
        // The run's callback needs the rig and the rig needs the run, so the variable is captured
        // first and filled before the first frame.
        Rig? rig = null;
        var run = new HeadlessRun { Manager = m, Drive = (t, src) => rig!.Each?.Invoke(new AutoFrame(src, t, HeadlessRun.FrameTime, rig.Keys)) };
        rig = new Rig { Manager = m, Run = run, Look = look, Follower = follower, Map = map, Body = d.Player.Transform };
        run.Run(7.5);
        Assert.False(d.PlayerDead);
        return rig;
    }

    [Theory]
    [InlineData(120f, 0f)]
    [InlineData(-170f, 30f)]
    [InlineData(45f, -60f)]
    public void Look_TurnsByMouseOntoTheHeading_AndSettlesWithoutOvershoot(float yawTurn, float pitch)
    {
        var rig = Awake();
        float target = MathX.WrapAngle(rig.Look.Yaw + yawTurn);
        float worst = 0f;
        int frames = 0;
        rig.Each = f =>
        {
            frames++;
            rig.Look.Toward(f.Source, target, pitch, f.Dt, byView: true);
        };
        // 0.6 s at 60 frames a second is 36 frames, the limit checked at the end.
        rig.Run.Run(0.6);
        // It gets there at its top speed…
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(rig.Look.ViewYaw, target)), 0f, 0.5f);
        Assert.InRange(MathF.Abs(rig.Look.Pitch - pitch), 0f, 0.5f);
        // …and stays there: no swing past the heading while the smoothing runs out.
        rig.Each = f =>
        {
            rig.Look.Toward(f.Source, target, pitch, f.Dt, byView: true);
            worst = MathF.Max(worst, MathF.Abs(MathX.DeltaAngle(rig.Look.ViewYaw, target)));
        };
        // The same target is held for another half second while the largest deviation of any frame
        // is kept, so a brief overshoot that swings back still fails.
        rig.Run.Run(0.5);
        Assert.InRange(worst, 0f, 0.5f);
        Assert.True(frames <= 36);
    }

    [Fact]
    public void Follower_WalksARouteOnFoot_ToItsEnd()
    {
        var rig = Awake();
        var start = rig.Body.Position;
        var goal = start + new Vector3(-4f, 0f, -4f);
        var route = new List<Vector3>();
        Assert.True(rig.Map.TryRoute(start, goal, route, out int link));
        // The start time is the run's own clock, already at 7.5 s after Awake, to match the frame
        // times Step receives.
        rig.Follower.Start(goal, route, link, rig.Run.Elapsed);
        var status = FollowStatus.Walking;
        // Step is not called again after it reports an end, so the final status stays as it was.
        rig.Each = f => { if (status == FollowStatus.Walking) status = rig.Follower.Step(f); };
        rig.Run.Run(6);
        Assert.Equal(FollowStatus.Arrived, status);
        // Height is zeroed on both points, so the arrival distance is measured along the floor.
        Assert.InRange(Vector3.Distance(rig.Body.Position with { Y = 0 }, goal with { Y = 0 }), 0f, PathFollower.ArriveDistance);
    }

    [Fact]
    public void Follower_AgainstAWallTheNavMeshDoesNotKnow_BacksOffABoundedNumberOfTimes_ThenSaysWhereItStuck()
    {
        var rig = Awake();
        var start = rig.Body.Position;
        var goal = start + new Vector3(0f, 0f, -8f);
        // A wall put up after the mesh was built: the route runs straight through it.
        var wall = rig.Manager.Current!.CreateObject("NewWall");
        // The centre is 1 m above the start and the box 2 m high, so it stands from floor level to
        // 2 m. It lies 3 m along an 8 m route and reaches 4 m to either side.
        wall.Transform.Position = start + new Vector3(0f, 1f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.3f);
        var route = new List<Vector3>();
        Assert.True(rig.Map.TryRoute(start, goal, route, out int link));
        rig.Follower.Start(goal, route, link, rig.Run.Elapsed);
        var status = FollowStatus.Walking;
        double ended = 0;
        rig.Each = f =>
        {
            if (status != FollowStatus.Walking) return;
            status = rig.Follower.Step(f);
            // Overwritten on each walking frame, so it ends as the time of the frame that gave the
            // final status.
            ended = f.Time;
        };
        rig.Run.Run(60);
        Assert.Equal(FollowStatus.Failed, status);
        Assert.StartsWith("stuck at (", rig.Follower.Failure);
        // The route runs towards smaller Z, so a body with a larger Z than the wall is still on
        // the near side.
        Assert.True(rig.Body.Position.Z > wall.Transform.Position.Z, "walked through the wall");
        // Takes off the 7.5 s spent in Awake: an end at 20 s counts as 12.5 s of trying. The lower
        // bound catches giving up at once, the upper one endless retries.
        Assert.InRange(ended - 7.5, 1.0, 30.0);
    }
}
