using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>The grates turn on a hinge this far below their top, just under the lintel.</summary>
    const float GrateHingeDrop = 0.07f;

    /// <summary>What the puzzle hands back: the spindle and the grates it lifts (for tests and tools).</summary>
    internal sealed record PuzzleSet(ValvePuzzle Puzzle, IReadOnlyList<GrateLift> Grates);

    /// <summary>
    /// The boiler room's valve puzzle and the tunnel behind it: the bare spindle on the end of the boiler's pipe, the ghost
    /// of its wheel, the wheel that turns once placed, the linkage to the lintel, each grate's hinge, lifting clip, grinding
    /// and nav block, and the tunnel's drifting water. The open test floor has none of it.
    /// </summary>
    static PuzzleSet? BuildPuzzles(Scene scene, Places places, SpelareRyggsäckManager hand)
    {
        var layout = places.Layout;
        if (layout.Root == null) return null;
        // Made now rather than on the frame the valve goes on: the grinding alone is seconds of samples.
        Sounds.Preload(scene.Audio, ValveSounds.Turn, ValveSounds.Grind, ValveSounds.Land, BoardsSounds.Crack);
        var root = scene.CreateObject("ValvePuzzleRoot");
        var grates = new List<GrateLift>();
        for (int i = 0; i < layout.GrateObjects.Count && i < layout.Grates.Count; i++)
            grates.Add(Grate(scene, root, layout.GrateObjects[i], layout.Grates[i], layout.Water.Center));
        var puzzle = ValveSpot(scene, root, layout.ValvePuzzle.Position, layout.ValvePuzzle.Rotation, hand, grates);
        if (layout.Grates.Count > 0) Linkage(scene, root, puzzle.Transform, layout.Grates[0]);
        if (layout.WaterObject is { } water) Water(water, layout.Water);
        return new PuzzleSet(puzzle, grates);
    }

    /// <summary>
    /// The valve's place: a cast body on the pipe's end with its bare spindle (the puzzle itself, tagged "Sak", with the
    /// placing sound and the reach outline), the ghost wheel that shows while the valve is carried, and the real wheel,
    /// hidden until placed, that turns as it appears.
    /// </summary>
    internal static ValvePuzzle ValveSpot(Scene scene, GameObject parent, Vector3 at, Quaternion rotation, SpelareRyggsäckManager? hand,
        IEnumerable<GrateLift> grates)
    {
        var go = scene.CreateObject("ValvePuzzle", parent);
        go.Tag = "Sak";
        go.Transform.SetPositionAndRotation(at, rotation);
        var body = go.AddComponent<MeshRenderer>();
        body.Mesh = ValveMeshes.Body;
        body.Material = ValveMeshes.Cast;
        var spindle = scene.CreateObject("Spindle", go).AddComponent<MeshRenderer>();
        spindle.Mesh = ValveMeshes.Spindle;
        spindle.Material = ValveMeshes.Rust;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0f, -0.16f);
        box.Size = new Vector3(0.32f, 0.32f, 0.3f);
        box.Walkable = false;
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = ValveSounds.Turn;
        sound.SpatialBlend = 1f;
        sound.MinDistance = 2f;
        sound.MaxDistance = 25f;
        var rim = go.AddComponent<Outline>();
        rim.Width = ThinRim;
        rim.Enabled = false;

        // The wheel's own axis (its mesh's Y) along the spindle, out of the wall.
        var onSpindle = MathX.Euler(-90f, 0f, 0f);
        var ghost = scene.CreateObject("ValvenMedOutline", go);
        ghost.Transform.LocalPosition = ValveMeshes.WheelSeat;
        ghost.Transform.LocalRotation = onSpindle;
        foreach (var part in ItemsMeshes.Valve)
        {
            var r = scene.CreateObject(part.Mesh.Name, ghost).AddComponent<MeshRenderer>();
            r.Mesh = part.Mesh;
            r.Material = ValveMeshes.Ghost;
            r.CastShadows = false;
        }
        var ghostRim = ghost.AddComponent<Outline>();
        ghostRim.Width = ThinRim;
        ghostRim.Color = new Vector4(1f, 0.86f, 0.45f, 1f);
        ghost.AddComponent<ValveHint>().spelareRyggsäck = hand;

        // The placed wheel stands beside the puzzle, not under it: the done puzzle's lasting rim stays on the spindle.
        var placed = scene.CreateObject("ValvenHär", parent);
        placed.Transform.SetPositionAndRotation(go.Transform.TransformPoint(ValveMeshes.WheelSeat), rotation * onSpindle);
        var wheel = scene.CreateObject("Wheel", placed);
        Look(wheel, ItemsMeshes.Valve);
        var turn = placed.AddComponent<AnimationPlayer>();
        turn.AddClip(ValveClips.Turn("Wheel"));
        turn.PlayAutomatically = true;
        placed.SetActive(false);

        var puzzle = go.AddComponent<ValvePuzzle>();
        puzzle.spelareRyggsäck = hand;
        puzzle.ValvenMedOutline = ghost;
        puzzle.ValvenHär = placed;
        puzzle.Galler = grates.Select(g => g.GameObject).ToList();
        return puzzle;
    }

    /// <summary>
    /// Makes a grate of the house heavy and liftable: flaking rust and a riveted frame, a hinge on the lintel, the clip that
    /// swings it up into the tunnel (away from <paramref name="tunnel"/>'s far side), its grinding, and a nav block in the
    /// opening that the lift takes away.
    /// </summary>
    internal static GrateLift Grate(Scene scene, GameObject parent, GameObject go, HouseGrate plan, Vector3 tunnel)
    {
        if (go.GetComponent<MeshRenderer>() is { } bars) bars.Material = ValveMeshes.Rust;
        var frame = scene.CreateObject("Frame", go).AddComponent<MeshRenderer>();
        frame.Mesh = ValveMeshes.GrateFrame(plan.Width, plan.Height);
        frame.Material = ValveMeshes.Rust;

        float hinge = plan.Height - GrateHingeDrop;
        var t = go.Transform;
        var hingeLook = scene.CreateObject(plan.Name + "Hinge", parent).AddComponent<MeshRenderer>();
        hingeLook.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        hingeLook.Mesh = ValveMeshes.GrateHinge(plan.Width, hinge);
        hingeLook.Material = ValveMeshes.Rust;

        // The foot swings toward the tunnel, so the grate ends up lying under the tunnel's ceiling.
        var toTunnel = tunnel - plan.Center;
        float side = Vector3.Dot(toTunnel, t.TransformDirection(Vector3.UnitZ)) < 0f ? 1f : -1f;
        var clips = go.GetComponent<AnimationPlayer>() ?? go.AddComponent<AnimationPlayer>();
        clips.AddClip(ValveClips.Lift(ValvePuzzle.LiftClip, t.LocalPosition, t.LocalRotation, hinge, side,
            GrateLift.GrindEvent, GrateLift.OpenEvent, GrateLift.LandEvent));

        var grind = go.AddComponent<AudioSource>();
        grind.Clip = ValveSounds.Grind;
        grind.SpatialBlend = 1f;
        grind.MinDistance = 3f;
        grind.MaxDistance = 35f;

        var block = scene.CreateObject(plan.Name + "NavBlock", parent);
        block.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        var obstacle = block.AddComponent<NavObstacle>();
        obstacle.Center = new Vector3(0f, plan.Height * 0.5f, 0f);
        obstacle.Size = new Vector3(plan.Width, plan.Height, HousePlan.CellSize);

        var lift = go.AddComponent<GrateLift>();
        lift.Obstacle = obstacle;
        lift.Grind = grind;
        lift.LandSound = ValveSounds.Land;
        return lift;
    }

    /// <summary>The pipe from the valve along the wall and up to an actuator over the nearest grate's opening.</summary>
    static void Linkage(Scene scene, GameObject parent, Transform valve, HouseGrate grate)
    {
        float along = Vector3.Dot(grate.Center - valve.Position, valve.TransformDirection(Vector3.UnitX));
        // The linkage runs toward the valve's +X; a house with the grate on the other hand goes without it.
        float riser = along - grate.Width * 0.5f - 0.15f;
        if (riser <= 0.15f) return;
        float floor = grate.Center.Y;
        var go = scene.CreateObject("ValveLinkage", parent);
        go.Transform.SetPositionAndRotation(valve.Position, valve.Rotation);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = ValveMeshes.Linkage(riser - 0.1f, grate.Height + 0.12f - (valve.Position.Y - floor), grate.Width + 0.3f);
        r.Material = ValveMeshes.Rust;
    }

    /// <summary>The tunnel's surface drifts along its length; the ripples replace the flat plaster look.</summary>
    static void Water(GameObject water, HouseVolume volume)
    {
        if (water.GetComponent<MeshRenderer>() is not { } r) return;
        // The texture's first axis along the tunnel, so the drift runs down it rather than across it.
        if (volume.Size.Z > volume.Size.X)
        {
            water.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
            r.Mesh = ValveMeshes.WaterSurface(volume.Size.Z, volume.Size.X);
        }
        if (r.Material is { } m)
        {
            // No lamp reaches the tunnel: the surface keeps a faint sheen of its own, so the drift reads in the dark.
            m.MainTexture = ValveMeshes.WaterRipples;
            m.TextureScale = new Vector2(0.8f, 0.8f);
            m.Mode = MaterialMode.Unlit;
            m.Color = new Vector4(0.42f, 0.53f, 0.57f, 1f);
        }
        water.AddComponent<Vatten>();
    }
}
