using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// A doorway that gets a door: <see cref="Center"/> on the floor in the middle of the opening, the wall
    /// running along <see cref="Along"/>, <see cref="SwingInto"/> the side the leaf opens toward (for the
    /// front door, the outside).
    /// </summary>
    internal sealed record DoorPlace(string Name, Vector3 Center, float Width, float Height, float WallDepth,
        Vector3 Along, Vector3 SwingInto, int Boards = 0, bool IsExit = false, bool StartsOpen = false)
    {
        public Quaternion Rotation => MathX.Euler(0f, MathF.Atan2(-Along.Z, Along.X) * MathX.Rad2Deg, 0f);
    }

    /// <summary>What the doors hand back to the scene builder; a doorway's door by the doorway's name (for its sense volume).</summary>
    internal sealed class DoorSet
    {
        public readonly Dictionary<string, Dörr> Doors = new();
        public UteDörr? Exit;
        public AudioSource? Ambience;
    }

    static readonly Vector4 DoorWood = new(0.95f, 0.78f, 0.6f, 1f);
    static readonly Vector4 ExitPaint = new(0.3f, 0.4f, 0.33f, 1f);
    static readonly Vector4 CasingPaint = new(0.82f, 0.78f, 0.68f, 1f);
    static readonly Vector4 Brass = new(0.78f, 0.6f, 0.28f, 1f);
    static readonly Vector4 BoardWood = new(0.8f, 0.72f, 0.6f, 1f);
    /// <summary>A rough pine board: light enough to swing off its last nail, heavy enough to land with a thud.</summary>
    const float BoardMass = 3f;
    /// <summary>How hard the crowbar pulls a breaking board off the wall (N·s).</summary>
    const float BoardPry = 1.1f;
    /// <summary>Full volume of the house's ambience loop.</summary>
    const float AmbienceVolume = 0.65f;
    /// <summary>The room tone's level: about −35 dBFS in the mix, under everything else.</summary>
    const float RoomToneTrimDb = -8.3f;

    static DoorSet BuildDoors(Scene scene, Places world, OmbrelkaManager director, Rig rig)
    {
        var root = scene.CreateObject("Doors");
        var set = new DoorSet();
        // The open test floor stays open: its rule tests need clear sight lines.
        foreach (var place in TestFloor ? [] : HouseDoorways(world.Layout))
        {
            if (place.IsExit) set.Exit = ExitDoor(scene, root, place);
            else set.Doors[place.Name] = Door(scene, root, place);
        }

        // The room tone alone: the mains hum is the lights' own source, so a blackout silences it.
        var ambienceObject = scene.CreateObject("HouseAmbience", root);
        var ambience = ambienceObject.AddComponent<AudioSource>();
        ambience.Clip = Sounds.RoomTone;
        ambience.Bus = AudioBus.Ambience;
        ambience.TrimDb = RoomToneTrimDb;
        ambience.Loop = true;
        ambience.Volume = AmbienceVolume;
        ambience.SpatialBlend = 0f;
        ambience.PlayOnEnable = true;
        ambienceObject.AddComponent<HouseAmbienceBed>().Bed = ambience;
        set.Ambience = ambience;

        if (set.Exit is { } exit)
        {
            Ending(scene, exit, director, rig.Backpack, ambience, scene.FindObjectOfType<PapperManager>(includeInactive: true));
        }
        return set;
    }

    /// <summary>
    /// A hinged door in its doorway: the painted casing, and on the hinge the leaf object with the door, its two
    /// swings, its box (tagged "Door") and its navigation obstacle; boards, when it has any, across the far face.
    /// </summary>
    internal static Dörr Door(Scene scene, GameObject parent, DoorPlace place)
    {
        var doorway = Doorway(scene, parent, place);
        var rotation = place.Rotation;
        // The leaf hangs flush with the wall face it swings toward, on the jamb at -Along.
        float side = MathF.Sign(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rotation), place.SwingInto));
        if (side == 0f) side = 1f;
        float gap = 0.045f, leafWidth = place.Width - 2f * gap, leafHeight = place.Height - 0.035f;
        float face = place.WallDepth * 0.5f - DoorMeshes.LeafThickness * 0.5f - 0.005f;
        float openYaw = -90f * side;

        var go = scene.CreateObject(place.Name, doorway);
        go.Tag = "Door";
        go.Transform.LocalPosition = new Vector3(-place.Width * 0.5f + gap, 0.01f, side * face);
        go.Transform.LocalRotation = MathX.Euler(0f, place.StartsOpen ? openYaw : 0f, 0f);
        LeafLook(scene, go, leafWidth, leafHeight, DoorWood);

        var clips = go.AddComponent<AnimationPlayer>();
        clips.AddClips(DoorClips.Close(openYaw), DoorClips.Open(openYaw));
        var box = go.AddComponent<BoxCollider>();
        // Down to the floor, so no sight line slips under a shut door.
        box.Center = new Vector3(leafWidth * 0.5f, (leafHeight - go.Transform.LocalPosition.Y) * 0.5f, 0f);
        box.Size = new Vector3(leafWidth, leafHeight + go.Transform.LocalPosition.Y, DoorMeshes.LeafThickness + 0.01f);
        // The stops stand behind the leaf, on the side it does not swing to.
        Stops(scene, doorway, place, side * (face - DoorMeshes.LeafThickness * 0.5f), -side, gap, go.Transform.LocalPosition.Y + leafHeight);
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Center = box.Center;
        obstacle.Size = new Vector3(leafWidth, leafHeight, 0.12f);

        var door = go.AddComponent<Dörr>();
        door.OpenSound = Sounds.DoorCreak;
        door.CloseSound = Sounds.DoorClose;
        if (place.StartsOpen)
        {
            door.Öppen = true;
            door.Stängd = false;
        }
        if (place.Boards > 0) door.plankor = Boards(scene, doorway, place, -side);
        Block(doorway, place, door);
        return door;
    }

    /// <summary>How far past each face of the wall a shut door's block reaches: a chaser kept out stops short of her reach.</summary>
    const float BlockMargin = 0.2f;

    // The doorway's block for the chasers the shut door keeps out, on the doorway's frame (it never moves).
    static void Block(GameObject doorway, DoorPlace place, Dörr door)
    {
        var obstacle = doorway.AddComponent<NavObstacle>();
        obstacle.Center = new Vector3(0f, place.Height * 0.5f, 0f);
        obstacle.Size = new Vector3(place.Width, place.Height, place.WallDepth + 2f * BlockMargin);
        obstacle.Enabled = false;
        var block = doorway.AddComponent<DoorwayBlock>();
        block.dörr = door;
        block.obstacle = obstacle;
    }

    /// <summary>The front door: a heavier painted leaf that never swings, the paper pinned on its inside, and the way out.</summary>
    internal static UteDörr ExitDoor(Scene scene, GameObject parent, DoorPlace place)
    {
        var doorway = Doorway(scene, parent, place);
        float side = MathF.Sign(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, place.Rotation), place.SwingInto));
        if (side == 0f) side = 1f;
        float gap = 0.03f, leafWidth = place.Width - 2f * gap, leafHeight = place.Height - 0.03f;

        var go = scene.CreateObject(place.Name, doorway);
        go.Tag = "Door";
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, leafHeight * 0.5f, 0f);
        box.Size = new Vector3(leafWidth, leafHeight, DoorMeshes.LeafThickness + 0.02f);
        Stops(scene, doorway, place, -side * DoorMeshes.LeafThickness * 0.5f, -side, gap, leafHeight);
        var leaf = scene.CreateObject("Leaf", go);
        leaf.Transform.LocalPosition = new Vector3(-leafWidth * 0.5f, 0.01f, 0f);
        LeafLook(scene, leaf, leafWidth, leafHeight, ExitPaint);

        // The notice faces the house: the side the player stands on.
        var notice = scene.CreateObject("MåsteHittaAllaPapperText", go);
        notice.Transform.LocalPosition = new Vector3(-leafWidth * 0.18f, 1.45f, -side * (DoorMeshes.LeafThickness * 0.5f + 0.004f));
        notice.Transform.LocalRotation = MathX.Euler(0f, side > 0 ? 180f : 0f, 3f);
        var paper = notice.AddComponent<MeshRenderer>();
        paper.Mesh = DoorMeshes.NoticePaper();
        paper.Material = new Material(Vector4.One, DoorMeshes.NoticeTexture, "Notice");
        var pin = scene.CreateObject("Pin", notice).AddComponent<MeshRenderer>();
        pin.Mesh = DoorMeshes.Pin();
        pin.Material = new Material(new Vector4(0.7f, 0.08f, 0.06f, 1f), name: "Pin");

        var exit = go.AddComponent<UteDörr>();
        exit.DiaryAudio = EndingSounds.Diary;
        exit.ExitAudio = EndingSounds.ExitDoor;
        exit.MåsteHittaAllaPapperText = notice;
        return exit;
    }

    /// <summary>How far a door stop reaches over the shut leaf's edges.</summary>
    const float StopLap = 0.02f;
    /// <summary>How deep a door stop stands behind the shut leaf.</summary>
    const float StopDepth = 0.025f;

    /// <summary>
    /// The stops on the jambs and under the lintel that a shut leaf rests against, from its back face
    /// <paramref name="backFace"/> (doorway Z) on toward <paramref name="toward"/>. They overlap the leaf's edges and meet
    /// the wall, so the gaps round the leaf are no way through for a sight line.
    /// </summary>
    static void Stops(Scene scene, GameObject doorway, DoorPlace place, float backFace, float toward, float gap, float leafTop)
    {
        var stops = scene.CreateObject("Stops", doorway);
        stops.Transform.LocalPosition = new Vector3(0f, 0f, backFace + toward * StopDepth * 0.5f);
        float reach = gap + StopLap, headFrom = leafTop - StopLap;
        var look = stops.AddComponent<MeshRenderer>();
        look.Mesh = DoorMeshes.Stops(place.Width, place.Height, reach, headFrom, StopDepth);
        look.Material = new Material(CasingPaint, name: "DoorCasing");
        look.IsOccluder = true;   // with the shut leaf, they close the doorway to sight
        foreach (var (center, size) in DoorMeshes.StopBoxes(place.Width, place.Height, reach, headFrom, StopDepth))
        {
            var box = scene.CreateObject("Stop", stops).AddComponent<BoxCollider>();
            box.Transform.LocalPosition = center;
            box.Size = size;
        }
    }

    // The doorway's own frame: X along the wall from the opening's centre, Z through it; the casing hangs on it.
    static GameObject Doorway(Scene scene, GameObject parent, DoorPlace place)
    {
        var doorway = scene.CreateObject(place.Name + "Doorway", parent);
        doorway.Transform.SetPositionAndRotation(place.Center, place.Rotation);
        var casing = scene.CreateObject("Casing", doorway).AddComponent<MeshRenderer>();
        casing.Mesh = DoorMeshes.Casing(place.Width, place.Height, place.WallDepth);
        // Not static: the house's light maps are baked before the doors hang, and a static casing without one
        // would darken the light that the leaves and everything else near the doorway take from around them.
        casing.Material = new Material(CasingPaint, name: "DoorCasing");
        return doorway;
    }

    static void LeafLook(Scene scene, GameObject leaf, float width, float height, Vector4 paint)
    {
        var look = scene.CreateObject("Wood", leaf).AddComponent<MeshRenderer>();
        look.Material = new Material(Vector4.One, DoorMeshes.WoodGrain, "DoorLeaf");
        // A shut leaf hides the room behind it; across a room it draws as a plain slab.
        look.IsOccluder = true;
        var levels = look.GameObject.AddComponent<MeshLod>();
        levels.Distances = [DoorMeshes.CoarseLeafFrom];
        levels.Center = new Vector3(width * 0.5f, height * 0.5f, 0f);
        levels.Add(look, DoorMeshes.FittedLeaf(width, height, paint, Brass), DoorMeshes.CoarseLeaf(width, height, paint, Brass));
    }

    // Two boards nailed across the face the door does not swing to, at a slant, each with its own Planka.
    static List<Planka> Boards(Scene scene, GameObject doorway, DoorPlace place, float side)
    {
        var list = new List<Planka>();
        float z = side * (place.WallDepth * 0.5f + 0.035f);
        for (int i = 0; i < place.Boards; i++)
        {
            float y = 0.85f + i * 0.6f, tilt = i % 2 == 0 ? 7f : -9f;
            var board = scene.CreateObject($"{place.Name}Planka{i + 1}", doorway);
            board.Tag = "Sak";
            board.Transform.LocalPosition = new Vector3(0f, y, z);
            board.Transform.LocalRotation = MathX.Euler(0f, 0f, tilt);
            float length = place.Width + 0.34f;
            var look = board.AddComponent<MeshRenderer>();
            look.Mesh = DoorMeshes.Board(length);
            look.Material = new Material(BoardWood, DoorMeshes.WoodGrain, "Board");
            var box = board.AddComponent<BoxCollider>();
            box.Size = new Vector3(length, 0.11f, 0.028f);
            // Nailed, the board holds still; once the crowbar breaks it loose it falls as a body of its own.
            var body = board.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = BoardMass;
            board.AddComponent<Outline>().Enabled = false;
            var planka = board.AddComponent<Planka>();
            planka.Hit = BoardsSounds.Crack;
            // The crowbar pulls the board off the wall, away from the door.
            planka.PryImpulse = Vector3.Transform(new Vector3(0f, 0.15f, side), place.Rotation) * BoardPry;
            list.Add(planka);
        }
        return list;
    }

    /// <summary>Wires the front door to the director, the hand, the paper count and the ambience, and adds the ending's pages.</summary>
    internal static void Ending(Scene scene, UteDörr exit, OmbrelkaManager director, SpelareRyggsäckManager? hand,
        AudioSource? ambience, PapperManager? papers)
    {
        var (first, second) = EndingPages(scene);
        exit.Ambience = ambience;
        exit.ombrelkaManager = director;
        exit.spelareRyggsäck = hand;
        exit.papperManager = papers;
        exit.EndText = first;
        exit.EndText2 = second;
    }

    static (GameObject First, GameObject Second) EndingPages(Scene scene)
    {
        // Above the HUD's black screen, below the options window.
        var canvas = UIFactory.Canvas(scene, "EndingCanvas", sortOrder: 5).GameObject;
        var ink = new Vector4(0.92f, 0.88f, 0.8f, 1f);
        var first = UIFactory.Text(canvas, "EndText", "", Centre, new Vector2(0, -130), new Vector2(1200, 200), 30f);
        first.Color = ink;
        first.GameObject.AddComponent<EndingText>().Texts = EndingTexts.First;
        first.GameObject.SetActive(false);
        var second = UIFactory.Text(canvas, "EndText2", "", Centre, new Vector2(0, 110), new Vector2(1200, 240), 28f);
        second.Color = UIColor.WithAlpha(ink, 0.85f);
        second.GameObject.AddComponent<EndingText>().Texts = EndingTexts.Second;
        second.GameObject.SetActive(false);
        return (first.GameObject, second.GameObject);
    }

    /// <summary>
    /// Every doorway of the plan that has a door. Doors open into rooms rather than into the hall, corridors
    /// and landing, and never outward; the front door's outside is the side away from the hall.
    /// </summary>
    internal static IEnumerable<DoorPlace> HouseDoorways(HouseLayout layout)
    {
        foreach (var d in layout.Doorways.Where(d => d.HasDoor))
        {
            int a = Inwardness(d.RoomA), b = Inwardness(d.RoomB);
            var into = d.IsExit ? (a < b ? -d.Through : d.Through) : (b >= a ? d.Through : -d.Through);
            yield return new DoorPlace(d.Name, d.Center, d.Width, d.Height, d.Depth, d.Along, into, d.Boards, d.IsExit, d.StartsOpen);
        }
    }

    static readonly HashSet<string> s_passages = ["Hall", "Corridor", "Landing", "CellarHall", "BackEntry"];
    static readonly HashSet<string> s_outdoors = ["Outside", "Yard"];

    // 0 outdoors, 1 a passage, 2 a room: a door swings toward the larger.
    static int Inwardness(string room) => s_outdoors.Contains(room) ? 0 : s_passages.Contains(room) ? 1 : 2;
}
