namespace Huset.Game.Scenes;

/// <summary>The kinds of hiding place a paper may have; every item layout uses each of them.</summary>
public enum HousePaperSpot
{
    BehindBoards,
    AcrossGap,
    BehindGrates,
    NearSleepingGrandfather,
    SpiderLair,
    Ordinary,
}
