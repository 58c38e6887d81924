using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Scenes;
using Huset.Game.Tests.Autoplay;

namespace Huset.Game.Tests.Objective;

/// <summary>
/// A searching player finds the papers by looking: each lies where it can be seen from standing height in its room's
/// way in (a doorway, the lifted grate, the far edge of the plank gap) or one step inside it.
/// </summary>
[Collection("Scene")]
public class PaperSightTests
{
    const float EyeHeight = 1.6f;
    const float Step = 0.75f;

    static readonly HouseLayout Plan = HouseLayout.FromPlan();

    public static TheoryData<int, int> EveryPaper()
    {
        var data = new TheoryData<int, int>();
        for (int preset = 1; preset <= 2; preset++)
            for (int i = 0; i < HousePlan.ItemLayouts[preset - 1].Papers.Count; i++)
                data.Add(preset, i);
        return data;
    }

    /// <summary>Where one stands to look into a room: the middle of each way in, and one step further in.</summary>
    static List<Vector3> EyesFor(HouseRoom room)
    {
        var ways = new List<(Vector3 Centre, Vector3 Through)>();
        foreach (var d in Plan.Doorways.Where(d => d.RoomA == room.Name || d.RoomB == room.Name))
            ways.Add((d.Center, d.Through));
        foreach (var g in Plan.Grates)
            ways.Add((g.Center, g.WallAlongX ? Vector3.UnitZ : Vector3.UnitX));
        // The plank gap: one looks in from its edges, standing on the laid plank's ends.
        var gap = Plan.PlankGap;
        var slot = Plan.PlankSlot.Position;
        foreach (var edge in new[] { gap.Center.X - gap.Size.X / 2, gap.Center.X + gap.Size.X / 2 })
            ways.Add((new Vector3(edge, slot.Y, slot.Z), Vector3.UnitX));
        var eyes = new List<Vector3>();
        foreach (var (centre, through) in ways)
        {
            var up = new Vector3(0, room.FloorY + EyeHeight - centre.Y, 0);
            foreach (var inward in new[] { through, -through })
            {
                // A way in belongs to the room when a step through it lands inside the room.
                var inside = centre + inward * Step;
                if (Plan.RoomAt(inside + new Vector3(0, 0.5f, 0))?.Name != room.Name) continue;
                eyes.Add(centre + up);
                eyes.Add(inside + up);
            }
        }
        return eyes;
    }

    /// <summary>What the player moves out of the way before looking in: the doors, the boards and the grates.</summary>
    static bool OutOfTheWay(Collider c) =>
        c.GameObject.GetComponentInParent<Dörr>() != null || c.GameObject.GetComponentInParent<UteDörr>() != null
        || c.GameObject.GetComponentInParent<Planka>() != null || c.GameObject.GetComponentInParent<GrateLift>() != null;

    [Theory]
    [MemberData(nameof(EveryPaper))]
    public void Paper_IsSeenFromStandingHeight_InItsRoomsWayIn_OrOneStepInside(int preset, int index)
    {
        var m = AutoplayGame.Start(preset, seed: 3);
        var scene = m.Current!;
        scene.Frame(1 / 60f);
        var place = HousePlan.ItemLayouts[preset - 1].Papers[index];
        var paper = scene.Find(place.Point.Name) ?? throw new InvalidOperationException($"no object {place.Point.Name}");
        var room = Plan.RoomAt(place.Point.Position)!;
        var player = OmbrelkaManager.ins!.Player!;
        // Just above the sheet's middle.
        var target = paper.Transform.Position + new Vector3(0, 0.03f, 0);

        var eyes = EyesFor(room);
        Assert.NotEmpty(eyes);
        var blocked = new List<string>();
        foreach (var eye in eyes)
        {
            var along = target - eye;
            float length = along.Length();
            var hit = scene.Physics.RaycastAll(eye, along, length, queryTriggers: QueryTriggers.Ignore)
                .FirstOrDefault(h => h.Collider!.GameObject != paper && !h.Collider.Transform.IsChildOf(player.Transform) && !OutOfTheWay(h.Collider));
            if (hit.Collider == null) return;
            blocked.Add($"from {eye} by {hit.Collider.GameObject.Name} at {hit.Point} ({hit.Distance:0.00} of {length:0.00} m)");
        }
        Assert.Fail($"{place.Point.Name} ({place.Spot}, {room.Name}) is seen from nowhere:\n{string.Join("\n", blocked)}");
    }
}
