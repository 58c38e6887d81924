/*
 * Tests the nailed boards on a door: what breaks them, what noise they make and when the door is
 * free. Each test builds its own BoardsFixture, sets HarKofot to put the crowbar in or out of the
 * hand, then strikes a board through Interact or MouseUpAsButton. Nothing moves between calls
 * unless the fixture steps frames, so falls, landings, hint timeouts and door swings are checked
 * only after Run or RunUntil. The fixture starts the boards' noise components switched off, which
 * lets a test see the blow switch one on.
 */
using System.Numerics;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Enemies;
using Huset.Game.House;

namespace Huset.Game.Tests.Boards;

[Collection("Scene")]
public class BoardTests
{
    [Fact]
    public void Board_WithoutTheCrowbar_StaysNailed_AndAsksForOne()
    {
        var f = new BoardsFixture();
        var board = f.Boards[0];
        board.Interact();

        Assert.False(board.IsDown());
        Assert.Equal(Planka.NoCrowbarText, f.Hand.HintText);
        Assert.True(board.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(board.GetComponent<MakeSoundCollision>()!.Enabled);
        Assert.Equal("Sak", board.Tag);
        // The message goes after its 1.5 s; the board still hangs where it was nailed.
        var nailed = board.Transform.Position;
        f.Run(Planka.NoCrowbarSeconds + 0.1);
        Assert.Equal("", f.Hand.HintText);
        Assert.Equal(nailed, board.Transform.Position);
    }

    [Fact]
    public void Board_BrokenWithTheCrowbar_CracksFallsToTheFloor_AndItsLandingCallsTheChaser()
    {
        var f = new BoardsFixture();
        var board = f.Boards[1];
        f.Hand.HarKofot = true;
        // Interact takes no account of reach here: the player stands at z = 4 and the door at z =
        // -2, about 6 m apart, and the board still breaks.
        board.Interact();

        Assert.True(board.IsDown());
        Assert.True(f.Playing(BoardsSounds.Crack) == 1, "the blow cracks once");
        Assert.False(board.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(board.GetComponent<MakeSoundCollision>()!.Enabled);

        var noise = board.GetComponent<MakeSoundCollision>()!;
        // The blow only switches the noise on; the count rises at the collision, so the test steps
        // up to 2 s until it does and then asks what the spider mother heard.
        Assert.True(f.RunUntil(() => noise.NoiseCount > 0, 2), "the board lands with a noise");
        Assert.True(f.Mom.HeardObject);
        Assert.Same(board.Transform, f.Mom.targetHear);
        // It comes to rest on the floor, off the wall, as debris the hand no longer offers.
        f.Run(2);
        Assert.InRange(board.Transform.Position.Y, 0f, 0.15f);
        Assert.True(board.Transform.Position.Z > BoardsFixture.DoorAt.Z, "it falls on the player's side of the wall");
        Assert.Equal("Untagged", board.Tag);
        Assert.Equal(f.Scene.Layers.NameToLayer(Planka.DownLayer), board.GameObject.Layer);
        Assert.False(board.GetComponent<Outline>()!.Enabled);
        // The crowbar stays in the hand.
        Assert.True(f.Hand.HarKofot);
    }

    /// <summary>
    /// Both orders are run, so the lock cannot hang on one particular board.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void BoardedDoor_OpensOnlyOnceTheCrowbarHasBroughtDownBothBoards(int first, int second)
    {
        var f = new BoardsFixture();
        f.Hand.HarKofot = true;
        f.Boards[first].Interact();
        f.Run(0.1);
        Assert.True(f.Door.HarLås);
        // With one board still up this call must change nothing; 1.2 s is time enough for a swing,
        // so a door that wrongly opened would show as no longer Stängd.
        f.Door.OpenOrClose2();
        f.Run(1.2);
        Assert.True(f.Door.Stängd);

        f.Boards[second].Interact();
        f.Run(0.1);
        Assert.False(f.Door.HarLås);
        f.Door.OpenOrClose2();
        f.Run(1.2);
        Assert.True(f.Door.Öppen);
    }

    [Fact]
    public void Board_AlreadyDown_IgnoresFurtherBlows_WithoutAWord()
    {
        var f = new BoardsFixture();
        var board = f.Boards[0];
        f.Hand.HarKofot = true;
        board.Interact();
        f.Run(0.5);
        board.Interact();
        f.Hand.HarKofot = false;
        board.Interact();
        board.MouseUpAsButton();
        Assert.Equal("", f.Hand.HintText);
        // Counts the sound objects rather than using Playing, which skips a source that has
        // stopped. No frame runs after the three later calls, so a second crack from them would
        // make this 2.
        Assert.Equal(1, f.Scene.AllObjects().Count(o => o.Name == "One shot audio" && o.GetComponent<Huset.Engine.Audio.AudioSource>()!.Clip == BoardsSounds.Crack));
    }

    [Fact]
    public void Board_NoiseAlreadySwitchedOnInTheScene_StaysOn()
    {
        var f = new BoardsFixture();
        var board = f.Boards[0];
        // The fixture had switched this off. Setting it on before the blow proves that breaking a
        // board sets the flag and does not toggle it.
        board.GetComponent<MakeSoundCollision>()!.Enabled = true;
        f.Hand.HarKofot = true;
        board.Interact();
        Assert.True(board.GetComponent<MakeSoundCollision>()!.Enabled);
    }

    [Theory]
    [InlineData(2.5f, true, true)]
    [InlineData(2.5f, false, false)]
    [InlineData(3.5f, true, false)]
    public void Board_ClickedItself_BreaksOnlyWithinReachAndWithTheCrowbar_AndSaysNothing(float distance, bool crowbar, bool breaks)
    {
        var f = new BoardsFixture();
        var board = f.Boards[0];
        f.Hand.HarKofot = crowbar;
        // KanNå is measured during a frame, so the player is placed and one frame stepped before
        // it is read. The rows put 2.5 m within reach and 3.5 m beyond it.
        f.StandBefore(board, distance);
        Assert.Equal(distance <= board.Distance, board.KanNå);
        Assert.Equal(board.KanNå, board.GetComponent<Outline>()!.Enabled);

        board.MouseUpAsButton();
        Assert.Equal(breaks, board.IsDown());
        Assert.Equal("", f.Hand.HintText);
    }

    [Fact]
    public void Board_FallingWhereNothingCatchesIt_IsPutToRestInsteadOfFallingForEver()
    {
        var f = new BoardsFixture(floor: false);
        var board = f.Boards[0];
        float nailedAt = board.Transform.Position.Y;
        f.Hand.HarKofot = true;
        board.Interact();

        Assert.True(f.RunUntil(() => !board.GameObject.ActiveSelf, 4), "a board falling without end is stopped");
        Assert.True(board.GetComponent<Rigidbody>()!.IsKinematic);
        // The board is stopped once it is LostDepth below its nailed height. The further 2 m
        // allows for how far a fast fall carries it past that limit before the check sees it.
        Assert.InRange(board.Transform.Position.Y, nailedAt - board.LostDepth - 2f, nailedAt - board.LostDepth);
        Assert.True(board.IsDown());
    }
}
