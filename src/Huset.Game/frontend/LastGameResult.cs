using System.Runtime.CompilerServices;
using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>
/// How the last game ended: the day it reached and the papers found. The game over leaves it for the menu, which
/// takes it once. It is kept in memory with the scene manager, so it crosses that one scene change and nothing else:
/// not a restart, not another manager (each test's game is its own).
/// </summary>
public sealed record LastGameResult(int Day, int Papers)
{
    public const string ReachedFormat = "Reached: {0}";
    public const string PapersFormat = "Papers found: {0} / {1}";
    public const string MenuFormat = "Last game: {0}, {1} / {2} papers";

    static readonly ConditionalWeakTable<SceneManager, LastGameResult> Left = new();

    /// <summary>Leaves the result for the next scene of <paramref name="manager"/>.</summary>
    public static void Leave(SceneManager? manager, LastGameResult result)
    {
        if (manager != null) Left.AddOrUpdate(manager, result);
    }

    /// <summary>The result left for this manager's next scene, once: it is gone after this.</summary>
    public static LastGameResult? Take(SceneManager? manager)
    {
        if (manager == null || !Left.TryGetValue(manager, out var result)) return null;
        Left.Remove(manager);
        return result;
    }

    /// <summary>The day's name as the day labels say it: "Day 1" to "Day 4", then "Last Day".</summary>
    public static string DayLabel(int day) => day >= 5 ? "Last Day" : $"Day {Math.Max(1, day)}";

    /// <summary>The day reached, in a language.</summary>
    public string Reached(int language) => string.Format(Texts.In(ReachedFormat, language), Texts.In(DayLabel(Day), language));

    public string PapersFound(int language, int of) => string.Format(Texts.In(PapersFormat, language), Papers, of);

    /// <summary>The menu's line under the title.</summary>
    public string ForMenu(int language, int of) =>
        string.Format(Texts.In(MenuFormat, language), Texts.In(DayLabel(Day), language), Papers, of);
}
