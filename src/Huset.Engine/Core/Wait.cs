namespace Huset.Engine.Core;

/// <summary>What a timed sequence waits for; a small closed set, so an unknown yield cannot exist.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, RealSeconds, Until, PhysicsStep, Nested }

    internal readonly Kind What;
    internal readonly double Amount;
    internal readonly Func<bool>? Condition;
    internal readonly IEnumerator<Wait>? Inner;

    Wait(Kind what, double amount = 0, Func<bool>? condition = null, IEnumerator<Wait>? inner = null)
    {
        What = what;
        Amount = amount;
        Condition = condition;
        Inner = inner;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(Kind.NextFrame);

    /// <summary>Resume once this many seconds of game time have passed (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Resume once this many seconds of unscaled time have passed.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Resume in the first frame in which the condition holds (tested once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);

    /// <summary>Resume right after the next physics step.</summary>
    public static Wait PhysicsStep => new(Kind.PhysicsStep);

    /// <summary>Run a nested sequence to its end, then resume.</summary>
    public static Wait For(IEnumerator<Wait> sequence) => new(Kind.Nested, 0, null, sequence);

    public static Wait For(IEnumerable<Wait> sequence) => For(sequence.GetEnumerator());

    public override string ToString() => What switch
    {
        Kind.Seconds => $"Wait.Seconds({Amount})",
        Kind.RealSeconds => $"Wait.RealSeconds({Amount})",
        _ => $"Wait.{What}",
    };
}
