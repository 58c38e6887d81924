using System.Numerics;
using Huset.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// The capsule-and-box shortcut answers only where the general convex test cannot answer otherwise: wherever it
/// answers, the general test must agree, or a mover standing by a wall would end up somewhere else.
/// </summary>
public class CapsuleBoxOverlapTests
{
    static bool General(Vector3 capsule, Quaternion capsuleTurn, float radius, float halfLength, Vector3 box, Quaternion boxTurn, Vector3 size) =>
        NarrowPhase.Overlap(SupportPrimitives.CreateCapsule(radius, halfLength), SupportPrimitives.CreateBox(size * 0.5f),
            (JQuaternion)capsuleTurn, (JQuaternion)boxTurn, (JVector)capsule, (JVector)box);

    static bool? Shortcut(Vector3 capsule, Quaternion capsuleTurn, float radius, float halfLength, Vector3 box, Quaternion boxTurn, Vector3 size) =>
        CapsuleBoxOverlap.Test(capsule, capsuleTurn, radius, halfLength, box, boxTurn, size);

    static Quaternion Turn(Random r) =>
        Quaternion.Normalize(new Quaternion(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f));

    [Theory]
    [InlineData(true, true)]      // upright capsules by level boxes, as a walker by walls and floors
    [InlineData(false, false)]    // every turn of both
    public void Shortcut_AgreesWithTheGeneralTest_WheneverItAnswers(bool upright, bool levelBoxes)
    {
        var random = new Random(upright ? 7 : 8);
        int answered = 0, near = 0;
        for (int i = 0; i < 4000; i++)
        {
            var size = new Vector3(0.1f + random.NextSingle() * 3f, 0.1f + random.NextSingle() * 3f, 0.1f + random.NextSingle() * 3f);
            var boxAt = new Vector3(random.NextSingle() * 30f, random.NextSingle() * 6f - 3f, random.NextSingle() * 30f);
            var boxTurn = levelBoxes ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * random.Next(4)) : Turn(random);
            float radius = 0.1f + random.NextSingle() * 0.5f, halfLength = random.NextSingle() * 0.8f;
            var capsuleTurn = upright ? Quaternion.Identity : Turn(random);
            // A point on one face, then out along the face's normal by the gap, the core pointing away from the face:
            // the capsule's distance from the box is then that gap, less its radius.
            var local = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size * 0.98f;
            int face = random.Next(3);
            float sign = random.Next(2) == 0 ? -1f : 1f;
            var normal = face == 0 ? new Vector3(sign, 0, 0) : face == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            local = face == 0 ? local with { X = sign * size.X * 0.5f } : face == 1 ? local with { Y = sign * size.Y * 0.5f } : local with { Z = sign * size.Z * 0.5f };
            // Half within 3 mm of touching, where the general test's own tolerance could show; some far in or out.
            float spread = i % 2 == 0 ? 0.006f : 0.04f;
            float gap = radius + (random.NextSingle() - 0.5f) * spread + (i % 10 == 1 ? (random.NextSingle() - 0.5f) : 0f);
            var worldNormal = Vector3.Transform(normal, boxTurn);
            var axis = Vector3.Transform(Vector3.UnitY, capsuleTurn);
            if (Vector3.Dot(axis, worldNormal) < 0f) axis = -axis;
            var end = boxAt + Vector3.Transform(local, boxTurn) + worldNormal * gap;
            var centre = end + axis * halfLength;

            var quick = Shortcut(centre, capsuleTurn, radius, halfLength, boxAt, boxTurn, size);
            if (quick is not bool answer) { near++; continue; }
            answered++;
            Assert.True(answer == General(centre, capsuleTurn, radius, halfLength, boxAt, boxTurn, size),
                $"case {i}: shortcut says {answer} for a capsule at {centre} (r {radius}, half {halfLength}) by a box at {boxAt} size {size}");
        }
        // Most cases are answered, and some come close enough to leave to the general test.
        Assert.True(answered > 2000, $"answered {answered}");
        Assert.True(near > 100, $"left {near}");
    }

    public static TheoryData<string, Vector3, float, float, bool?> Cases => new()
    {
        // A 2 m cube at the origin; an upright capsule of radius 0.4 and core half 0.5.
        { "far off", new Vector3(5, 0, 0), 0.4f, 0.5f, false },
        { "inside", Vector3.Zero, 0.4f, 0.5f, true },
        { "side 2 mm into it", new Vector3(1.398f, 0, 0), 0.4f, 0.5f, true },
        { "side 2 mm off it", new Vector3(1.402f, 0, 0), 0.4f, 0.5f, false },
        { "touching the side", new Vector3(1.4f, 0, 0), 0.4f, 0.5f, null },
        { "a skin above the top", new Vector3(0, 1.91f, 0), 0.4f, 0.5f, false },
        { "over the edge, round its corner", new Vector3(1.2f, 1.7f, 0), 0.4f, 0.5f, true },
        { "beside the edge, clear of its corner", new Vector3(1.4f, 1.6f, 0), 0.4f, 0.5f, false },
        { "a sphere just off the corner", new Vector3(1.2f, 1.2f, 1.2f), 0.34f, 0f, false },
        { "a sphere touching the corner", new Vector3(1.2f, 1.2f, 1.2f), 0.346f, 0f, null },
        { "lost to NaN", new Vector3(float.NaN, 0, 0), 0.4f, 0.5f, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shortcut_AnswersTheClearCases_AndLeavesTheRest(string name, Vector3 capsule, float radius, float halfLength, bool? expected)
    {
        _ = name;
        var size = new Vector3(2, 2, 2);
        Assert.Equal(expected, Shortcut(capsule, Quaternion.Identity, radius, halfLength, Vector3.Zero, Quaternion.Identity, size));
        if (expected is bool clear) Assert.Equal(clear, General(capsule, Quaternion.Identity, radius, halfLength, Vector3.Zero, Quaternion.Identity, size));
    }
}
