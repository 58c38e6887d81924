/*
 * Drives the player through the built house with held keys and checks where the walk ends. Each
 * walking test loads the house and wakes the player, and all but the wake-up test then place the
 * player at a point and heading. Holding W returns the positions passed through, and these are
 * compared with plan coordinates or room names. Heading 0 walks north, towards smaller z, and 180
 * walks south. One test walks nowhere and compares the railing heights with the mover's step, on
 * which the gallery walks depend.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>The built house walked with the real mover on the desktop scheme: the stair top, the gallery drop, the wake-up.</summary>
[Collection("Scene")]
public class HouseWalkTests
{
    /// <summary>
    /// Height of the upper floor above the ground floor, which lies at y = 0 in these tests.
    /// </summary>
    const float Upper = HousePlan.StoreyHeight;

    // The main stairwell upstairs (columns 19-21, rows 17-25 of the plan, z 8.5 to 13), less the top step one still
    // leans on the landing's edge from; the stair rises north from its foot at z = 13.
    static bool OverStairwell(Vector3 p) => p.X > 9.5f && p.X < 11.0f && p.Z > 9.0f && p.Z < 13.0f;

    /// <summary>
    /// The railing's line separates the outcomes: straight south from x = 10.8 goes down the stair,
    /// while from x = 11.2 it stays on the landing.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> StairTops => new()
    {
        // name, start x, start z (on the landing north of the stairwell), heading, ends downstairs
        { "down the middle", 10.2f, 7.6f, 180f, true },
        { "down beside the railing", 10.8f, 7.6f, 180f, true },
        { "past the railing's end, along it on the landing", 11.2f, 7.6f, 180f, false },
        { "slanting in from the landing's east side", 11.9f, 7.6f, 150f, false },
        { "slanting in from the landing's west side", 9.8f, 7.8f, 200f, true },
    };

    [Theory]
    [MemberData(nameof(StairTops))]
    public void StairTop_FromTheLanding_TheWalkGoesDownTheStairOrAlongTheRailing_NeverAlongAStripOverTheSteps(
        string name, float x, float z, float yaw, bool downstairs)
    {
        var h = BuiltHouse.Load().Awake();
        h.Place(new Vector3(x, Upper, z), yaw);
        // The whole path is kept because a strip over the steps could be crossed midway and left
        // again before the end. A walker properly on the stair is already more than 0.12 m below
        // the landing once past z = 9.
        var path = h.Hold(Key.W, 3.5f);
        var end = path[^1];
        // Standing over the stairwell at the upper floor's height is standing on a strip beside it.
        Assert.DoesNotContain(path, p => OverStairwell(p) && p.Y > Upper - 0.12f);
        if (downstairs)
        {
            Assert.True(end.Y < 0.1f && end.Z > 13.0f, $"{name}: ends at {end}, not off the stair's foot");
        }
        else
        {
            // Staying upstairs is not enough, since a player stuck at the railing's north end
            // would pass too. Reaching z = 12.5 from about 7.6 shows nearly five metres walked
            // along it.
            Assert.True(MathF.Abs(end.Y - Upper) < 0.05f && !OverStairwell(end), $"{name}: ends at {end}");
            Assert.True(end.Z > 12.5f, $"{name}: stopped at {end} before the railing's south end");
        }
    }

    [Fact]
    public void StairFoot_WalkingUpBesideTheRailing_ReachesTheLanding()
    {
        var h = BuiltHouse.Load().Awake();
        // Starts a metre south of the stair's foot at z = 13 and must end north of z = 8.5, where
        // the stairwell begins.
        h.Place(new Vector3(10.7f, 0f, 14.0f), 0f);
        var end = h.Hold(Key.W, 3f)[^1];
        Assert.True(MathF.Abs(end.Y - Upper) < 0.05f && end.Z < 8.5f, $"ends at {end}");
    }

    [Fact]
    public void GalleryRailing_IsBrokenDownToAStepOverStub_AndWholeElsewhere()
    {
        var layout = HouseLayout.FromPlan();
        var upper = layout.Storey(HouseLevel.Upper);
        var geometry = new HouseGeometry(layout);
        // Plan cells are half a metre wide (column 19 starts at x = 9.5), so row 10 is the strip
        // from z = 5.0 to 5.5 that the gallery walks run into.
        var heights = Enumerable.Range(0, upper.Columns)
            .Where(c => upper[c, 10] is HouseLegend.Railing or HouseLegend.BrokenRailing)
            .Select(c => geometry.RailingHeight(upper, c, 10)).ToList();
        Assert.Contains(HousePlan.GalleryRailingHeight, heights);
        Assert.Contains(HousePlan.BrokenRailingHeight, heights);
        var mover = new CharacterMover();
        // The margins keep both outcomes clear of the limit: the stub is stepped over and the
        // whole railing stops the mover.
        Assert.True(HousePlan.BrokenRailingHeight < mover.StepOffset - 0.05f);
        Assert.True(HousePlan.GalleryRailingHeight > mover.StepOffset + 0.1f);
    }

    public static TheoryData<string, float, bool> GalleryWalks => new()
    {
        { "over the broken stretch", 12.75f, true },
        { "at the broken stretch's east end", 13.25f, true },
        { "into the whole railing west of it", 11.0f, false },
        { "into the whole railing east of it", 14.5f, false },
    };

    [Theory]
    [MemberData(nameof(GalleryWalks))]
    public void Gallery_WalkingNorth_DropsToTheHallOnlyOverTheBrokenStretch_AndLandsBadly(string name, float x, bool drops)
    {
        var h = BuiltHouse.Load().Awake();
        var landing = h.Player.GetComponent<FallDamage>()!;
        h.Place(new Vector3(x, Upper, 6.5f), 0f);
        // Long enough to cross the railing, fall and land, yet short enough that the knock-down is
        // still running when it is checked below.
        h.Hold(Key.W, 1.5f);
        var end = h.Player.Transform.Position;
        var layout = HouseLayout.FromPlan();
        if (!drops)
        {
            Assert.True(MathF.Abs(end.Y - Upper) < 0.05f && end.Z > 5.0f, $"{name}: ends at {end}");
            return;
        }
        Assert.Equal("Hall", layout.RoomAt(end)?.Name);
        Assert.True(end.Y < 0.05f, $"{name}: ends at {end}");
        // A storey's drop lasts long enough to land badly: the player is down, and up again after the knock-down.
        Assert.True(landing.LastFlight > FallDamage.BadLandingAirTime, $"{name}: {landing.LastFlight:F3} s in the air");
        Assert.True(landing.LandedBad);
        Assert.True(h.Director.PlayerDead);
        // Only the knock-down time passes here, and the day count must still be 1: a bad landing
        // costs no day, unlike being caught.
        h.Scene.Run(FallDamage.KnockDownSeconds);
        Assert.False(landing.LandedBad);
        Assert.False(h.Director.PlayerDead);
        Assert.Equal(1, h.Director.Days);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WakeUp_HoldingWOnly_WalksOutThroughTheBedroomDoor(int day)
    {
        var h = BuiltHouse.Load().Awake();
        if (day == 2)
        {
            // Being caught moves the game to day 2, so the same walk is tried from the second
            // wake-up as well.
            h.Director.GothitByMormor();
            h.Scene.Run(15.9f);
            Assert.False(h.Director.PlayerDead);
            Assert.Equal(2, h.Director.Days);
        }
        var layout = HouseLayout.FromPlan();
        Assert.Equal("PlayerBedroom", layout.RoomAt(h.Player.Transform.Position)?.Name);
        var path = h.Hold(Key.W, 3.5f);
        var door = layout.Doorway("PlayerBedroom");
        // The doorway is crossed along x, so some position must lie within 0.1 m of its centre in
        // x and inside its width in z. Ending on the landing alone would not show which way the
        // player left.
        Assert.Contains(path, p => MathF.Abs(p.X - door.Center.X) < 0.1f && MathF.Abs(p.Z - door.Center.Z) < door.Width / 2);
        Assert.Equal("Landing", layout.RoomAt(path[^1])?.Name);
    }
}
