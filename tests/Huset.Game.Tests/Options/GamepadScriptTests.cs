/*
 * Checks the pad commands of the input script at three levels: the parsed command list, the frames
 * a scripted source produces from it, and a timed run in the house. Parse turns text lines into
 * commands or throws, Feed hands the commands that are due to the source, and Poll copies the
 * source's state into an InputFrame. The last test lets HeadlessRun do this feeding, so script
 * times are seconds on that run's clock.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Tests.House;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Options;

/// <summary>The input script's pad lines: read, checked, fed to the scripted source, and played in the built house.</summary>
[Collection("Scene")]
public class GamepadScriptTests
{
    [Fact]
    public void Parse_ReadsThePadsLines()
    {
        // Commands come back in line order, so the indexes below match the lines. Button and axis
        // names are read without regard to case, and RT is a short name for RightTrigger.
        var c = InputScript.Parse([
            "1 pad down A",
            "1 pad up a",
            "2 pad press RT",
            "2 pad press dpaddown",
            "3 pad leftx 0.8",
            "3 pad RightY -1",
            "4 pad off",
            "5 pad on",
        ]).Commands;
        Assert.Equal((InputScript.Verb.PadDown, PadButton.A), (c[0].Verb, c[0].PadButton));
        Assert.Equal((InputScript.Verb.PadUp, PadButton.A), (c[1].Verb, c[1].PadButton));
        Assert.Equal((InputScript.Verb.PadPress, PadButton.RightTrigger), (c[2].Verb, c[2].PadButton));
        Assert.Equal(PadButton.DpadDown, c[3].PadButton);
        Assert.Equal((InputScript.Verb.PadStick, InputScript.StickAxis.LeftX, 0.8f), (c[4].Verb, c[4].Axis, c[4].Value));
        Assert.Equal((InputScript.StickAxis.RightY, -1f), (c[5].Axis, c[5].Value));
        // Off and on share one verb, and the value tells them apart: 0 unplugs and 1 plugs in.
        Assert.Equal((InputScript.Verb.PadConnect, 0f), (c[6].Verb, c[6].Value));
        Assert.Equal((InputScript.Verb.PadConnect, 1f), (c[7].Verb, c[7].Value));
    }

    [Theory]
    [InlineData("1 pad", "line 2: 'pad' needs")]
    [InlineData("1 pad press", "line 2: missing pad button")]
    [InlineData("1 pad press Z", "line 2: unknown pad button 'Z'")]
    [InlineData("1 pad press 3", "line 2: unknown pad button '3'")]
    [InlineData("1 pad wiggle 1", "line 2: unknown pad command 'wiggle'")]
    [InlineData("1 pad 2 1", "line 2: unknown pad command '2'")]
    [InlineData("1 pad leftx", "line 2: 'pad leftx' needs a value from -1 to 1")]
    [InlineData("1 pad leftx 1.5", "line 2: 'pad leftx' needs a value from -1 to 1")]
    [InlineData("1 pad leftx NaN", "line 2: 'pad leftx' needs a value from -1 to 1")]
    public void Parse_RejectsAMalformedPadLine_SayingWhy(string line, string message)
    {
        // A valid line goes first, so the message must count lines from 1 and name the second.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["0 press E", line]));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Feed_SticksStayWhereTheyWerePut_UntilThePadIsPulledOut()
    {
        var s = InputScript.Parse(["0 pad leftx 0.5", "0 pad lefty 1", "0 pad press B", "1 pad off"]);
        var src = new ScriptedInputSource();
        var frame = new InputFrame();
        // Only commands due by 0.1 s are handed over; the unplugging at 1 s waits for the later
        // call.
        s.Feed(0.1, src, null);
        src.Poll(frame);
        Assert.True(frame.PadPresent);
        Assert.Equal(new Vector2(0.5f, 1f), frame.LeftStick);
        // A press arrives as down and up within one frame, in that order.
        Assert.Equal([(PadButton.B, true), (PadButton.B, false)], frame.PadButtonEvents);
        // The frame is emptied before the second poll, so the stick value seen next comes from the
        // source and not from what was left in the frame.
        frame.Clear();
        src.Poll(frame);
        Assert.Equal(new Vector2(0.5f, 1f), frame.LeftStick);
        Assert.Empty(frame.PadButtonEvents);
        frame.Clear();
        s.Feed(1, src, null);
        src.Poll(frame);
        Assert.False(frame.PadPresent);
        // Unplugging also centres the sticks, so a pad pulled out in mid-push doesn't keep the
        // player walking.
        Assert.Equal(Vector2.Zero, frame.LeftStick);
    }

    [Fact]
    public void AScriptedPad_WalksTurnsAndOpensTheOptions_InTheHouse()
    {
        var h = BuiltHouse.Load();
        var run = new HeadlessRun
        {
            Manager = h.Manager,
            Script = InputScript.Parse([
                "7.5 pad lefty 1", "8.2 pad lefty 0",
                "8.5 pad rightx 1", "9 pad rightx 0",
                "10 pad press start",
            ]),
        };
        // Stops just before the first command at 7.5 s, so the start position and heading are read
        // at rest.
        run.Run(7.4);
        var body = h.Player.Transform;
        var from = body.Position;
        var forward = body.Forward;
        // Ends at 9.9 s, after the walk and the turn but before Start at 10 s. The walk lasts 0.7
        // s, about 2.8 m at 4 m/s, so 2.4 m leaves a margin.
        run.Run(2.5);
        var moved = body.Position - from;
        Assert.True(Vector3.Dot(moved, forward) > 2.4f, $"walked {moved} along {forward}");
        // Half a second at 150 degrees per second gives about 75. The clamp keeps rounding from
        // pushing the dot product past 1, where Acos returns NaN.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(body.Forward with { Y = 0 }), Vector3.Normalize(forward with { Y = 0 })), -1f, 1f)) * MathX.Rad2Deg;
        Assert.InRange(turned, 65f, 85f);
        // Acos gives no sign, so the cross product decides the side: from -Z to +X its Y is -1.
        Assert.True(Vector3.Cross(forward, body.Forward).Y < 0f, "the turn went left"); // right, seen from above, is clockwise
        run.Run(0.2);
        Assert.True(GameManagement.instance!.SettingWindow!.ActiveSelf);
    }
}
