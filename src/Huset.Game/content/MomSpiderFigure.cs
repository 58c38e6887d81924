using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using static Huset.Game.Content.FigureShapes;

namespace Huset.Game.Content;

/// <summary>
/// The spider mother's figure: a gaunt pale woman's torso and head, long black hair hanging to her waist, grown
/// out of the front of a black spider's body with a swollen abdomen and eight long jointed legs whose knees
/// stand up above her back. Every part hangs on a named bone that her clips move; the animation player sits on
/// her own object, so the director's eat finds it there. The head bone <c>Huvudet</c> is left to the head look:
/// no body clip keys it. Her jaw belongs to the face's own player (<see cref="MomSpiderFace"/>).
/// </summary>
public sealed class MomSpiderFigure : ChaserFigure
{
    /// <summary>Height of the spider body's middle above the floor at rest.</summary>
    public const float BodyHeight = 0.8f;
    /// <summary>Where the woman's waist grows out of the spider body (in the body's frame).</summary>
    public static readonly Vector3 WaistAt = new(0f, 0.1f, -0.26f);

    /// <summary>The root of the model under her object.</summary>
    public required GameObject Model { get; init; }
    /// <summary>The spider body (the ground alignment would tilt it).</summary>
    public required GameObject Body { get; init; }
    /// <summary>The woman's chest: the eaten player's view rides on it.</summary>
    public required Transform Chest { get; init; }
    /// <summary>The middle of her face.</summary>
    public required Transform Face { get; init; }
    /// <summary>Her red eyes.</summary>
    public required GameObject RedEyes { get; init; }
    /// <summary>Her scream: burning eyes and the screech, shown while she has screamed at the player.</summary>
    public required GameObject Scream { get; init; }
    /// <summary>The face's player (the jaw): scream, shriek, chew.</summary>
    public required AnimationPlayer FacePlayer { get; init; }

    /// <summary>One of her eight legs: where it leaves the body, its spread, its lengths and its rest angles.</summary>
    public sealed record Leg(string Name, float Side, Vector3 Hip, float Spread, float Femur, float Tibia, float Tarsus,
        float Lift, float Knee, float Ankle)
    {
        /// <summary>Path of the hip bone from the model's body.</summary>
        public string Bone => "Ben" + Name;

        /// <summary>The hip's yaw for a spread in degrees (positive: toward her front), either side.</summary>
        public float Yaw(float spread) => Side > 0 ? spread : 180f - spread;
    }

    /// <summary>Her legs, front to back, left (V) and right (H) of each pair. The rest angles put every tip on the floor.</summary>
    public static readonly IReadOnlyList<Leg> Legs = MakeLegs();

    /// <summary>Leg tip's angle below the horizontal at rest: she stands on the points.</summary>
    const float TarsusDown = -75f;

    static Leg[] MakeLegs()
    {
        // Front legs longer and reaching ahead, back legs trailing; the middle pairs splay to the sides.
        (float Z, float Spread, float Femur, float Tibia, float Tarsus, float Lift)[] pairs =
        [
            (-0.2f, 44f, 0.9f, 1.3f, 0.34f, 62f),
            (-0.07f, 15f, 0.85f, 1.25f, 0.32f, 60f),
            (0.06f, -17f, 0.85f, 1.25f, 0.32f, 60f),
            (0.19f, -46f, 0.88f, 1.28f, 0.34f, 60f),
        ];
        var legs = new List<Leg>();
        for (int i = 0; i < pairs.Length; i++)
        {
            var p = pairs[i];
            foreach (var (side, tag) in new[] { (-1f, "V"), (1f, "H") })
            {
                var hip = new Vector3(0.2f * side, 0f, p.Z);
                var (knee, ankle) = Solve(BodyHeight + hip.Y, p.Femur, p.Tibia, p.Tarsus, p.Lift);
                legs.Add(new Leg($"{i + 1}{tag}", side, hip, p.Spread, p.Femur, p.Tibia, p.Tarsus, p.Lift, knee, ankle));
            }
        }
        return legs.ToArray();
    }

    /// <summary>The knee and ankle bends (degrees, downward) that bring the tip of a leg from a hip at <paramref name="height"/> to the floor.</summary>
    static (float Knee, float Ankle) Solve(float height, float femur, float tibia, float tarsus, float lift)
    {
        float rad = MathF.PI / 180f;
        float kneeHeight = height + femur * MathF.Sin(lift * rad);
        float s = Math.Clamp(-(kneeHeight + tarsus * MathF.Sin(TarsusDown * rad)) / tibia, -1f, 1f);
        float tibiaAngle = MathF.Asin(s) / rad;
        return (lift - tibiaAngle, tibiaAngle - TarsusDown);
    }

    // Chitin nearly black with a brown cast, a bone-pale marking, joints the colour of old blood, skin the colour of
    // something kept from the light; her own faint glow keeps the pale parts readable in the dark.
    static readonly Vector4 Chitin = new(0.07f, 0.055f, 0.05f, 1f);
    static readonly Vector4 ChitinSheen = new(0.16f, 0.12f, 0.1f, 1f);
    static readonly Vector4 Marking = new(0.66f, 0.6f, 0.5f, 1f);
    static readonly Vector4 Joint = new(0.2f, 0.045f, 0.04f, 1f);
    static readonly Vector4 Skin = new(0.84f, 0.84f, 0.8f, 1f);
    static readonly Vector4 Hair = new(0.025f, 0.022f, 0.028f, 1f);
    static readonly Vector4 Socket = new(0.02f, 0.005f, 0.005f, 1f);
    static readonly Vector4 RibShadow = new(0.5f, 0.47f, 0.45f, 1f);
    static readonly Vector4 Tooth = new(0.72f, 0.68f, 0.52f, 1f);
    static readonly Vector4 Claw = new(0.12f, 0.08f, 0.07f, 1f);

    static readonly ChaserFigureKit Kit = new("MomSpider", new Vector3(0.35f, 1f, -0.45f), 0.45f, 0.55f);

    /// <summary>Builds the figure under <paramref name="body"/> (her feet round its origin, facing its forward, −Z).</summary>
    public static MomSpiderFigure Build(GameObject body)
    {
        var scene = body.Scene;
        // Few materials, coloured per vertex, so that each bone draws once: her glow decides which parts share one.
        var chitin = Kit.Material(Vector4.One, "Chitin", emission: new Vector3(0.045f, 0.036f, 0.032f));
        var skin = Kit.Material(Vector4.One, "Skin", emission: new Vector3(0.11f, 0.11f, 0.11f));
        var dark = Kit.Material(Vector4.One, "Dark");
        var redEye = Kit.Material(new Vector4(0.9f, 0.05f, 0.03f, 1f), "RedEye", emission: new Vector3(0.6f, 0.02f, 0.01f), unlit: true);
        var burning = Kit.Material(new Vector4(1f, 0.1f, 0.05f, 1f), "BurningEye", emission: new Vector3(0.9f, 0.06f, 0.03f), unlit: true);

        var model = scene.CreateObject("Figur", body);
        ChaserFigureKit.Lod(model, new Vector3(0, 0.9f, 0));
        var spider = Kit.Bone(model, "Kropp", new Vector3(0, BodyHeight, 0.05f));
        Kit.Part(spider, "Framkropp", chitin, b =>
        {
            b.Color = Chitin;
            Ellipsoid(b, Vector3.Zero, new Vector3(0.25f, 0.16f, 0.33f));
            // A ridge along the back catches what light there is.
            Ellipsoid(b, new Vector3(0, 0.1f, 0.04f), new Vector3(0.12f, 0.08f, 0.24f));
        });
        var abdomen = Kit.Bone(spider, "Bakkropp", new Vector3(0, 0.08f, 0.26f));
        Kit.Part(abdomen, "Bakkroppen", chitin, b =>
        {
            b.Color = Chitin;
            Ellipsoid(b, new Vector3(0, 0.14f, 0.42f), new Vector3(0.4f, 0.35f, 0.54f));
            // The spinnerets at its end.
            Ellipsoid(b, new Vector3(0, 0.02f, 0.95f), new Vector3(0.07f, 0.06f, 0.07f));
            // A pale mark on the back like a face with hollow eyes: it reads from across the room.
            b.Color = Marking;
            Ellipsoid(b, new Vector3(0, 0.47f, 0.36f), new Vector3(0.15f, 0.045f, 0.2f));
            Ellipsoid(b, new Vector3(0, 0.42f, 0.64f), new Vector3(0.09f, 0.05f, 0.1f));
            foreach (float x in new[] { -0.17f, 0.17f })
                Ellipsoid(b, new Vector3(x, 0.38f, 0.46f), new Vector3(0.05f, 0.04f, 0.13f));
            b.Color = Socket;
            EllipsoidPair(b, new Vector3(0.055f, 0.5f, 0.32f), new Vector3(0.04f, 0.025f, 0.045f));
        });

        foreach (var leg in Legs) BuildLeg(spider, leg, chitin);

        // The woman grows out of the front of the spider's body, the join hidden by a dark collar of chitin.
        var waist = Kit.Bone(spider, "Midja", WaistAt);
        Kit.Part(waist, "Krage", chitin, b =>
        {
            b.Color = ChitinSheen;
            Tube(b, new Vector3(0, -0.05f, 0), 0.16f, 0.08f, 0.12f, 16);
        });
        Kit.Part(waist, "Mage", skin, b =>
        {
            b.Color = Skin;
            // A waist pinched thin where the woman grows out of the spider, a hollow belly above it.
            Ellipsoid(b, new Vector3(0, 0.05f, 0), new Vector3(0.085f, 0.1f, 0.07f));
            Ellipsoid(b, new Vector3(0, 0.19f, 0.005f), new Vector3(0.11f, 0.12f, 0.078f));
        });
        var chest = Kit.Bone(waist, "Bröst", new Vector3(0, 0.26f, 0));
        Kit.Part(chest, "Bröstkorg", skin, b =>
        {
            b.Color = Skin;
            Ellipsoid(b, new Vector3(0, 0.14f, 0), new Vector3(0.15f, 0.18f, 0.1f));
            Ellipsoid(b, new Vector3(0, 0.27f, 0.005f), new Vector3(0.2f, 0.055f, 0.08f));
            // Collarbones standing out.
            foreach (float x in new[] { -1f, 1f })
                Limb(b, new Vector3(0.02f * x, 0.29f, -0.07f), new Vector3(0.17f * x, 0.28f, -0.04f), 0.014f, 0.012f, 6);
            b.Color = RibShadow;
            // The ribs of a starved body, showing through the skin and curving down round her sides.
            for (int r = 0; r < (Coarse ? 0 : 5); r++)
            {
                float y = 0.04f + r * 0.038f;
                foreach (float x in new[] { -1f, 1f })
                {
                    b.AddBox(new Vector3(0.045f * x, y, -0.096f + r * 0.003f), new Vector3(0.05f, 0.006f, 0.008f), MathX.Euler(0, 10f * x, -18f * x));
                    b.AddBox(new Vector3(0.105f * x, y - 0.02f, -0.07f), new Vector3(0.05f, 0.006f, 0.008f), MathX.Euler(0, 45f * x, -30f * x));
                }
            }
        });

        foreach (var (side, x) in ChaserFigureKit.Sides)
        {
            var shoulder = Kit.Bone(chest, "Axel" + side, new Vector3(0.18f * x, 0.26f, 0), new Vector3(8f, 0, 6f * x));
            Kit.Part(shoulder, "Överarm", skin, b =>
            {
                b.Color = Skin;
                Limb(b, Vector3.Zero, new Vector3(0, -0.34f, 0), 0.036f, 0.028f, 8);
            });
            var elbow = Kit.Bone(shoulder, "Armbåge" + side, new Vector3(0, -0.34f, 0), new Vector3(25f, 0, 0));
            Kit.Part(elbow, "Underarm", skin, b =>
            {
                b.Color = Skin;
                Limb(b, Vector3.Zero, new Vector3(0, -0.34f, 0), 0.028f, 0.02f, 8);
                b.AddBox(new Vector3(0, -0.37f, -0.005f), new Vector3(0.04f, 0.07f, 0.05f));
                // Long fingers ending in black nails, spread like legs themselves; from afar, one long claw.
                if (Coarse) Limb(b, new Vector3(0.004f * x, -0.4f, -0.003f), new Vector3(0.004f * x, -0.57f, -0.023f), 0.02f, 0.004f, 4);
                for (int f = 0; f < (Coarse ? 0 : 4); f++)
                {
                    float z = -0.03f + f * 0.018f;
                    var from = new Vector3(0.004f * x, -0.4f, z);
                    var to = from + new Vector3((f - 1.5f) * 0.012f * x, -0.17f, -0.02f);
                    Limb(b, from, to, 0.007f, 0.002f, 5);
                }
            });
        }

        var neck = Kit.Bone(chest, "Hals", new Vector3(0, 0.3f, -0.01f));
        Kit.Part(neck, "Nacke", skin, b =>
        {
            b.Color = Skin;
            Tube(b, new Vector3(0, -0.02f, 0), 0.045f, 0.12f, 0.04f, 10);
        });
        var head = Kit.Bone(neck, "Huvudet", new Vector3(0, 0.09f, 0));
        var face = Kit.Bone(head, "Ansikte", Vector3.Zero);
        var middle = Kit.Bone(face, "Mitthuvud", new Vector3(0, 0.12f, -0.02f));
        Kit.Part(face, "Skalle", skin, b =>
        {
            b.Color = Skin;
            Ellipsoid(b, new Vector3(0, 0.125f, 0), new Vector3(0.092f, 0.125f, 0.108f));
            // Hollow cheeks and a long narrow chin.
            Ellipsoid(b, new Vector3(0, 0.055f, -0.05f), new Vector3(0.05f, 0.04f, 0.05f));
            b.AddBox(new Vector3(0, 0.12f, -0.108f), new Vector3(0.016f, 0.045f, 0.02f), MathX.Euler(-12f, 0, 0));
            b.Color = Tooth;
            AddUpperTeeth(b);
        });
        var jaw = Kit.Bone(face, "Käke", new Vector3(0, 0.075f, -0.005f));
        Kit.Part(jaw, "Underkäke", skin, b =>
        {
            b.Color = Skin;
            Ellipsoid(b, new Vector3(0, -0.035f, -0.05f), new Vector3(0.058f, 0.028f, 0.06f));
            b.Color = Tooth;
            for (int t = 0; t < (Coarse ? 0 : 6); t++)
            {
                float a = (t - 2.5f) * 0.015f;
                b.AddBox(new Vector3(a, -0.012f, -0.1f + MathF.Abs(a) * 0.6f), new Vector3(0.006f, 0.022f, 0.005f));
            }
        });
        Kit.Part(face, "HålorOchHår", dark, b =>
        {
            b.Color = Socket;
            EllipsoidPair(b, new Vector3(0.037f, 0.135f, -0.087f), new Vector3(0.032f, 0.026f, 0.022f));
            // The dark of the mouth, seen when the jaw drops.
            Ellipsoid(b, new Vector3(0, 0.06f, -0.07f), new Vector3(0.045f, 0.03f, 0.035f));

            b.Color = Hair;
            Ellipsoid(b, new Vector3(0, 0.16f, 0.012f), new Vector3(0.1f, 0.098f, 0.116f));
            // Long straight hair from the crown, down her back and over her shoulders to the waist.
            for (int s = 0; s < 15; s++)
            {
                float a = MathF.PI * (0.1f + 0.8f * s / 14f);
                var root = new Vector3(MathF.Cos(a) * 0.098f, 0.17f, MathF.Sin(a) * 0.1f + 0.01f);
                float length = 0.55f + 0.12f * MathF.Sin(s * 2.1f);
                var tip = root + new Vector3(root.X * 0.9f, -length, root.Z * 0.6f);
                Ribbon(b, root, tip, 0.034f, 0.02f);
            }
            // A few strands fallen over the face, parted so the eyes still show between them.
            foreach (float x in new[] { -0.072f, -0.05f, 0.055f, 0.075f })
                Ribbon(b, new Vector3(x * 0.8f, 0.23f, -0.09f), new Vector3(x, -0.2f, -0.12f), 0.016f, 0.01f);
        });

        var red = scene.CreateObject("RödaÖgon", face);
        Kit.Part(red, "Ögon", redEye, b =>
        {
            SpherePair(b, new Vector3(0.037f, 0.133f, -0.1f), 0.014f, 8, 6);
        });

        var scream = scene.CreateObject("MomSee", face);
        Kit.Part(scream, "Brinnande", burning, b =>
        {
            SpherePair(b, new Vector3(0.037f, 0.133f, -0.102f), 0.017f, 8, 6);
        });
        var screech = scream.AddComponent<AudioSource>();
        screech.Clip = SpiderSounds.Screech;
        screech.Bus = AudioBus.Voices;
        screech.PlayOnEnable = true;
        screech.SpatialBlend = 1f;
        screech.MinDistance = 3f;
        screech.MaxDistance = 35f;
        scream.SetActive(false);

        var feet = ChaserFigureKit.FootSource(body, "Benljud", maxDistance: 16f, volume: 0.75f);
        var player = ChaserFigureKit.Clips(body, "idle", MomSpiderClips.Walk(), MomSpiderClips.Idle(), MomSpiderClips.Eat(), MomSpiderClips.GetHit());
        var facePlayer = ChaserFigureKit.Clips(face, MomSpiderClips.Rest,
            MomSpiderClips.FaceRest(), MomSpiderClips.FaceScream(), MomSpiderClips.FaceShriek(), MomSpiderClips.FaceChew());

        return new MomSpiderFigure
        {
            Player = player,
            Model = model,
            Huvudet = head,
            Body = spider,
            Chest = chest.Transform,
            Face = middle.Transform,
            RedEyes = red,
            Scream = scream,
            FacePlayer = facePlayer,
            Feet = feet,
        };
    }

    static void BuildLeg(GameObject spider, Leg leg, Material chitin)
    {
        var hip = Kit.Bone(spider, leg.Bone, leg.Hip, new Vector3(0, leg.Yaw(leg.Spread), 0));
        var femur = Kit.Bone(hip, "Lår", Vector3.Zero, new Vector3(0, 0, leg.Lift));
        Kit.Part(femur, "Lårben", chitin, b =>
        {
            b.Color = Chitin;
            Limb(b, Vector3.Zero, new Vector3(leg.Femur, 0, 0), 0.05f, 0.035f, 8);
            Ellipsoid(b, new Vector3(0.02f, 0, 0), new Vector3(0.06f, 0.055f, 0.055f));
        });
        var knee = Kit.Bone(femur, "Knä", new Vector3(leg.Femur, 0, 0), new Vector3(0, 0, -leg.Knee));
        Kit.Part(knee, "Skenben", chitin, b =>
        {
            b.Color = Joint;
            Ellipsoid(b, Vector3.Zero, new Vector3(0.042f, 0.036f, 0.036f));
            b.Color = ChitinSheen;
            Limb(b, Vector3.Zero, new Vector3(leg.Tibia, 0, 0), 0.034f, 0.022f, 8);
        });
        var foot = Kit.Bone(knee, "Fot", new Vector3(leg.Tibia, 0, 0), new Vector3(0, 0, -leg.Ankle));
        Kit.Part(foot, "Spets", chitin, b =>
        {
            b.Color = Claw;
            Ellipsoid(b, Vector3.Zero, new Vector3(0.028f, 0.026f, 0.026f));
            Limb(b, Vector3.Zero, new Vector3(leg.Tarsus, 0, 0), 0.022f, 0.004f, 6);
        });
    }

    static void AddUpperTeeth(MeshBuilder b)
    {
        // Too small to see from across a room.
        if (Coarse) return;
        for (int t = 0; t < 6; t++)
        {
            float a = (t - 2.5f) * 0.015f;
            b.AddBox(new Vector3(a, 0.065f, -0.098f + MathF.Abs(a) * 0.6f), new Vector3(0.006f, 0.024f, 0.005f));
        }
        // Two long fangs.
        foreach (float x in new[] { -0.022f, 0.022f })
            Limb(b, new Vector3(x, 0.075f, -0.094f), new Vector3(x * 0.8f, 0.025f, -0.1f), 0.006f, 0.001f, 5);
    }

    /// <summary>A flat strip of hair from <paramref name="root"/> to <paramref name="tip"/>, facing out from the head, seen from both sides.</summary>
    static void Ribbon(MeshBuilder b, Vector3 root, Vector3 tip, float rootWidth, float tipWidth)
    {
        var along = Vector3.Normalize(tip - root);
        var outward = new Vector3(root.X, 0, root.Z);
        if (outward.LengthSquared() < 1e-8f) outward = -Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(along, outward));
        var n = Vector3.Normalize(Vector3.Cross(side, along));
        foreach (var face in new[] { n, -n })
        {
            int k = b.VertexCount;
            var s = face == n ? side : -side;
            Vertex(b, root - s * rootWidth * 0.5f, face);
            Vertex(b, root + s * rootWidth * 0.5f, face);
            Vertex(b, tip + s * tipWidth * 0.5f, face);
            Vertex(b, tip - s * tipWidth * 0.5f, face);
            b.Indices.Add(k); b.Indices.Add(k + 1); b.Indices.Add(k + 2);
            b.Indices.Add(k); b.Indices.Add(k + 2); b.Indices.Add(k + 3);
        }
    }
}
