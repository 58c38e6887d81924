/*
 * Tests the door's state machine: two rest states, a swing of about one second between them, and
 * the locks, reach and collision rules around it. Most tests take a DoorFixture, let the start-up
 * close finish with Settled, call one of the door's entry points and run game time past the swing.
 * A wait of 1.05 s is therefore one full swing plus a small margin. The start-up tests skip
 * Settled, since that first movement is what they examine.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.House;

namespace Huset.Game.Tests.Doors;

[Collection("Scene")]
public class DoorTests
{
    static float Yaw(Dörr door) => door.Transform.LocalEulerAngles.Y;

    /// <summary>
    /// Both flags are checked, because they are separate fields and are both down during an opening
    /// swing.
    /// </summary>
    static void AssertClosed(Dörr d) => Assert.True(d.Stängd && !d.Öppen, $"closed expected: Stängd {d.Stängd}, Öppen {d.Öppen}");
    static void AssertOpen(Dörr d) => Assert.True(d.Öppen && !d.Stängd, $"open expected: Stängd {d.Stängd}, Öppen {d.Öppen}");

    [Fact]
    public void Door_TogglesOncePerCall_AndRestsAfterOneSecond()
    {
        var f = new DoorFixture().Settled();
        var door = f.Door;
        AssertClosed(door);
        Assert.Equal(0f, Yaw(door), 1);

        door.OpenOrClose2();
        // One call: the opening began at once (both flags down), and the closing test did not fire after it.
        Assert.True(door.Moving);
        Assert.False(door.CanInteractAgain);
        Assert.Equal(1, f.Playing(Sounds.DoorCreak));
        // 0.95 s and then 0.1 s more straddle the one-second swing: still moving at the first
        // check, at rest by the second.
        f.Run(0.95);
        Assert.True(door.Moving);
        f.Run(0.1);
        AssertOpen(door);
        Assert.True(door.CanInteractAgain);
        // Euler yaw may read 270 for a quarter turn the other way; wrapping gives -90 and the
        // absolute value 90, so either swing direction passes.
        Assert.Equal(90f, MathF.Abs(MathX.WrapAngle(Yaw(door))), 1);

        door.OpenOrClose2();
        Assert.True(door.Moving);
        Assert.Equal(1, f.Playing(Sounds.DoorClose));
        f.Run(1.05);
        AssertClosed(door);
        // Wrapping turns a yaw just under 360 into one near 0, which would otherwise fail.
        Assert.Equal(0f, MathX.WrapAngle(Yaw(door)), 1);
    }

    [Theory]
    [InlineData(false, 0.3)]
    [InlineData(false, 0.9)]
    [InlineData(true, 0.5)]
    public void Door_IgnoresToggles_WhileMoving(bool closing, double after)
    {
        var f = new DoorFixture().Settled();
        var door = f.Door;
        // The closing case needs an open door, so one complete opening runs first.
        if (closing)
        {
            door.OpenOrClose2();
            f.Run(1.05);
        }
        door.OpenOrClose2();
        f.Run(after);
        // Each entry point is tried in mid-swing, as any of them could restart or reverse the
        // movement.
        door.OpenOrClose2();
        door.OpenOrClose();
        door.MouseUpAsButton();
        door.OpenDoorByMonster();
        Assert.True(door.Moving);
        // This tops the time up to 1.05 s from the start of the swing: with 0.3 already run, 0.75
        // remains.
        f.Run(1.05 - after);
        // The running swing ends in its own rest state and nothing is queued behind it.
        if (closing) AssertClosed(door);
        else AssertOpen(door);
        // Longer than a whole swing, so a toggle that had been queued would have ended in the
        // other state by now.
        f.Run(1.5);
        if (closing) AssertClosed(door);
        else AssertOpen(door);
    }

    public enum Call { OpenOrClose, MouseUpAsButton, OpenOrClose2 }

    /// <summary>The player stands exactly <see cref="Dörr.InteractDist"/> away.</summary>
    const float AtReach = -1f;

    /// <summary>
    /// Attribute arguments must be constants, so AtReach (-1) marks the rows whose real distance is
    /// measured in the test. OpenOrClose2 opens even from 20 units, while the other two obey the
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(Call.OpenOrClose, 1.0f, true)]
    [InlineData(Call.OpenOrClose, AtReach, true)]
    [InlineData(Call.OpenOrClose, 3.5f, false)]
    [InlineData(Call.MouseUpAsButton, AtReach, true)]
    [InlineData(Call.MouseUpAsButton, 3.5f, false)]
    [InlineData(Call.OpenOrClose2, 3.5f, true)]
    [InlineData(Call.OpenOrClose2, 20f, true)]
    public void Toggle_HonoursTheReach_OnlyForTheBindableEntryPoints(Call call, float distance, bool opens)
    {
        var f = new DoorFixture().Settled();
        var door = f.Door;
        f.StandBefore(door, distance == AtReach ? 2.5f : distance);
        if (distance == AtReach)
        {
            // InteractDist is set to the measured distance itself, making this the exact limit,
            // which must count as within reach. The short run lets the door take its measurement
            // again.
            door.InteractDist = Vector3.Distance(door.Transform.Position, f.Player.Transform.Position);
            f.Run(1 / 60.0);
        }
        // AtReach is -1 and so also passes distance <= 3; the 3.5 and 20 rows expect the door to
        // be out of reach.
        Assert.Equal(distance <= 3f, door.kanNåDörren);

        switch (call)
        {
            case Call.OpenOrClose: door.OpenOrClose(); break;
            case Call.MouseUpAsButton: door.MouseUpAsButton(); break;
            case Call.OpenOrClose2: door.OpenOrClose2(); break;
        }
        Assert.Equal(opens, door.Moving);
        // OpenOrClose and OpenOrClose2 each write the line, even when the reach stops the opening;
        // MouseUpAsButton writes none.
        Assert.Equal(call == Call.MouseUpAsButton ? 0 : 1, f.Log.Count("hahahahahaa"));
    }

    /// <summary>
    /// Both orders are run, so neither board can be the one that alone decides the lock.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void BoardedDoor_StaysLocked_UntilBothBoardsAreDown(int first, int second)
    {
        var f = new DoorFixture().Settled();
        var door = f.Boarded;
        var boards = door.plankor!;
        Assert.Equal(2, boards.Count);
        Assert.True(door.Haslocks());

        void TryAll()
        {
            door.OpenOrClose2();
            door.OpenDoorByMonster();
            f.Run(0.1);
        }

        TryAll();
        AssertClosed(door);
        // HarLås is a stored flag, while Haslocks() works the answer out from the boards when
        // called.
        Assert.True(door.HarLås);
        // The log line is written even when the lock stops the call; the lock itself says nothing.
        Assert.Equal(1, f.Log.Count("hahahahahaa"));
        Assert.Equal("", f.Hand.HintText);

        boards[first].PlankanÄrNertagen = true;
        TryAll();
        AssertClosed(door);

        boards[second].PlankanÄrNertagen = true;
        // The flag follows the boards in the door's update, so a frame must pass after the last
        // board before it is read.
        f.Run(1 / 60.0);
        Assert.False(door.HarLås);
        door.OpenOrClose2();
        f.Run(1.05);
        AssertOpen(door);
    }

    [Fact]
    public void Haslocks_IgnoresMissingBoards_AndAnEmptyList()
    {
        var f = new DoorFixture().Settled();
        var door = f.Door;
        Assert.False(door.Haslocks());
        door.plankor = [];
        Assert.False(door.Haslocks());
        // The null entry is skipped and the board still standing keeps the door locked; once it is
        // taken down, the null alone does not lock.
        door.plankor = [null!, f.Boarded.plankor![0]];
        Assert.True(door.Haslocks());
        f.Boarded.plankor[0].PlankanÄrNertagen = true;
        Assert.False(door.Haslocks());
    }

    [Fact]
    public void Obstacle_IsOffWhenClosed_OnWhenOpen_AndUnchangedWhileMoving()
    {
        var f = new DoorFixture().Settled();
        var door = f.Door;
        var obstacle = door.GetComponent<NavObstacle>()!;
        var box = door.GetComponent<BoxCollider>()!;
        Assert.False(obstacle.Enabled);
        Assert.False(box.IsTrigger);

        door.OpenOrClose2();
        f.Run(0.5);
        // Halfway through, the obstacle keeps the value of the state being left, while the
        // collider is a trigger for as long as the door swings. The closing half below mirrors
        // this: obstacle still on, collider again a trigger.
        Assert.False(obstacle.Enabled);
        Assert.True(box.IsTrigger);
        f.Run(0.55);
        Assert.True(obstacle.Enabled);
        Assert.False(box.IsTrigger);

        door.OpenOrClose2();
        f.Run(0.5);
        Assert.True(obstacle.Enabled);
        Assert.True(box.IsTrigger);
        f.Run(0.55);
        Assert.False(obstacle.Enabled);
        Assert.False(box.IsTrigger);
    }

    [Fact]
    public void OpenDoorByMonster_OpensAClosedDoor_NeverClosesOne_AndWaitsOutAClosing()
    {
        var f = new DoorFixture().Settled();
        var door = f.Door;
        door.OpenDoorByMonster();
        f.Run(1.05);
        AssertOpen(door);
        // On an open door the call must do nothing, where a plain toggle would close it.
        door.OpenDoorByMonster();
        f.Run(1.05);
        AssertOpen(door);

        door.OpenOrClose2();
        f.Run(0.3);
        // The door is 0.3 s into closing, so this call is dropped: 0.75 s later it rests closed,
        // and a new call is needed to open it.
        door.OpenDoorByMonster();
        f.Run(0.75);
        AssertClosed(door);
        door.OpenDoorByMonster();
        Assert.True(door.Moving);
        f.Run(1.05);
        AssertOpen(door);
    }

    [Theory]
    [InlineData("MomSpider", true)]
    [InlineData("quenna", false)]
    public void Contact_OnlyTheSpiderMotherBumpsTheDoorOpen(string tag, bool opens)
    {
        var f = new DoorFixture().Settled();
        var door = f.Door;
        var bumper = f.Scene.CreateObject("Bumper");
        bumper.Tag = tag;
        // The collider's centre is local to the door, so it is converted to world space before the
        // bumper is placed in front of it.
        var leafCentre = door.Transform.TransformPoint(door.GetComponent<BoxCollider>()!.Center);
        bumper.Transform.Position = leafCentre + new Vector3(0, 0, 0.6f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var body = bumper.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // At 3 units a second without gravity the bumper covers up to 1.2 in 0.4 s, enough to
        // cross the 0.6 to the leaf's centre. The swing lasts longer than that, so the test looks
        // for Öppnar and not for the open state.
        body.Velocity = new Vector3(0, 0, -3f);
        f.Run(0.4);
        Assert.Equal(opens, door.Öppnar);
    }

    [Fact]
    public void StartUp_ClosesAClosedDoor_OpensAnOpenOne_AndBothFlagsEndClosed()
    {
        // No Settled here: the start-up movement is still to come and is checked from its first
        // frame.
        var f = new DoorFixture();
        f.Run(1 / 60.0);
        // Placed closed: the close clip plays and the door never leaves the Closed state.
        Assert.True(f.Door.Stänger);
        Assert.True(f.Door.GetComponent<Huset.Engine.Animation.AnimationPlayer>()!.IsPlaying(Dörr.CloseClip));
        AssertClosed(f.Door);

        var open = Place(f, "OpenDoor", new Vector3(8, 0, -2), o => { o.Öppen = true; o.Stängd = false; });
        // Öppen is set while Stängd keeps its initial true, so both flags are up; such a door has
        // to settle as closed.
        var both = Place(f, "BothDoor", new Vector3(12, 0, -2), o => o.Öppen = true);
        f.Run(1.1);
        AssertClosed(f.Door);
        AssertOpen(open);
        AssertClosed(both);
        Assert.True(open.CanInteractAgain && both.CanInteractAgain);
    }

    [Fact]
    public void Toggle_DuringTheStartUpClose_EndsInOneRestState()
    {
        var f = new DoorFixture();
        f.Run(0.5);
        // Half a second into the start-up close, the opening takes over with a full second of its
        // own. It still runs at 1.1 s and has ended by 1.6 s.
        f.Door.OpenOrClose2();
        f.Run(0.6);
        // The start-up close would have ended here; the opening took over instead.
        Assert.True(f.Door.Moving);
        f.Run(0.5);
        AssertOpen(f.Door);
        Assert.True(f.Door.CanInteractAgain);
    }

    static Dörr Place(DoorFixture f, string name, Vector3 at, Action<Dörr> set)
    {
        Dörr door;
        // The flags are set inside the batch, before the door's start-up acts on them; set
        // afterwards, they could miss the start-up choice being tested.
        using (f.Scene.Batch())
        {
            door = Scenes.GameScene.Door(f.Scene, f.Scene.Find("Doors")!, DoorFixture.Place(name, at));
            set(door);
        }
        return door;
    }
}
