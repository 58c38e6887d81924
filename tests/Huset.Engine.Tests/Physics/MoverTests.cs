/*
 * Drives a CharacterMover through small scenes and compares where it ends up, what it stands on
 * and which hits it reports with numbers worked out from the geometry. Move takes the distance for
 * that one call, not a speed, and the new position can be read as soon as it returns. Tests that
 * run over many steps call Move and scene.Steps(1) by turns, so the rest of the physics world
 * keeps pace. Listeners attached through Listen collect the hits that the moves raise.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// The expected positions rest on a capsule radius of 0.4 and a skin of 0.01: a blocked mover stops
/// with its centre 0.41 from the face it met.
/// </summary>
public class MoverTests
{
    const float Gravity = -0.2f;   // metres a step, enough to keep it pressed to the ground

    /// <summary>
    /// Gravity is added to every move, so perStep needs only the horizontal part, and 60 steps of
    /// 0.08 ask for 4.8 m of walking.
    /// </summary>
    static void Walk(Scene scene, CharacterMover mover, Vector3 perStep, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            mover.Move(perStep + new Vector3(0, Gravity, 0));
            scene.Steps(1);
        }
    }

    [Fact]
    public void Mover_WalkingIntoWallAt45Degrees_SlidesAlongIt()
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("wall", new Vector3(0, 1.5f, -3), new Vector3(20, 3, 1));   // face at z = -2.5
        }
        var mover = scene.Mover(Vector3.Zero);
        var heard = mover.Listen<PhysicsRecorder>();

        var diagonal = Vector3.Normalize(new Vector3(1, 0, -1)) * 0.08f;
        // Each step asks for about 0.057 m on both X and Z. The wall stops Z after 2.09 m, near
        // step 37, so the remaining steps are pure sliding.
        Walk(scene, mover, diagonal, 60);

        var p = mover.Transform.Position;
        Assert.Equal(-2.5f + 0.4f + 0.01f, p.Z, 2);
        // The full X part is about 3.39 m. At most 5% of it may be lost to the wall, and sliding
        // must not add speed.
        Assert.InRange(p.X, 60 * diagonal.X * 0.95f, 60 * diagonal.X + 0.01f);   // kept the part along the wall
        Assert.Equal(0f, p.Y, 2);
        Assert.True(mover.IsGrounded);
        Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.False(mover.Overlaps());
        // The last wall hit comes from the sliding phase; its normal points out of the wall,
        // towards the mover.
        var wallHit = heard.Hits.Last(h => h.Collider.Name == "wall");
        Assert.True(Vector3.Distance(Vector3.UnitZ, wallHit.Normal) < 1e-3f);
    }

    /// <summary>
    /// The two heights lie on either side of the step offset of 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Mover_StepsOntoLowStep_ButNotHighOne(float stepHeight, bool climbs)
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("step", new Vector3(4, stepHeight / 2, 0), new Vector3(4, stepHeight, 4));   // front at x = 2
        }
        var mover = scene.Mover(Vector3.Zero, stepOffset: 0.4f);

        // Asks for 4 m in all, which ends in the middle of the step's top (x from 2 to 6) if the
        // climb costs almost no distance.
        Walk(scene, mover, new Vector3(0.05f, 0, 0), 80);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.Equal(stepHeight, p.Y, 2);
            Assert.InRange(p.X, 3.9f, 4.01f);
            // Height alone could come from hovering; the ground must be the step's own collider.
            Assert.Same(scene.Find("step")!.GetComponent<BoxCollider>(), mover.Ground);
        }
        else
        {
            Assert.Equal(0f, p.Y, 2);
            Assert.Equal(2f - 0.4f - 0.01f, p.X, 2);
        }
        Assert.True(mover.IsGrounded);
        Assert.False(mover.Overlaps());
    }

    [Fact]
    public void Mover_IsGrounded_OnlyAfterItLands()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        var mover = scene.Mover(new Vector3(0, 3, 0));
        var heights = new List<(float y, bool grounded)>();

        float vy = 0;
        for (int i = 0; i < 60; i++)
        {
            // Speed is built up by hand and multiplied by the step time again below, because Move
            // wants a distance. Landing clears it, or the downward push would go on growing while
            // the mover stands.
            vy -= 9.81f * PhysicsScenes.Step;
            mover.Move(new Vector3(0, vy * PhysicsScenes.Step, 0));
            if (mover.IsGrounded) vy = 0;
            heights.Add((mover.Transform.Position.Y, mover.IsGrounded));
            scene.Steps(1);
        }

        // Samples within 5 cm of the floor are left out, since the landing itself falls there and
        // may be reported either way.
        Assert.All(heights.Where(h => h.y > 0.05f), h => Assert.False(h.grounded));
        Assert.True(heights[^1].grounded);
        Assert.Equal(0f, heights[^1].y, 2);
        Assert.True((mover.CollisionFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void Mover_HitCallback_NamesWhatItHitAndTheMoveDirection()
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("crate", new Vector3(3, 0.5f, 0), new Vector3(1, 1, 1));   // face at x = 2.5
        }
        var mover = scene.Mover(Vector3.Zero);
        var heard = mover.Listen<PhysicsRecorder>();

        for (int i = 0; i < 30; i++)
        {
            // No gravity here, so the move direction is exactly +X and can be compared without a
            // tolerance. The 30 moves ask for 3 m but the crate stops them at 2.09, during the
            // 21st.
            mover.Move(new Vector3(0.1f, 0, 0));
            scene.Steps(1);
        }

        var hit = heard.Hits.First(h => h.Collider.Name == "crate");
        Assert.Equal(Vector3.UnitX, hit.MoveDirection);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f);
        Assert.Equal(2.5f, hit.Point.X, 3);
        // The length belongs to the single move that hit, so it cannot exceed the 0.1 asked for.
        Assert.InRange(hit.MoveLength, 0f, 0.1f);
        Assert.Same(mover, hit.Controller);
        Assert.Equal(2.5f - 0.41f, mover.Transform.Position.X, 2);
        Assert.Equal(0f, mover.Velocity.X, 3);   // pressed against the crate, it no longer moves
    }

    [Fact]
    public void Mover_IsACollider_ForRaysAndTriggers_WithItsObjectsTag()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        var mover = scene.Mover(new Vector3(0, 0, -5));
        scene.Steps(1);

        Assert.True(scene.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out var hit));

        Assert.Same(mover, hit.Collider);
        Assert.True(hit.Collider!.CompareTag("Player"));
        // The ray starts 5 m from the capsule's axis and meets its side one radius earlier, at
        // 4.6.
        Assert.Equal(5f - 0.4f, hit.Distance, 2);
    }

    [Fact]
    public void Mover_Crouched_PassesUnderABeam_ThatStopsItStanding()
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("beam", new Vector3(3, 1.5f, 0), new Vector3(1, 0.6f, 6));   // underside at 1.2
        }
        var standing = scene.Mover(new Vector3(0, 0, -2));
        var crouching = scene.Mover(new Vector3(0, 0, 2));
        // Height and centre change together to keep the feet in place: 1.0 tall round 0.51 spans
        // 0.01 to 1.01, which fits under the underside at 1.2.
        crouching.Height = 1.0f;
        crouching.Center = new Vector3(0, 0.51f, 0);

        for (int i = 0; i < 60; i++)
        {
            standing.Move(new Vector3(0.1f, Gravity, 0));
            crouching.Move(new Vector3(0.1f, Gravity, 0));
            scene.Steps(1);
        }

        Assert.Equal(2.5f - 0.41f, standing.Transform.Position.X, 2);
        Assert.True(crouching.Transform.Position.X > 5f);
        // Asks whether there is room under the beam at z = 2, where neither mover is by now. The
        // end points are sphere centres, so this capsule reaches from 0 to 1.8 and meets the beam,
        // while the next one reaches from 0.02 to 1.18 and clears both floor and beam.
        Assert.True(scene.Physics.CheckCapsule(new Vector3(3, 0.4f, 2), new Vector3(3, 1.4f, 2), 0.4f));
        Assert.False(scene.Physics.CheckCapsule(new Vector3(3, 0.42f, 2), new Vector3(3, 0.78f, 2), 0.4f));
    }

    [Theory]
    [InlineData(-0.05f, 0.01f)]    // inside the wall: pushed out to a skin away
    [InlineData(0.003f, 0.01f)]    // nearer than half a skin: pushed out too
    [InlineData(0.008f, 0.008f)]   // farther than half a skin: left where it is
    [InlineData(0.5f, 0.5f)]
    public void Mover_NearAWall_IsPushedOutOnlyWithinHalfASkin(float gap, float expectedGap)
    {
        var scene = PhysicsScenes.Create();
        scene.Box("wall", new Vector3(0, 1, -3), new Vector3(20, 6, 1));   // face at z = -2.5, no floor
        // The capsule (radius 0.4) hangs in the air beside the face.
        var mover = scene.Mover(new Vector3(0, 0, -2.5f + 0.4f + gap));
        scene.Steps(1);

        // Even a move of zero length must resolve the overlap with the wall.
        mover.Move(Vector3.Zero);

        // Four decimals are needed to tell a gap of 0.008 that was left alone from one pushed out
        // to 0.01.
        Assert.Equal(-2.5f + 0.4f + expectedGap, mover.Transform.Position.Z, 4);
        Assert.Equal(0f, mover.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(0f)]     // a flat face pressing straight into one wall
    [InlineData(45f)]    // a corner of the box pressing into the corner of the room
    public void Mover_PressedIntoACornerByAKinematicBody_StaysInTheRoom(float yawDegrees)
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            scene.Floor();
            // Thin walls, as indoors: the room is x > 0, z > 0.
            scene.Box("west", new Vector3(-0.1f, 1.5f, 5), new Vector3(0.2f, 3, 10));
            scene.Box("north", new Vector3(5, 1.5f, -0.1f), new Vector3(10, 3, 0.2f));
        }
        // Stands 0.05 clear of both walls, so there is almost no room to give way.
        var mover = scene.Mover(new Vector3(0.45f, 0, 0.45f));
        var dir = yawDegrees == 0f ? -Vector3.UnitX : Vector3.Normalize(new Vector3(-1, 0, -1));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        // Starts 1.5 m back along the push. Its centre height of 0.95 leaves the 1.8 m tall box
        // 0.05 above the floor.
        var start = new Vector3(0.45f, 0.95f, 0.45f) - dir * 1.5f;
        var pusher = scene.DynamicBox("pusher", start, new Vector3(1, 1.8f, 1), kinematic: true);
        pusher.Transform.Rotation = rotation;
        scene.Steps(1);

        // The box keeps driving on until it stands where the capsule was, well into the walls.
        for (int i = 1; i <= 40; i++)
        {
            // Advances 0.05 a step and stops at 1.6 on step 32, which is 0.1 past the capsule's
            // starting point; the last eight steps hold the pressure. The box moves before the
            // mover does, so each Move has a fresh overlap to resolve.
            pusher.MovePosition(start + dir * MathF.Min(0.05f * i, 1.6f));
            scene.Steps(1);
            mover.Move(new Vector3(0, Gravity, 0));
            var p = mover.Transform.Position;
            // Checked on every step, because a capsule that slipped through a wall for a moment
            // could be back by the end.
            Assert.True(p.X >= 0.4f - 0.02f && p.Z >= 0.4f - 0.02f, $"step {i}: the capsule left the room at {p}");
        }
    }

    /// <summary>Moves its mover again from inside a hit on the wall, as a push-back would.</summary>
    sealed class NestedMover : Component
    {
        public readonly List<string> Heard = new();
        bool _inside;

        protected internal override void OnControllerColliderHit(ControllerHit hit)
        {
            Heard.Add(hit.Collider.Name);
            // Logging comes before this guard, so hits of the nested move are recorded too. The
            // guard keeps a wall hit inside the nested move from starting yet another move without
            // end.
            if (_inside || hit.Collider.Name != "wall") return;
            _inside = true;
            GetComponent<CharacterMover>()!.Move(new Vector3(0.05f, Gravity, 0));   // along the wall: the floor alone
            _inside = false;
        }
    }

    [Fact]
    public void Mover_MovedAgainFromItsOwnHitCallback_StillReportsEveryHitOfBothMoves()
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("wall", new Vector3(0, 1.5f, -3), new Vector3(20, 3, 1));   // face at z = -2.5
        }
        // The capsule's side is 0.05 from the wall, so the single move of 0.2 below is sure to
        // reach it.
        var mover = scene.Mover(new Vector3(0, 0, -2.05f));
        var nested = mover.Listen<NestedMover>();

        mover.Move(new Vector3(0, Gravity, -0.2f));

        // The outer move hit the wall and the floor; the nested move, sent from the wall's hit, the floor.
        Assert.Equal(new[] { "wall", "floor", "floor" }, nested.Heard.OrderBy(n => n == "wall" ? 0 : 1));
        // Looks at the unsorted list, since the sort above puts the wall first whatever order the
        // hits came in.
        Assert.Equal("wall", nested.Heard[0]);
    }
}
