namespace Huset.Game.Tests.Window;

/// <summary>A table of window cases: skipped when there is no display, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay) Skip = "no display: run ./test.sh, which starts Xvfb, or set DISPLAY";
    }
}
