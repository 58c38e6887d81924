/*
 * Checks the parts under the player without a scene: key, rotation and step curves are evaluated
 * at chosen times, and an AnimationState is advanced by hand. The state tests play the role of the
 * player: they set Enabled, call Advance with a time step, and pass a list to collect fired events
 * or null when events don't matter. Expected values follow from the keys, the wrap mode and the
 * total time advanced.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// X climbs from 0 to 4 over two seconds, so a linear sample is twice the time, as long as the
    /// time lies between the keys.
    /// </summary>
    static readonly (float, Vector4)[] TwoKeys = { (0f, Vector4.Zero), (2f, new Vector4(4, 0, 0, 0)) };

    /// <summary>
    /// For the smooth row at 0.5 s the fraction is 0.5 / 2 = 0.25, and 0.25² × (3 − 2 × 0.25) =
    /// 0.15625, times 4 is 0.625. At the middle both modes agree on 2.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.5f, 1f)]
    [InlineData(Interpolation.Linear, 1f, 2f)]
    [InlineData(Interpolation.Smooth, 0.5f, 0.625f)] // 4 × smoothstep(0.25)
    [InlineData(Interpolation.Smooth, 1f, 2f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]    // before the first key: held
    [InlineData(Interpolation.Smooth, 9f, 4f)]     // after the last key: held
    public void KeyCurve_SamplesBetweenKeys(Interpolation mode, float time, float expected)
    {
        var curve = new KeyCurve(mode, TwoKeys);
        Assert.Equal(expected, curve.Evaluate(time).X, 4);
    }

    [Fact]
    public void KeyCurve_Smooth_PassesThroughInnerKeys_WithoutStopping()
    {
        var curve = new KeyCurve(Interpolation.Smooth, new[] { (0f, Vector4.Zero), (1f, Vector4.One), (2f, 2 * Vector4.One) });
        Assert.Equal(1f, curve.Evaluate(1f).X, 5);
        // On a straight line of keys the cubic keeps moving through the middle key.
        float before = curve.Evaluate(0.99f).X, after = curve.Evaluate(1.01f).X;
        // The keys rise by 1 per second, so 0.02 s across the middle key must give about 0.02.
        // Easing each span on its own would come to rest at the key and give only about 0.0006.
        Assert.Equal(0.02f, after - before, 3);
    }

    [Fact]
    public void RotationCurve_SlerpsTheShortWay()
    {
        var a = MathX.Euler(0, 10, 0);
        // A quaternion and its negative are the same rotation, but blending towards the negated
        // one as it stands goes the long way round. The short way from 10 to 70 degrees has its
        // middle at 40.
        var b = -MathX.Euler(0, 70, 0); // the same turn written with the other sign
        var curve = new RotationCurve(Interpolation.Linear, new[] { (0f, a), (1f, b) });
        Assert.Equal(40f, MathX.ToEuler(curve.Evaluate(0.5f)).Y, 2);
    }

    [Fact]
    public void StepCurve_HoldsEachKeyUntilTheNext()
    {
        // A key takes effect at its own time, so 0.5 s already gives false, and the last key holds
        // for later times.
        var steps = new StepCurve(new[] { (0f, true), (0.5f, false), (1f, true) });
        Assert.True(steps.Evaluate(0.49f));
        Assert.False(steps.Evaluate(0.5f));
        Assert.True(steps.Evaluate(3f));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f, true)]
    [InlineData(WrapMode.ClampForever, 2.5f, 1f, true)]
    [InlineData(WrapMode.Once, 2.5f, 0f, false)] // stopped and rewound
    public void State_WrapMode_DecidesWhatHappensAtTheEnd(WrapMode wrap, float advance, float expectedTime, bool stillPlaying)
    {
        var state = new AnimationState(new AnimationClip("c", 1f, wrap)) { Enabled = true };
        state.FadeTo(1f, 0f);
        // One step of 2.5 s crosses the end of the 1 s clip more than once, so Loop must keep the
        // remainder, 0.5 s, and not merely subtract one length.
        state.Advance(advance, null);
        // The state only reports that it has ended; its owner stops it, and Stop also sets the
        // time back to 0. ClampForever must not report an end, or it would be stopped here too.
        if (state.ReachedEnd) state.Stop();
        Assert.Equal(expectedTime, state.Time, 4);
        Assert.Equal(stillPlaying, state.Enabled);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)] // lands exactly on the event time every other step
    public void LoopEvents_FireOncePerLoop_WhateverTheFrameTime(float dt)
    {
        // Three seconds hold three loops, so each event is due three times. With steps of 0.5 s
        // the times fall exactly on step edges: counting both edges of a step would fire an event
        // twice, counting neither would miss it.
        var clip = new AnimationClip("walk", 1f, WrapMode.Loop).AddEvent(0.5f, "Fotsteg").AddEvent(0f, "start");
        var state = new AnimationState(clip) { Enabled = true };
        var fired = new List<AnimationEvent>();
        // Rounding guards against a quotient just under a whole number, which a plain cast would
        // cut down by one frame.
        int frames = (int)MathF.Round(3f / dt);
        for (int i = 0; i < frames; i++) state.Advance(dt, fired);

        Assert.Equal(3, fired.Count(e => e.Name == "Fotsteg"));
        Assert.Equal(3, fired.Count(e => e.Name == "start"));
    }

    [Fact]
    public void OnceEvents_AtTheVeryEnd_FireOnce()
    {
        // 200 frames are 4 s, so the clip is held at its end for about three seconds. The event at
        // that end must not fire again while the time stands there.
        var clip = new AnimationClip("hit", 1f, WrapMode.ClampForever).AddEvent(1f, "done");
        var state = new AnimationState(clip) { Enabled = true };
        var fired = new List<AnimationEvent>();
        for (int i = 0; i < 200; i++) state.Advance(0.02f, fired);
        Assert.Single(fired);
    }

    [Fact]
    public void Speed_ScalesTimePerClip()
    {
        var state = new AnimationState(new AnimationClip("walk", 4f, WrapMode.Loop)) { Enabled = true, Speed = 2f };
        // 25 × 0.02 s × speed 2 = 1 s, well inside the 4 s clip, so wrapping plays no part.
        for (int i = 0; i < 25; i++) state.Advance(0.02f, null);
        Assert.Equal(1f, state.Time, 4);
    }
}
