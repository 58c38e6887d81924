using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>A trigger given tags to look for pairs only with colliders carrying them, whatever kind of collider they are.</summary>
public class TriggerLooksForTests
{
    // A sense box on a kinematic body at the origin looking for "Chaser", standing in a wall and on the floor.
    static (Scene scene, BoxCollider sense, PhysicsRecorder heard) Sense()
    {
        var scene = PhysicsScenes.Create();
        BoxCollider sense;
        PhysicsRecorder heard;
        using (scene.Batch())
        {
            scene.Floor();
            scene.Box("wall", new Vector3(0.9f, 1, 0), new Vector3(0.2f, 2, 2));
            sense = scene.Box("sense", new Vector3(0, 0.9f, 0), new Vector3(2, 2, 2), trigger: true);
            sense.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            sense.LooksFor = ["Chaser"];
            heard = sense.Listen<PhysicsRecorder>();
        }
        return (scene, sense, heard);
    }

    public enum Who { StaticCapsule, KinematicBody, DynamicBody, Mover }

    static GameObject Arrive(Scene scene, Who who, string tag, Vector3 at)
    {
        switch (who)
        {
            case Who.StaticCapsule:
            {
                var go = scene.CreateObject("visitor");
                go.Transform.Position = at;
                go.AddComponent<CapsuleCollider>();
                go.Tag = tag;
                return go;
            }
            case Who.KinematicBody:
            case Who.DynamicBody:
            {
                var rb = scene.DynamicBox("visitor", at, new Vector3(0.4f, 0.4f, 0.4f), kinematic: who == Who.KinematicBody);
                rb.UseGravity = false;
                rb.GameObject.Tag = tag;
                return rb.GameObject;
            }
            default:
            {
                var m = scene.Mover(at - new Vector3(0, 0.9f, 0));
                m.GameObject.Name = "visitor";
                m.GameObject.Tag = tag;
                return m.GameObject;
            }
        }
    }

    [Theory]
    [InlineData(Who.StaticCapsule)]
    [InlineData(Who.KinematicBody)]
    [InlineData(Who.DynamicBody)]
    [InlineData(Who.Mover)]
    public void Trigger_LooksOnlyForItsTags_AndSeesATagChangeAtTheNextStep(Who who)
    {
        var (scene, _, heard) = Sense();
        var visitor = Arrive(scene, who, "Chaser", new Vector3(0, 1, 5));
        scene.Steps(3);
        visitor.Transform.Position = new Vector3(0, 1, 0.2f);
        scene.Steps(3);
        Assert.Equal(1, heard.Count("enter:visitor"));
        Assert.Equal(0, heard.Count("enter:wall") + heard.Count("enter:floor"));

        // Not looked for any more: it leaves, though it stands where it stood; looked for again, it enters again.
        visitor.Tag = "Untagged";
        scene.Steps(2);
        Assert.Equal(1, heard.Count("exit:visitor"));
        int stays = heard.Count("stay:visitor");
        scene.Steps(2);
        Assert.Equal(stays, heard.Count("stay:visitor"));
        visitor.Tag = "Chaser";
        scene.Steps(2);
        Assert.Equal(2, heard.Count("enter:visitor"));
    }

    [Fact]
    public void Trigger_LookingForTags_IsStillFoundByATriggerThatLooksForEverything()
    {
        var (scene, sense, heard) = Sense();
        var other = scene.Box("seeker", new Vector3(0, 1, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var seeker = other.Listen<PhysicsRecorder>();
        scene.Steps(3);

        // The untagged seeker looks for everything and finds the sense; both hear the pair it makes.
        Assert.Equal(1, seeker.Count("enter:sense"));
        Assert.Equal(1, heard.Count("enter:seeker"));
        // Without tags the sense pairs with the level it stands in again.
        sense.LooksFor = null;
        scene.Steps(2);
        Assert.Equal(1, heard.Count("enter:wall"));
        Assert.Equal(1, heard.Count("enter:floor"));
    }
}
