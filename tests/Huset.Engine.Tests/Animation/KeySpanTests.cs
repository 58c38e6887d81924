using System.Numerics;
using Huset.Engine.Animation;

namespace Huset.Engine.Tests.Animation;

/// <summary>
/// A player keeps, per track, the span of keys its last sample fell in and looks there first: whatever the times asked
/// for (forward by frames, backward, looping round, jumping, keys at one time), the span and the sample are the search's.
/// </summary>
public class KeySpanTests
{
    public enum Walk { ForwardByFrames, Backward, LoopingRound, Jumping }

    [Theory]
    [InlineData(Walk.ForwardByFrames)]
    [InlineData(Walk.Backward)]
    [InlineData(Walk.LoopingRound)]
    [InlineData(Walk.Jumping)]
    public void SpanFromTheLastOne_IsTheSearchedSpan_AndSoAreTheSamples(Walk walk)
    {
        // Uneven keys, two pairs of them at one time, as a clip built from poses held for a moment has.
        float[] times = [0f, 0.1f, 0.1f, 0.35f, 0.4f, 0.9f, 0.9f, 1.2f, 2f];
        var vectors = new KeyCurve(Interpolation.Smooth, times.Select((t, i) => (t, new Vector4(i, i * i, -i, 1f))));
        var turns = new RotationCurve(Interpolation.Smooth, times.Select((t, i) => (t, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f))));
        var steps = new StepCurve(times.Select((t, i) => (t, i % 2 == 0)));
        var random = new Random((int)walk);
        int spanKey = 0, vectorKey = 0, turnKey = 0, stepKey = 0;
        float time = walk == Walk.Backward ? 2.1f : -0.1f;
        for (int i = 0; i < 3000; i++)
        {
            time = walk switch
            {
                Walk.ForwardByFrames => time + 1 / 60f,
                Walk.Backward => time - 1 / 60f,
                Walk.LoopingRound => (time + 1 / 30f) % 2f,
                _ => random.NextSingle() * 2.4f - 0.2f,
            };
            if (time > times[0] && time < times[^1])
                Assert.Equal(KeyCurve.Span(times, time), KeyCurve.Span(times, time, ref spanKey));
            Assert.Equal(vectors.Evaluate(time), vectors.Evaluate(time, ref vectorKey));
            Assert.Equal(turns.Evaluate(time), turns.Evaluate(time, ref turnKey));
            Assert.Equal(steps.Evaluate(time), steps.Evaluate(time, ref stepKey));
        }
    }
}
