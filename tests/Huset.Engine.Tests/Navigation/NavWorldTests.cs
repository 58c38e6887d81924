/*
 * Checks which colliders the scene's navigation takes into its mesh, and what its queries answer
 * when there is no mesh. The first test lays a floor in two halves with a wall between them, then
 * looks both at the gathered input and at a path that has to use the wall's gap. The second
 * expects plain "nothing found" results instead of exceptions.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Navigation;

public class NavWorldTests
{
    private static BoxCollider Box(Scene scene, string name, Vector3 at, Vector3 size, bool walkable = true)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Walkable = walkable;
        return box;
    }

    [Fact]
    public void BuildFromColliders_UsesStaticBoxes_AndLeavesOutTriggersAndBodies()
    {
        var scene = Scene.CreateForTest();
        using (scene.Batch())
        {
            // Floor: a box collider for the south half and a box set for the north half.
            Box(scene, "floor", new Vector3(0, -0.1f, -2.5f), new Vector3(10, 0.2f, 5));
            var set = scene.CreateObject("level").AddComponent<StaticBoxSet>();
            set.Add(new Vector3(0, -0.1f, 2.5f), new Vector3(10, 0.2f, 5));
            // A wall across the middle with a gap at the east end.
            Box(scene, "wall", new Vector3(-1, 1.4f, 0), new Vector3(8, 2.8f, 0.2f), walkable: false);
            // Neither of these may block the gap: a trigger and a door that moves with its body.
            Box(scene, "sense", new Vector3(4, 1, 0), new Vector3(2, 2, 1), walkable: false).IsTrigger = true;
            var door = Box(scene, "door", new Vector3(4, 1, 0), new Vector3(2, 2, 0.1f), walkable: false);
            door.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var corners = new List<Vector3>();

        var input = scene.Navigation.GatherColliders();
        scene.Navigation.BuildFromColliders();
        var status = scene.Navigation.CalculatePath(new Vector3(-3, 0, -3), new Vector3(-3, 0, 3), corners);

        // The floor collider and the box in the set make two. The wall is the one blocker;
        // counting the trigger and the door would make three.
        Assert.Equal(2, input.Walkable.Count);
        Assert.Single(input.Blocking);
        Assert.Equal(NavPathStatus.Complete, status);
        // The wall covers x -5 to 3 and the floor ends at 5, so a route from one half to the other
        // must swing out past x 3 although both ends lie at x -3.
        Assert.Contains(corners, c => c.X > 3f);
        NavMeshTests.AssertOnMesh(scene.Navigation.Mesh!, corners);
    }

    [Fact]
    public void Queries_WithoutMesh_FindNothing()
    {
        var scene = Scene.CreateForTest();
        var corners = new List<Vector3>();

        Assert.Null(scene.Navigation.Mesh);
        Assert.False(scene.Navigation.SamplePosition(Vector3.Zero, 10f, out _));
        Assert.Equal(NavPathStatus.Invalid, scene.Navigation.CalculatePath(Vector3.Zero, Vector3.One, corners));
    }
}
