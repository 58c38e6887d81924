using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Tests.Stare;

namespace Huset.Game.Tests.Stalker;

/// <summary>She is shown only where her body has room: clear of walls, furniture and the player.</summary>
[Collection("Scene")]
public class PlacementRoomTests
{
    public enum Blocker { None, WallAtAnchor, WallAtAnchorNoOtherPlaces, AnchorOnThePlayer }

    /// <summary>
    /// The player stands with a capsule body at the origin facing −Z; the stalker's body is the fixture's
    /// capsule, centred on her origin. The anchor either weighs its places (with the anchor component) or
    /// stands where the case puts it.
    /// </summary>
    static StareFixture Room(Blocker blocker)
    {
        var s = new StareFixture(configure: d =>
        {
            var mover = d.Player!.AddComponent<CharacterMover>();
            mover.Height = 1.8f;
            mover.Radius = 0.3f;
            mover.Center = new Vector3(0f, 0.9f, 0f);
            var anchor = d.OmbrelkaSpawn!;
            if (blocker is Blocker.WallAtAnchor)
            {
                var place = anchor.AddComponent<OmbrelkaSpawnAnchor>();
                place.Height = 0.9f;
                place.Radius = 0.3f;
            }
            if (blocker is Blocker.AnchorOnThePlayer) anchor.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.25f);
            else anchor.Transform.LocalPosition = new Vector3(0f, 0.9f, 1.6f);
        });
        s.Awake();
        if (blocker is Blocker.WallAtAnchor or Blocker.WallAtAnchorNoOtherPlaces)
        {
            // A cupboard where the anchor stands, 1.6 m straight back (the anchor has not moved since): too deep
            // for her, too narrow to stop the anchor's turned places.
            var wall = s.Scene.CreateObject("Cupboard");
            wall.Transform.Position = new Vector3(0f, 1f, 1.6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 0.6f);
            s.F.Frames(1);
        }
        return s;
    }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.WallAtAnchor, true)]
    [InlineData(Blocker.WallAtAnchorNoOtherPlaces, false)]
    [InlineData(Blocker.AnchorOnThePlayer, false)]
    public void Placement_ShowsHerOnlyWhereHerBodyFits(Blocker blocker, bool shown)
    {
        var s = Room(blocker);
        for (int i = 0; i < 20; i++)
        {
            s.Stalker.SetActive(false);
            s.D.SpawnaOmbrelkaBakomSpelare();
            Assert.Equal(shown, s.Stalker.ActiveSelf);
            if (!shown) continue;
            var at = s.Stalker.Transform.Position;
            // Clear of the cupboard and of the player's capsule, and still behind the player.
            Assert.False(s.Scene.Physics.CheckCapsule(at + new Vector3(0, -0.55f, 0), at + new Vector3(0, 0.55f, 0), 0.3f,
                ~(1 << 8), QueryTriggers.Ignore), $"she stands in something at {at}");
            var flat = at - s.F.Player.Transform.Position;
            Assert.True(new Vector2(flat.X, flat.Z).Length() > 0.6f, $"she stands at {at}");
            Assert.True(s.F.Player.Transform.InverseTransformPoint(at).Z > 0.2f, $"she stands at {at}");
            if (blocker is Blocker.None)
            {
                var off = at - s.F.Anchor.Transform.Position;
                Assert.InRange(off.X, -0.05f - 1e-4f, 0.15f + 1e-4f);
                Assert.InRange(off.Z, -0.05f - 1e-4f, 0.15f + 1e-4f);
            }
        }
    }

    [Fact]
    public void PlacementWait_WithNoRoom_TriesAgainEveryFrame_AndShowsHerOnceThereIsRoom()
    {
        var s = Room(Blocker.AnchorOnThePlayer);
        // The first day's placement wait is 5 to 9 s from control; with no room it keeps trying.
        s.F.RunUntil(s.F.Now + 12);
        Assert.False(s.Stalker.ActiveSelf);
        Assert.False(s.D.StalkerPlaced);
        s.F.Anchor.Transform.LocalPosition = new Vector3(0f, 0.9f, 1.6f);
        s.F.Frames(2);
        Assert.True(s.Stalker.ActiveSelf);
        Assert.True(s.D.StalkerPlaced);
    }

    [Fact]
    public void Leash_WhileSheIsShown_NeverPullsHerOntoThePlayer()
    {
        var s = Room(Blocker.AnchorOnThePlayer);
        var far = s.F.Player.Transform.Position + new Vector3(12f, 0f, 0f);
        s.Stalker.Transform.Position = far;
        s.Stalker.SetActive(true);
        s.F.Frames(3);
        Assert.Equal(far, s.Stalker.Transform.Position);
        // Hidden, she has no body: the leash pulls her as always.
        s.Stalker.SetActive(false);
        s.F.Frames(1);
        Assert.Equal(s.F.Anchor.Transform.Position, s.Stalker.Transform.Position);
    }
}
