/*
 * Checks the transform hierarchy: world poses through a parent, turning towards a target, lookup
 * by name, path and type, and the Version number that tells when a world pose has changed. The
 * first tests build a small scene and compare it with poses worked out by hand. The Version test
 * instead replays short text scripts of moves and reads, and keeps its own marks of what should
 * have changed.
 */
using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, as rotations leave rounding errors that exact equality would trip
    /// over.
    /// </summary>
    static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void ChildWorldPose_FollowsParent_AndDetachKeepsIt()
    {
        var scene = Scene.CreateForTest();
        var p = scene.CreateObject("p");
        var c = scene.CreateObject("c", p);
        p.Transform.Position = new Vector3(1, 0, 0);
        p.Transform.Rotation = MathX.Euler(0, 90, 0);
        c.Transform.LocalPosition = new Vector3(0, 0, -2); // two metres ahead of the parent
        // The turn makes the offset (0, 0, -2) into (-2, 0, 0), and the parent's position (1, 0,
        // 0) brings it to (-1, 0, 0). That the parent's forward vector has the same numbers is a
        // coincidence.
        Near(new Vector3(-1, 0, 0), c.Transform.Position); // yaw 90 turns forward (-Z) to -X
        Near(new Vector3(-1, 0, 0), p.Transform.Forward);
        var before = c.Transform.Position;
        // The local values were relative to the parent, so detaching has to rewrite them to give
        // the same world pose on their own.
        c.Transform.SetParent(null);
        Near(before, c.Transform.Position);
        Near(new Vector3(-1, 0, 0), c.Transform.Forward);
        Assert.Contains(c, scene.Roots);
    }

    [Fact]
    public void LookAt_PointsForwardAtTarget_AndEulerRoundTrips()
    {
        var scene = Scene.CreateForTest();
        var t = scene.CreateObject("t").Transform;
        t.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        // Yaw must come back as 200 and not as the equal angle -160, so the check also fixes the
        // form in which the getter reports it.
        t.EulerAngles = new Vector3(30, 200, 0);
        var e = t.EulerAngles;
        Assert.Equal(30, e.X, 2);
        Assert.Equal(200, e.Y, 2);
        Near(new Vector3(2, 3, 4), t.InverseTransformPoint(t.TransformPoint(new Vector3(2, 3, 4))));
    }

    [Fact]
    public void FindAndComponents_ByNameAndType()
    {
        var scene = Scene.CreateForTest();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a);
        var c = scene.CreateObject("c", b);
        var dt = c.AddComponent<DestroyTimer>();
        dt.At = double.MaxValue;
        Assert.Same(c, scene.Find("c"));
        Assert.Same(c, scene.FindPath("a/b/c"));
        Assert.Same(dt, a.GetComponentInChildren<DestroyTimer>());
        Assert.Same(dt, scene.FindObjectOfType<DestroyTimer>());
        // Switching off b hides its whole branch from the default search, while c's own flag stays
        // on; that is why ActiveInHierarchy and ActiveSelf differ for c.
        b.SetActive(false);
        Assert.Null(a.GetComponentInChildren<DestroyTimer>());
        Assert.Same(dt, a.GetComponentInChildren<DestroyTimer>(includeInactive: true));
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
    }

    // Moves and reads of a chain root → mid → leaf in every order that matters: a read must show any move of
    // the transform or an ancestor since that transform was last read, and nothing when nothing moved.
    // "peek" reads the number alone (no matrix), so a parent's matrix may still be stale when its child is asked.
    public static TheoryData<string> VersionScripts => new()
    {
        "move root; read all",
        "move root; read leaf; move root; read all",
        "move mid; read root; move root; read all",
        "move root; read mid; move leaf; move root; read all",
        "move leaf; move mid; move root; read leaf; read all",
        "move root; peek leaf; move mid; read all",
        "move root; peek mid; peek leaf; move root; peek leaf; read all",
        "read all",
        "reparent leaf; read all; move root; read all; move other; read all",
    };

    /// <summary>
    /// In "move root; read leaf; move root; read all" the first move marks root, mid and leaf, and
    /// reading leaf clears leaf alone. The second move marks it again, so the last read demands new
    /// numbers from all three and the old number from other.
    /// </summary>
    [Theory]
    [MemberData(nameof(VersionScripts))]
    public void Version_ChangesExactlyWhenTheWorldPoseDid_WhateverIsReadInBetween(string script)
    {
        var scene = Scene.CreateForTest();
        var root = scene.CreateObject("root").Transform;
        var mid = scene.CreateObject("mid", root.GameObject).Transform;
        var leaf = scene.CreateObject("leaf", mid.GameObject).Transform;
        var other = scene.CreateObject("other").Transform;
        var all = new[] { root, mid, leaf, other };
        var last = all.ToDictionary(t => t, t => t.Version);
        var moved = all.ToDictionary(t => t, _ => false);
        var maybe = all.ToDictionary(t => t, _ => false);   // reparented: the pose stays, a new number is allowed
        float step = 0;
        foreach (var command in script.Split("; "))
        {
            var parts = command.Split(' ');
            // No transform is named "all", so that word gives null, which the default case takes
            // as all four, ancestors first.
            var target = all.FirstOrDefault(t => t.GameObject.Name == parts[1]);
            switch (parts[0])
            {
                case "move":
                    // X rises by 1 on each move, so a move never leaves the position as it was.
                    target!.LocalPosition += new Vector3(1f, 0f, step += 0.5f);
                    // Relies on IsChildOf counting the target itself, so that the moved transform
                    // is marked along with its descendants.
                    foreach (var t in all) if (t.IsChildOf(target)) moved[t] = true;
                    break;
                case "reparent":
                    // From here leaf hangs under other: a move of root marks only root and mid,
                    // and a move of other marks leaf too.
                    target!.SetParent(other);
                    foreach (var t in all) if (t.IsChildOf(target)) maybe[t] = true;
                    break;
                default:
                    foreach (var t in target == null ? all : new[] { target })
                    {
                        if (parts[0] == "read") _ = t.LocalToWorld;
                        int v = t.Version;
                        // The moved mark is tested first: after a reparent and a move the number
                        // must change, while a reparent alone allows either.
                        if (moved[t]) Assert.True(v != last[t], $"{t.GameObject.Name}: moved, same number, at '{command}' in '{script}'");
                        else if (!maybe[t]) Assert.True(v == last[t], $"{t.GameObject.Name}: not moved, new number, at '{command}' in '{script}'");
                        // Sets a new baseline for this transform alone; marks on the others stand
                        // until they are read themselves.
                        last[t] = v;
                        moved[t] = maybe[t] = false;
                    }
                    break;
            }
        }
    }
}
