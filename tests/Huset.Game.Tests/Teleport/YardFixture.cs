using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Teleport;

/// <summary>
/// A flat yard for the teleporting stalker: 40 m of ground tagged "Terrain" with its top at <see cref="GroundY"/>
/// (below 0, as the house's yard lies), the player ("Player", a capsule, its head and camera 1.6 m up, a
/// <see cref="PlayerHealth"/>) standing on it at x = z = 0 facing −Z,
/// and the stalker built as the game builds her, standing at <see cref="StartAt"/> with her box <see cref="Box"/>.
/// </summary>
sealed class YardFixture<T> where T : OmbrelkaAINy, new()
{
    public static readonly HouseVolume Box = HouseVolume.FromCorners("Box", new Vector3(-8f, -0.2f, -14f), new Vector3(8f, 3f, -6f));
    public const float GroundY = -0.3f;
    public static readonly Vector3 StartAt = new(0f, GroundY, -10f);

    public readonly Scene Scene;
    public readonly CapturingLogSink Lines = new();
    public GameObject Player = null!, Head = null!, Ground = null!;
    public Camera View = null!;
    public PlayerHealth Health = null!;
    public Transform Start = null!;
    public T Ai = null!;

    public YardFixture(Action<YardFixture<T>>? configure = null, ulong seed = 3)
    {
        Scene = Scene.CreateForTest(seed: seed, log: Lines);
        using (Scene.Batch())
        {
            Ground = Solid("Ground", new Vector3(0f, GroundY - 0.2f, 0f), new Vector3(40f, 0.4f, 40f), OmbrelkaAINy.GroundTag);
            Player = Scene.CreateObject("Player");
            Player.Tag = "Player";
            Player.Transform.Position = new Vector3(0f, GroundY, 0f);
            var capsule = Player.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            Head = Scene.CreateObject("PlayerHead", Player);
            Head.Transform.LocalPosition = new Vector3(0f, GameScene.EyeHeight, 0f);
            var cam = Scene.CreateObject("Main Camera", Head);
            cam.Tag = "MainCamera";
            View = cam.AddComponent<Camera>();
            Health = Player.AddComponent<PlayerHealth>();
            Health.playerHead = Head.Transform;
            Start = Scene.CreateObject("StalkerStart").Transform;
            Start.Position = StartAt;
            Ai = GameScene.CreateYardStalker<T>(Scene, Box, Start, Head.Transform);
            configure?.Invoke(this);
        }
    }

    public GameObject Solid(string name, Vector3 centre, Vector3 size, string tag = "Untagged")
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    public Vector3 Her => Ai.Transform.Position;

    /// <summary>Puts her on the ground at (x, z), her origin at the player's eye height.</summary>
    public void PutHer(Vector3 at) => Ai.Transform.Position = new Vector3(at.X, GroundY + GameScene.EyeHeight, at.Z);

    /// <summary>Turns the player (body yaw) to face a world point.</summary>
    public void Face(Vector3 point)
    {
        var d = point - Player.Transform.Position;
        Player.Transform.Rotation = MathX.LookRotation(new Vector3(d.X, 0f, d.Z));
    }

    public float AngleToHer => MathX.Angle(MathX.Flat(Player.Transform.Forward), MathX.Flat(Her - Player.Transform.Position));

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Frame(1f / 60f);
    }

    public double Now => Scene.Time.Now;
}
