/*
 * Plays each item layout to the end with the bot and no chasers, then checks the result and the
 * order of events in its log. Log entries are matched by how they begin, and AssertBefore compares
 * the places where two such entries first appear.
 */
using Huset.Game.Scenes;
using Huset.Game.Tools.Autoplay;

namespace Huset.Game.Tests.Autoplay;

/// <summary>
/// Tests in one xUnit collection run one after another, which the static GameScene flags set by
/// AutoplayGame.Start depend on.
/// </summary>
[Collection("Scene")]
public class AutoPlayWinTests
{
    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    public void Bot_OnFoot_WinsTheLayout_AndReachesTheMenu(int preset, string layout)
    {
        var m = AutoplayGame.Start(preset, seed: 6);
        var result = AutoPlayer.Play(m, new AutoPlayOptions { Budget = 600 });

        Assert.True(result.Won, string.Join("\n", result.Log) + "\n" + result.Failure);
        Assert.Equal(layout, result.Layout);
        Assert.Equal("Menu", m.Current!.Name);
        Assert.Empty(result.Catches);
        var what = result.Log.Select(e => e.What).ToList();
        Assert.Equal(8, what.Count(w => w.StartsWith("took Paper", StringComparison.Ordinal)));
        // Each lock opens only after its tool was taken, and what lay behind it only after that.
        var papers = HousePlan.ItemLayouts[preset - 1].Papers.ToDictionary(p => p.Spot == HousePaperSpot.Ordinary ? p.Point.Name : p.Spot.ToString(), p => p.Point.Name);
        // The papers lookup is keyed by spot for the special papers and by point name for ordinary
        // ones, since several could share the Ordinary spot and duplicate keys would throw.
        AssertBefore(what, "took Crowbar", "did: break board");
        AssertBefore(what, "did: break board", "took " + papers[nameof(HousePaperSpot.BehindBoards)]);
        AssertBefore(what, "took Valve", "did: place the valve");
        AssertBefore(what, "did: place the valve", "took " + papers[nameof(HousePaperSpot.BehindGrates)]);
        AssertBefore(what, "took Plank", "did: lay the strong plank");
        AssertBefore(what, "did: lay the strong plank", "took " + papers[nameof(HousePaperSpot.AcrossGap)]);
        AssertBefore(what, "took " + papers[nameof(HousePaperSpot.AcrossGap)], "opened the exit door");
        Assert.Equal("reached the ending and Menu", what[^1]);
    }

    /// <summary>
    /// FindIndex gives -1 for a missing entry. A missing first fails a &gt;= 0, and a missing then
    /// fails b &gt; a, as -1 is never above a valid index.
    /// </summary>
    static void AssertBefore(List<string> what, string first, string then)
    {
        int a = what.FindIndex(w => w.StartsWith(first, StringComparison.Ordinal));
        int b = what.FindIndex(w => w.StartsWith(then, StringComparison.Ordinal));
        Assert.True(a >= 0 && b > a, $"'{first}' ({a}) before '{then}' ({b}) in:\n{string.Join("\n", what)}");
    }
}
