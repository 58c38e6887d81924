namespace Huset.Engine.Core;

/// <summary>Handle of a running timed sequence; pass it to StopCoroutine.</summary>
public sealed class Coroutine
{
    // The sequence running now and, under it, the ones waiting on it; most never nest, so the stack is made only when one does.
    IEnumerator<Wait>? _top;
    Stack<IEnumerator<Wait>>? _outer;

    internal Coroutine(Component owner, IEnumerator<Wait> routine, bool isInvoke)
    {
        Owner = owner;
        _top = routine;
        IsInvoke = isInvoke;
    }

    /// <summary>The innermost sequence, or null once every one has ended.</summary>
    internal IEnumerator<Wait>? Top => _top;

    internal void Push(IEnumerator<Wait> inner)
    {
        if (_top != null) (_outer ??= new()).Push(_top);
        _top = inner;
    }

    /// <summary>Takes the innermost sequence off; the one that waited on it runs next.</summary>
    internal IEnumerator<Wait>? Pop()
    {
        var top = _top;
        _top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
        return top;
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
