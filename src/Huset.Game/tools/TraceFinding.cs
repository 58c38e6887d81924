namespace Huset.Game.Tools;

/// <summary>One fault a trace shows: its kind (for counting), the trace time it begins at and what happened.</summary>
public sealed record TraceFinding(string Kind, double T, string Message)
{
    public const string BodyOutside = "body-outside";
    public const string BodyInWall = "body-in-wall";
    public const string StalkerOnPlayer = "stalker-on-player";
    public const string StuckLook = "stuck-look";
    public const string WakeUp = "wake-up";
    public const string DayNotEnded = "day-not-ended";
    public const string ExtraDay = "extra-day";
    public const string DeadStuck = "dead-stuck";
    public const string NoMenuReturn = "no-menu-return";
    public const string Error = "error";
    public const string TraceCut = "trace-cut";
    public const string BadLine = "bad-line";

    public override string ToString() => $"{Kind} at t={T:0.000}: {Message}";
}
