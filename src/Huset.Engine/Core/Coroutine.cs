namespace Huset.Engine.Core;

/// <summary>Handle of a running timed sequence; pass it to StopCoroutine.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator<Wait>> Stack = new();
    internal Coroutine(Component owner, IEnumerator<Wait> routine, bool isInvoke)
    {
        Owner = owner;
        Stack.Push(routine);
        IsInvoke = isInvoke;
    }

    public Component Owner { get; }
    /// <summary>True until the sequence has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
    internal bool IsInvoke { get; }
    internal Wait.Kind WaitKind;
    internal double WakeTime;
    internal Func<bool>? Condition;
    internal long ResumeFrame;
    internal long ResumeStep;
}
