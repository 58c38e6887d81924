/*
 * Parses the house drawings into one layout and checks the rules that the rest of the game relies
 * on: sizes, doorways, item spots and named points. Most tests turn a position into a room with
 * RoomAt and compare its name or level with what the plan promises. The layout is read once into a
 * static field and only read afterwards, so the tests can run in any order. HouseGapTests stands
 * apart: it sets the controller's jump figures against the gap's width.
 */
using System.Numerics;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

public class HousePlanTests
{
    /// <summary>
    /// Shared by the tests below; if FromPlan throws, they all fail with a type initialiser error,
    /// not just the parsing test.
    /// </summary>
    private static readonly HouseLayout Layout = HouseLayout.FromPlan();

    [Fact]
    public void HousePlan_Parses_EveryStoreyTheSameSize()
    {
        // Three drawings carry more than three levels: the tools test below finds rooms on four.
        Assert.Equal(3, Layout.Storeys.Count);
        // The first storey is the yardstick, so the others must match its columns and rows for a
        // cell to line up from floor to floor.
        foreach (var s in Layout.Storeys)
        {
            Assert.Equal(Layout.Storeys[0].Columns, s.Columns);
            Assert.Equal(Layout.Storeys[0].Rows, s.Rows);
            Assert.All(s.Lines, line => Assert.All(line, ch => Assert.True(HouseLegend.IsKnown(ch), $"'{ch}' in {s.Level}")));
        }
        // The level stays around 40 m by 30 m.
        Assert.InRange(Layout.Extent.X, 20f, 40f);
        // Y here is the plan's second ground axis, not a height. InRange accepts both end values.
        Assert.InRange(Layout.Extent.Y, 20f, 30f);
    }

    [Theory]
    [InlineData("|#..#|\n|#.#|", "cells")]          // ragged row
    [InlineData("|#..#|\n|#.?#|", "unknown")]       // unknown legend character
    [InlineData("|#..#|\n|#..#", "framed")]         // frame not closed
    [InlineData("just a remark", "empty")]
    public void HouseStorey_Parse_RejectsBadDrawings(string drawing, string messagePart)
    {
        // Checking the message as well as the type tells which rule refused the drawing. In the
        // first case the rows hold four and three cells, so only the complaint about cells will
        // do.
        var e = Assert.Throws<FormatException>(() => HouseStorey.Parse(HouseLevel.Ground, 0f, drawing));
        Assert.Contains(messagePart, e.Message);
    }

    [Fact]
    public void HouseStorey_Parse_KeepsBlankCellsInsideTheFrame()
    {
        // The ruler above and the row numbers to the right lie outside the bars and are not
        // counted, which leaves 4 columns by 2 rows. The indexer takes the column first: [1, 0] is
        // the blank in the top row, where [row, column] order would have found a '#'.
        var s = HouseStorey.Parse(HouseLevel.Ground, 0f, "  0123\n  |#  #|  0\n  |#..#|  1\n");
        Assert.Equal(4, s.Columns);
        Assert.Equal(2, s.Rows);
        Assert.Equal(HouseLegend.Nothing, s[1, 0]);
        Assert.Equal(HouseLegend.Floor, s[1, 1]);
    }

    [Fact]
    public void Doorways_AreAtLeast90cmWide_AndSitInWalls()
    {
        Assert.NotEmpty(Layout.Doorways);
        foreach (var d in Layout.Doorways)
        {
            if (d.Name == "CrawlSpace")
                continue; // a low opening one crawls through, not a doorway one walks through
            Assert.InRange(d.Width, 0.9f, 1.2f);
            Assert.True(d.Height >= 2.0f, d.Name);
            Assert.NotEqual(d.RoomA, d.RoomB);
        }
        // Doorway(name) looks an opening up by its name, so two openings must not share one.
        Assert.Equal(Layout.Doorways.Count, Layout.Doorways.Select(d => d.Name).Distinct().Count());
    }

    /// <summary>
    /// The order of the two rooms matters, and it isn't outdoors first: FrontDoor has Outside as
    /// RoomA, CellarDoor has it as RoomB.
    /// </summary>
    [Theory]
    [InlineData("FrontDoor", "Outside", "Hall")]
    [InlineData("Study", "Study", "Landing")]
    [InlineData("CellarDoor", "Corridor", "Outside")]
    [InlineData("BackDoor", "BackEntry", "Yard")]
    [InlineData("Shed", "Yard", "Shed")]
    public void Doorway_JoinsTheRoomsDrawnEitherSide(string name, string a, string b)
    {
        var d = Layout.Doorway(name);
        Assert.Equal(a, d.RoomA);
        Assert.Equal(b, d.RoomB);
    }

    [Fact]
    public void Doorways_WithDoors_HaveSenseVolumesAroundTheirOpening()
    {
        var study = Layout.Doorway("Study");
        Assert.Equal(2, study.Boards);
        Assert.False(Layout.Doorway("FrontDoor").HasSenseVolume);
        // Doorways that sense someone near but are not open to the grandmother.
        var closedToHer = Layout.Doorways.Where(d => d.HasSenseVolume && !d.OpenToGrandmother).Select(d => d.Name).ToList();
        Assert.Contains("CellarDoor", closedToHer);
        Assert.InRange(closedToHer.Count, 2, 5);
        foreach (var d in Layout.Doorways.Where(d => d.HasSenseVolume))
        {
            // The volume must reach at least half a metre to both sides along Through, so a door
            // can notice someone coming from either room. The points are raised half a metre to
            // test inside the volume and not on its bottom face.
            var v = d.SenseVolume;
            Assert.True(v.Contains(d.Center + new Vector3(0, 0.5f, 0)), d.Name);
            Assert.True(v.Contains(d.Center + d.Through * 0.5f + new Vector3(0, 0.5f, 0)), d.Name);
            Assert.True(v.Contains(d.Center - d.Through * 0.5f + new Vector3(0, 0.5f, 0)), d.Name);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ItemLayout_HasEightDistinctPapers_InTheRequiredSpots(int index)
    {
        var items = Layout.ItemLayouts[index];
        Assert.Equal(8, items.Papers.Count);
        Assert.Equal(8, items.Papers.Select(p => p.Point.Position).Distinct().Count());
        // A point outside all rooms becomes "nowhere", so a failed comparison shows a readable
        // name instead of a null error.
        string RoomOf(HousePoint p) => Layout.RoomAt(p.Position)?.Name ?? "nowhere";
        // A lookup gives an empty sequence for a missing spot, so Assert.Single reports it. Five
        // single spots and three ordinary ones make up the eight papers.
        var spots = items.Papers.ToLookup(p => p.Spot);
        Assert.Equal("Study", RoomOf(Assert.Single(spots[HousePaperSpot.BehindBoards]).Point));
        Assert.Equal("StorageCorner", RoomOf(Assert.Single(spots[HousePaperSpot.AcrossGap]).Point));
        Assert.Equal("HiddenRoom", RoomOf(Assert.Single(spots[HousePaperSpot.BehindGrates]).Point));
        var nearBed = Assert.Single(spots[HousePaperSpot.NearSleepingGrandfather]).Point;
        Assert.Equal("GrandpaBedroom", RoomOf(nearBed));
        Assert.InRange(Vector3.Distance(nearBed.Position, Layout.GrandfatherSleepingBody.Position), 0f, 2.5f);
        Assert.Equal("Nursery", RoomOf(Assert.Single(spots[HousePaperSpot.SpiderLair]).Point));
        // Tunnel and CrawlSpace hold none of the five single papers, but ordinary ones are barred
        // from them too.
        var special = new[] { "Study", "StorageCorner", "HiddenRoom", "GrandpaBedroom", "Nursery", "Tunnel", "CrawlSpace" };
        var ordinary = spots[HousePaperSpot.Ordinary].ToList();
        Assert.Equal(3, ordinary.Count);
        Assert.All(ordinary, p => Assert.DoesNotContain(RoomOf(p.Point), special));
        Assert.Equal(3, ordinary.Select(p => RoomOf(p.Point)).Distinct().Count());
    }

    [Fact]
    public void ItemLayouts_PlaceEachToolOnItsOwnLevel_AndTheValveInTheShed()
    {
        foreach (var items in Layout.ItemLayouts)
        {
            var tools = new[] { items.Crowbar, items.StrongPlank, items.Valve, items.Shotgun };
            var levels = tools.Select(t => Layout.RoomAt(t.Position)!.Level).ToList();
            // Four tools on four distinct levels means that no two share one.
            Assert.Equal(4, levels.Distinct().Count());
            Assert.Equal("Shed", Layout.RoomAt(items.Valve.Position)!.Name);
            Assert.Equal(4, items.Shells.Count);
            Assert.Equal(2, items.Syringes.Count);
            Assert.All(items.All, p => Assert.NotNull(Layout.RoomAt(p.Position)));
            Assert.Equal(items.All.Count(), items.All.Select(p => p.Position).Distinct().Count());
        }
        var a = Layout.ItemLayouts[0].Papers.Select(p => p.Point.Position);
        var b = Layout.ItemLayouts[1].Papers.Select(p => p.Point.Position);
        // The layouts may not share a single paper position, so knowing one gives away no exact
        // spot in the other.
        Assert.Empty(a.Intersect(b));
    }

    [Fact]
    public void NamedPoints_StandInTheRoomsTheyNameTheirStoreyFor()
    {
        // The null-conditional makes a point outside all rooms fail the comparison rather than
        // throw.
        Assert.Equal("PlayerBedroom", Layout.RoomAt(Layout.WakeUp.Position)?.Name);
        Assert.Equal("Nursery", Layout.RoomAt(Layout.SpiderStart.Position)?.Name);
        Assert.Equal(6, Layout.Respawns.Count);
        Assert.All(Layout.Respawns, p => Assert.Equal(HouseLevel.Ground, Layout.RoomAt(p.Position)?.Level));
        Assert.True(Layout.GrandmotherPatrol.Count >= 6);
        Assert.All(Layout.GrandmotherPatrol, p => Assert.Equal(HouseLevel.Ground, Layout.RoomAt(p.Position)?.Level));
        Assert.True(Layout.GrandfatherPatrol.Count >= 6);
        // The first check only limits him to two levels and would pass if he stayed on the ground
        // floor; the next one demands at least one stop in the cellar. The array is nullable
        // because the looked-up level may be null.
        Assert.All(Layout.GrandfatherPatrol, p => Assert.Contains(Layout.RoomAt(p.Position)?.Level, new HouseLevel?[] { HouseLevel.Ground, HouseLevel.Cellar }));
        Assert.Contains(Layout.GrandfatherPatrol, p => Layout.RoomAt(p.Position)?.Level == HouseLevel.Cellar);
        Assert.True(Layout.SpiderPatrol.Count >= 6);
        Assert.All(Layout.SpiderPatrol, p => Assert.Equal(HouseLevel.Upper, Layout.RoomAt(p.Position)?.Level));
        // The waypoint is lifted half a metre so that the test point lies within the volume's
        // height.
        Assert.True(Layout.GrandfatherSleepVolume.Contains(Layout.GrandfatherBedWaypoint.Position + new Vector3(0, 0.5f, 0)));
        Assert.Equal("LivingRoom", Layout.RoomAt(Layout.Fire.Center)?.Name);
        Assert.Equal(HouseLevel.Yard, Layout.RoomAt(Layout.StalkerStart.Position)?.Level);
        Assert.InRange(Layout.Lamps.Count, 15, 25);
    }
}

public class HouseGapTests
{
    [Fact]
    public void PlankGap_IsWiderThanARunningJumpUnderItsBeam()
    {
        // The kit's own measures: a running jump under the low beam over the gap falls short of the far edge.
        var scene = Huset.Engine.Core.Scene.CreateForTest();
        // The controller is made only to read its default speed, jump height and gravity; no frame
        // is run.
        Huset.Game.Kit.FirstPersonController kit;
        using (scene.Batch())
            kit = scene.CreateObject("Player").AddComponent<Huset.Game.Kit.FirstPersonController>();
        const float standHeight = 1.8f, radius = 0.3f;
        // The jump ends at its own height or when the head meets the beam, whichever comes first.
        float rise = MathF.Min(kit.JumpHeight, HousePlan.GapHeadroom - standHeight);
        // Rising and falling take sqrt(2 * rise / gravity) each. A rise of 0.2 m under a gravity
        // of 10 would give 0.2 s up and 0.4 s in all.
        float airTime = 2f * MathF.Sqrt(2f * rise / kit.Gravity);
        // One radius is added at either edge, since the body can leave with its centre past the
        // near edge and land with it short of the far one.
        float reach = kit.RunSpeed * airTime + 2f * radius;
        var gap = HouseLayout.FromPlan().PlankGap;
        // The shorter side is the harder case to keep uncrossable, whichever way the gap lies.
        float width = MathF.Min(gap.Size.X, gap.Size.Z);
        Assert.True(reach < width - 0.2f, $"a running jump reaches {reach:F2} m over a {width:F2} m gap");
        // Walking upright on the laid plank still fits under the beam.
        Assert.True(HousePlan.GapHeadroom > standHeight + 0.2f);
    }
}
