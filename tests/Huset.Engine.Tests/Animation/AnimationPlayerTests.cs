/*
 * Drives an AnimationPlayer through a test scene by hand-counted frames and checks the poses,
 * weights, colours and events that result. A test builds its objects, gives the player clips whose
 * keys make the expected value easy to work out, starts one and lets Frames advance the scene by a
 * fixed step. Playback moves only when the scene is framed, so the order is add clips, Play or
 * CrossFade, run frames, then assert. Rig supplies the two-clip figure for the tests on fading,
 * restarting, time scale and the Animator; the others build their own scene.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Seconds per frame, from which the frame counts below are worked out: 5 frames are 0.1 s, 25
    /// are 0.5 s. Another step would move the expected times and weights with it.
    /// </summary>
    const float Dt = 0.02f;

    sealed class Tint : Component, IAnimatableColor
    {
        /// <summary>
        /// Starts white, so a channel that no track writes still reads 1.
        /// </summary>
        public Vector4 AnimatedColor { get; set; } = Vector4.One;
    }

    /// <summary>A body with an arm child and two clips that hold the arm at x = 0 and x = 1.</summary>
    static (Scene Scene, AnimationPlayer Player, Transform Arm) Rig()
    {
        var scene = Scene.CreateForTest();
        var body = scene.CreateObject("body");
        var arm = scene.CreateObject("arm", body);
        var player = body.AddComponent<AnimationPlayer>();
        // One key per track keeps each clip's pose constant, so the blended arm depends on the
        // weights alone and not on where in the clip the time stands. The turns differ too, 0
        // against 90 degrees about Y, to show the rotation blend.
        player.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop)
            .AddPosition("arm", Interpolation.Linear, (0f, Vector3.Zero))
            .AddRotationEuler("arm", Interpolation.Linear, (0f, Vector3.Zero)));
        player.AddClip(new AnimationClip("walk", 1f, WrapMode.Loop)
            .AddPosition("arm", Interpolation.Linear, (0f, Vector3.UnitX))
            .AddRotationEuler("arm", Interpolation.Linear, (0f, new Vector3(0, 90, 0))));
        return (scene, player, arm.Transform);
    }

    static void Frames(Scene s, int n)
    {
        for (int i = 0; i < n; i++) s.Frame(Dt);
    }

    [Fact]
    public void Play_SamplesPositionsOfTheChildByPath()
    {
        var scene = Scene.CreateForTest();
        var body = scene.CreateObject("body");
        var hand = scene.CreateObject("hand", scene.CreateObject("arm", body));
        var player = body.AddComponent<AnimationPlayer>();
        // Paths are relative to the player's object: "arm/hand" reaches the grandchild, the empty
        // path the body itself.
        player.AddClip(new AnimationClip("lift", 1f)
            .AddPosition("arm/hand", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .AddScale("", Interpolation.Linear, (0f, Vector3.One), (1f, 3 * Vector3.One)));

        player.Play("lift");
        // 25 × 0.02 = 0.5 s, halfway: the height is 1 of 2, and the scale 1 + 2 × 0.5 = 2.
        Frames(scene, 25);

        Assert.Equal(1f, hand.Transform.LocalPosition.Y, 4);
        Assert.Equal(2f, body.Transform.LocalScale.X, 4);
        Frames(scene, 30); // past the end of a once-only clip: last pose, stopped
        Assert.Equal(2f, hand.Transform.LocalPosition.Y, 4);
        Assert.False(player.IsPlaying("lift"));
        Assert.False(player.IsPlaying());
    }

    [Fact]
    public void CrossFade_MovesWeightsOverTheFadeTime_AndStopsTheOldClip()
    {
        var (scene, player, arm) = Rig();
        player.Play("idle");
        Frames(scene, 1);

        player.CrossFade("walk", 0.3f);
        Frames(scene, 5); // 0.1 s
        Assert.Equal(1f / 3f, player["walk"]!.Weight, 3);
        Assert.Equal(2f / 3f, player["idle"]!.Weight, 3);
        Assert.Equal(1f / 3f, arm.LocalPosition.X, 3);                 // weighted blend of positions
        // A third of the way from 0 to 90 degrees.
        Assert.Equal(30f, MathX.ToEuler(arm.LocalRotation).Y, 1);      // and slerp of rotations

        Frames(scene, 10); // 0.3 s in all
        Assert.Equal(1f, player["walk"]!.Weight, 4);
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(1f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void CrossFade_AskedEveryFrame_StillEndsOnTime_AndDoesNotRestart()
    {
        var (scene, player, _) = Rig();
        player.Play("idle");
        for (int i = 0; i < 15; i++)
        {
            // Asking again must neither begin the fade anew nor rewind the clip: after 15 frames
            // the weight is full and the time 15 × 0.02 = 0.3 s, where a restart on each call
            // would leave it near one frame.
            player.CrossFade("walk");
            scene.Frame(Dt);
        }
        Assert.Equal(1f, player["walk"]!.Weight, 4);
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(0.3f, player["walk"]!.Time, 4);
    }

    [Fact]
    public void Play_AlreadyPlaying_GoesOn_ButAFinishedClipStartsOver()
    {
        var (scene, player, _) = Rig();
        player.Play("walk");
        Frames(scene, 10);
        player.Play("walk");
        Assert.Equal(0.2f, player["walk"]!.Time, 4);
        // The clip loops and would not end by itself, so Stop ends it; no frame runs after the
        // next Play, hence a time of exactly 0.
        player.Stop("walk");
        player.Play("walk");
        Assert.Equal(0f, player["walk"]!.Time);
    }

    [Fact]
    public void TimeScaleZero_StopsAnimation()
    {
        var (scene, player, _) = Rig();
        player.Play("walk");
        Frames(scene, 5);
        scene.Time.TimeScale = 0f;
        // Frames keep coming, but at scale 0 the clip must stay at the 5 × 0.02 = 0.1 s it had
        // reached.
        Frames(scene, 50);
        Assert.Equal(0.1f, player["walk"]!.Time, 4);
    }

    [Fact]
    public void ActiveTrack_ShowsAndHidesTheChild()
    {
        var scene = Scene.CreateForTest();
        var figure = scene.CreateObject("figure");
        var flash = scene.CreateObject("flash", figure);
        // The player sits on the parent, so hiding the flash leaves the player's own object active
        // to show it again.
        var player = figure.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("blink", 1f).AddActive("flash", (0f, true), (0.5f, false), (0.9f, true)));

        player.Play("blink");
        Frames(scene, 10);
        Assert.True(flash.ActiveSelf);
        Frames(scene, 20); // 0.6 s
        Assert.False(flash.ActiveSelf);
        // 1.0 s in all, past the key at 0.9 that switches it back on.
        Frames(scene, 20);
        Assert.True(flash.ActiveSelf);
    }

    [Fact]
    public void ColorAndAlphaTracks_DriveAnimatableColors()
    {
        var scene = Scene.CreateForTest();
        var label = scene.CreateObject("label");
        var tint = label.AddComponent<Tint>();
        var player = label.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("fade", 1f).AddAlpha("", Interpolation.Linear, (0f, 1f), (1f, 0f)));
        player.AddClip(new AnimationClip("red", 0f).AddColor("", Interpolation.Linear, (0f, new Vector4(1, 0, 0, 1))));

        player.Play("fade");
        Frames(scene, 25);
        // The alpha track writes W only; the red channel keeps its starting 1.
        Assert.Equal(1f, tint.AnimatedColor.X);
        Assert.Equal(0.5f, tint.AnimatedColor.W, 4);

        // A clip of zero length still has to apply its single key in one frame, and the colour
        // track sets all four channels, bringing alpha back from 0.5 to 1.
        player.Play("red");
        Frames(scene, 1);
        Assert.Equal(new Vector4(1, 0, 0, 1), tint.AnimatedColor);
    }

    [Fact]
    public void Events_CallTheirActionOncePerLoop_AndNamedHandlers()
    {
        var scene = Scene.CreateForTest();
        var go = scene.CreateObject("mormor");
        var player = go.AddComponent<AnimationPlayer>();
        int steps = 0, named = 0;
        GameObject? seen = null;
        player.AddClip(new AnimationClip("walk", 0.8f, WrapMode.Loop)
            .AddEvent(0.2f, g => { steps++; seen = g; })
            .AddEvent(0.6f, "Fotsteg"));
        player.AddEventHandler("Fotsteg", () => named++);

        player.Play("walk");
        // A loop is 40 frames, with the events near frames 10 and 30. The run ends on a loop
        // boundary, well away from either, so rounding cannot add or lose a call.
        Frames(scene, 120); // 2.4 s = 3 loops

        Assert.Equal(3, steps);
        Assert.Equal(3, named);
        Assert.Same(go, seen);
    }

    [Fact]
    public void NamedHandlers_AddedByAHandler_HearFromTheNextEventOn()
    {
        var scene = Scene.CreateForTest();
        var player = scene.CreateObject("mormor").AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("walk", 0.8f, WrapMode.Loop).AddEvent(0.6f, "Fotsteg"));
        var heard = new List<string>();
        bool added = false;
        player.AddEventHandler("Fotsteg", () =>
        {
            heard.Add("first");
            // The flag lets the late handler be added once only; otherwise each step would add
            // another.
            if (added) return;
            added = true;
            player.AddEventHandler("Fotsteg", () => heard.Add("late"));
        });
        player.AddEventHandler("Fotsteg", () => heard.Add("second"));

        player.Play("walk");
        Frames(scene, 80); // 1.6 s: two steps

        // The event at 0.6 s reaches the two handlers in the order they were added, though a third
        // joins during the call; the one at 1.4 s reaches all three.
        Assert.Equal(new[] { "first", "second", "first", "second", "late" }, heard);
    }

    [Fact]
    public void Events_OfAClipFadingOut_DoNotFire()
    {
        var scene = Scene.CreateForTest();
        var player = scene.CreateObject("x").AddComponent<AnimationPlayer>();
        int walkSteps = 0;
        player.AddClip(new AnimationClip("walk", 0.2f, WrapMode.Loop).AddEvent(0.1f, _ => walkSteps++));
        player.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        player.Play("walk");
        Frames(scene, 10);
        int before = walkSteps;

        // The 1 s fade outlasts the 40 frames (0.8 s), so the walk is still fading throughout. Its
        // 0.2 s loop would pass the event four more times in that span.
        player.CrossFade("idle", 1f);
        Frames(scene, 40);

        Assert.Equal(before, walkSteps);
    }

    [Fact]
    public void Animator_CrossFadesToTheClipItsParameterChooses()
    {
        var (scene, player, _) = Rig();
        var animator = player.GameObject.AddComponent<Animator>()
            .Map("AnimInt", 0, "idle")
            .Map("AnimInt", 1, "walk");
        // The parameter has not been set yet and counts as 0, which picks idle.
        Frames(scene, 2);
        Assert.True(player.IsPlaying("idle"));

        animator.SetInteger("AnimInt", 1);
        Assert.Equal(1, animator.GetInteger("AnimInt"));
        Frames(scene, 5);
        // 0.1 s after the change the fade must be under way, neither unstarted nor done; 20 frames
        // later it has to be over.
        Assert.True(player["walk"]!.Weight is > 0f and < 1f);
        Frames(scene, 20);
        Assert.Equal("walk", animator.CurrentClip);
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(0, animator.GetInteger("Unknown"));
    }
}
