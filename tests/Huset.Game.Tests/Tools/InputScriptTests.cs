/*
 * Tests the input script, a text of timed commands that plays the part of keyboard and mouse.
 * Parse turns the lines into commands ordered by time, or throws a FormatException that names the
 * bad line. Feed then passes the due commands to a ScriptedInputSource, and Poll moves them from
 * there into an InputFrame, where the test can read them.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Tools;

public class InputScriptTests
{
    [Fact]
    public void Parse_ReadsEveryVerb_SkipsCommentsAndKeepsFileOrderAtEqualTimes()
    {
        var s = InputScript.Parse([
            "# a comment",
            "",
            "1.5 down W   # hold",
            "0.5 press escape",
            "1.5 up W",
            "2 mouse 10 -4.5",
            "3 click right",
            "4 aim Mormor",
            "5 press 1",
        ]);
        var c = s.Commands;
        Assert.Equal(7, c.Count);
        // The press at 0.5 stands after the 1.5 line in the text but comes first here, so the
        // commands are sorted by time.
        Assert.Equal((0.5, InputScript.Verb.Press, Key.Escape), (c[0].Time, c[0].Verb, c[0].Key));
        // Down and Up share the time 1.5; swapping them would leave W held.
        Assert.Equal(InputScript.Verb.Down, c[1].Verb);
        Assert.Equal(InputScript.Verb.Up, c[2].Verb);
        Assert.Equal(new Vector2(10, -4.5f), c[3].Delta);
        Assert.Equal(MouseButton.Right, c[4].Button);
        Assert.Equal("Mormor", c[5].Target);
        Assert.Equal(Key.D1, c[6].Key);
    }

    [Theory]
    [InlineData("x down W")]
    [InlineData("-1 down W")]
    [InlineData("1 down")]
    [InlineData("1 down NoSuchKey")]
    [InlineData("1 mouse 3")]
    [InlineData("1 click middle")]
    [InlineData("1 jump")]
    [InlineData("1 aim")]
    public void Parse_RejectsAMalformedLine_NamingIt(string line)
    {
        // The valid first line puts the bad one second, which shows that lines count from 1.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["0 press E", line]));
        Assert.Contains("line 2", e.Message);
    }

    [Theory]
    [InlineData("1 aim", "line 2: aim needs an object name")]
    [InlineData("1 jump", "line 2: unknown command 'jump'")]
    public void Parse_SaysWhatIsWrong(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["0 press E", line]));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Load_AFolder_SaysItIsAFolder()
    {
        var e = Assert.Throws<IOException>(() => InputScript.Load(Path.GetTempPath()));
        Assert.Contains("is a folder", e.Message);
    }

    [Fact]
    public void Feed_HandsOnlyDueCommandsToTheSource()
    {
        var s = InputScript.Parse(["0.1 down W", "0.5 up W"]);
        var src = new ScriptedInputSource();
        var scene = Scene.CreateForTest();
        var frame = new InputFrame();
        s.Feed(0.2, src, scene);
        src.Poll(frame);
        Assert.Equal([(Key.W, true)], frame.KeyEvents);
        // Emptied so that the next Poll shows only what the second Feed handed over.
        frame.Clear();
        s.Feed(0.3, src, scene);
        src.Poll(frame);
        Assert.Empty(frame.KeyEvents);
        // A command is due at exactly its own time, so 0.5 hands over the last one.
        s.Feed(0.5, src, scene);
        Assert.True(s.Finished);
    }
}
