using Huset.Engine.Physics;
using Jitter2.LinearMath;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// The triggers' sweep over the moving shapes must answer exactly what a bounds test against every shape answers,
/// in the order the shapes were collected: any other answer changes which trigger pairs form and the order of
/// their enter events.
/// </summary>
public class MovingSweepTests
{
    static JBoundingBox Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
        new(new JVector(x0, y0, z0), new JVector(x1, y1, z1));

    static PhysicsWorld.MovingShape[] Shapes(params JBoundingBox[] boxes) =>
        boxes.Select(b => new PhysicsWorld.MovingShape { Box = b }).ToArray();

    static int[] BruteForce(PhysicsWorld.MovingShape[] shapes, JBoundingBox box)
    {
        var hits = new List<int>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var m = shapes[i].Box;
            if (m.Max.X < box.Min.X || m.Min.X > box.Max.X || m.Max.Y < box.Min.Y ||
                m.Min.Y > box.Max.Y || m.Max.Z < box.Min.Z || m.Min.Z > box.Max.Z) continue;
            hits.Add(i);
        }
        return hits.ToArray();
    }

    static int[] Swept(MovingSweep sweep, PhysicsWorld.MovingShape[] shapes, JBoundingBox box)
    {
        var hits = new int[shapes.Length];
        int n = sweep.Candidates(shapes, shapes.Length, box, hits);
        return hits[..n];
    }

    [Fact]
    public void Sweep_AnswersAsEveryShapeTested_OverManySteps()
    {
        var random = new Random(11);
        var sweep = new MovingSweep();
        var shapes = new PhysicsWorld.MovingShape[40];
        for (int i = 0; i < shapes.Length; i++)
        {
            float x = random.NextSingle() * 20f, z = random.NextSingle() * 20f, w = 0.2f + random.NextSingle() * (i == 7 ? 6f : 1f);
            shapes[i].Box = Box(x, 0, z, x + w, 1.8f, z + w);
        }
        for (int step = 0; step < 60; step++)
        {
            // Shapes drift between steps, so last step's order is only nearly right.
            for (int i = 0; i < shapes.Length; i++)
            {
                float dx = (random.NextSingle() - 0.5f) * 0.8f;
                var b = shapes[i].Box;
                shapes[i].Box = Box(b.Min.X + dx, b.Min.Y, b.Min.Z, b.Max.X + dx, b.Max.Y, b.Max.Z);
            }
            sweep.Sort(shapes, shapes.Length);
            for (int t = 0; t < 30; t++)
            {
                float x = random.NextSingle() * 22f - 1f, z = random.NextSingle() * 22f - 1f, w = random.NextSingle() * 4f;
                var trigger = Box(x, 0.5f, z, x + w, 1f, z + w);
                Assert.Equal(BruteForce(shapes, trigger), Swept(sweep, shapes, trigger));
            }
        }
    }

    public static TheoryData<string, JBoundingBox[], JBoundingBox> Edges => new()
    {
        // A shape whose right face lies exactly on the trigger's left face still meets it.
        { "touching faces", [Box(0, 0, 0, 1, 1, 1), Box(5, 0, 0, 6, 1, 1)], Box(1, 0, 0, 2, 1, 1) },
        // The widest shape starts far to the left of the trigger and still reaches it.
        { "one wide shape", [Box(-50, 0, 0, 10, 1, 1), Box(0, 0, 0, 0.5f, 1, 1), Box(9, 0, 0, 9.5f, 1, 1)], Box(9.8f, 0, 0, 11, 1, 1) },
        // NaN bounds never fail a bounds test, so those shapes go on to the exact test as before.
        { "a NaN shape", [Box(0, 0, 0, 1, 1, 1), Box(float.NaN, 0, 0, float.NaN, 1, 1), Box(3, 0, 0, 4, 1, 1)], Box(0.5f, 0, 0, 3.5f, 1, 1) },
        { "an endless shape", [Box(float.NegativeInfinity, 0, 0, float.PositiveInfinity, 1, 1), Box(3, 0, 0, 4, 1, 1)], Box(100, 0, 0, 101, 1, 1) },
        { "a NaN trigger", [Box(0, 0, 0, 1, 1, 1), Box(3, 0, 0, 4, 1, 1)], Box(float.NaN, 0, 0, 2, 1, 1) },
        { "same low X", [Box(2, 0, 0, 3, 1, 1), Box(2, 5, 0, 3, 6, 1), Box(2, 0, 0, 2.5f, 1, 1)], Box(2.2f, 0, 0, 2.4f, 1, 1) },
        { "far from every shape", [Box(0, 0, 0, 1, 1, 1), Box(3, 0, 0, 4, 1, 1)], Box(50, 0, 0, 51, 1, 1) },
        { "no shapes", [], Box(0, 0, 0, 1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Sweep_AnswersAsEveryShapeTested_AtTheEdges(string name, JBoundingBox[] boxes, JBoundingBox trigger)
    {
        _ = name;
        var shapes = Shapes(boxes);
        var sweep = new MovingSweep();
        // Twice: the second sort starts from the first one's order.
        for (int round = 0; round < 2; round++)
        {
            sweep.Sort(shapes, shapes.Length);
            Assert.Equal(BruteForce(shapes, trigger), Swept(sweep, shapes, trigger));
        }
    }

    [Fact]
    public void Sweep_FollowsShapesComingAndGoing()
    {
        var sweep = new MovingSweep();
        var trigger = Box(0, 0, 0, 2, 1, 1);
        var three = Shapes(Box(1, 0, 0, 1.5f, 1, 1), Box(-3, 0, 0, -2, 1, 1), Box(0.5f, 0, 0, 0.7f, 1, 1));
        sweep.Sort(three, 3);
        Assert.Equal([0, 2], Swept(sweep, three, trigger));
        var two = Shapes(Box(-3, 0, 0, -2, 1, 1), Box(1.9f, 0, 0, 2.5f, 1, 1));
        sweep.Sort(two, 2);
        Assert.Equal([1], Swept(sweep, two, trigger));
        var odd = Shapes(Box(float.NaN, 0, 0, 1, 1, 1), Box(1, 0, 0, 1.2f, 1, 1));
        sweep.Sort(odd, 2);
        Assert.Equal([0, 1], Swept(sweep, odd, trigger));
        sweep.Sort(two, 2);
        Assert.Equal([1], Swept(sweep, two, trigger));
    }
}
