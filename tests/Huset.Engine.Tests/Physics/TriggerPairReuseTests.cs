using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// A trigger pair whose exit was sent is started again for a later overlap: things passing through triggers make
/// no garbage, and a pair a resting trigger still remembers for one overlap never speaks for another.
/// </summary>
public class TriggerPairReuseTests
{
    sealed class Counter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void ABodyGoingInAndOutOfATrigger_AfterTheFirstPasses_MakesNoGarbage_AndEachPassIsOneEnterAndOneExit()
    {
        var scene = PhysicsScenes.Create();
        Counter count;
        Rigidbody crate;
        using (scene.Batch())
        {
            var sense = scene.Box("sense", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            count = sense.Listen<Counter>();
            crate = scene.DynamicBox("crate", new Vector3(10, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        }
        void Pass()
        {
            crate.MovePosition(new Vector3(0, 1, 0));
            scene.Steps(3);
            crate.MovePosition(new Vector3(10, 1, 0));
            scene.Steps(3);
        }
        for (int i = 0; i < 3; i++) Pass();
        Assert.Equal((3, 3), (count.Enters, count.Exits));

        Assert.Equal(0, Garbage.Least(() =>
        {
            for (int i = 0; i < 5; i++) Pass();
        }));
        Assert.Equal((18, 18), (count.Enters, count.Exits));
    }

    [Fact]
    public void ARestingTrigger_WhosePairWithAWallWentToAnotherTrigger_MeetsTheWallAgainAsNew()
    {
        var scene = PhysicsScenes.Create();
        BoxCollider wall;
        Rigidbody crate;
        PhysicsRecorder heard, gateHeard;
        using (scene.Batch())
        {
            var sense = scene.Box("sense", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
            sense.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            heard = sense.Listen<PhysicsRecorder>();
            wall = scene.Box("wall", new Vector3(5.5f, 1, 0), new Vector3(0.2f, 1, 1));
            var gate = scene.Box("gate", new Vector3(-10, 1, 0), new Vector3(2, 2, 2), trigger: true);
            gateHeard = gate.Listen<PhysicsRecorder>();
            crate = scene.DynamicBox("crate", new Vector3(-20, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        }
        scene.Steps(3);
        // The wall stops counting for the sense (its layer no longer meets the sense's): the sense still remembers
        // the wall as overlapped, with the pair it had, and that pair is free.
        scene.Physics.IgnoreLayerCollision(0, 3);
        wall.GameObject.Layer = 3;
        scene.Steps(3);
        crate.MovePosition(new Vector3(-10, 1, 0)); // the crate enters the gate: the new pair takes the free one
        scene.Steps(3);
        wall.GameObject.Layer = 0; // the wall counts again while the crate stays in the gate
        scene.Steps(3);

        Assert.Equal(new[] { "enter:wall", "exit:wall", "enter:wall" }, heard.Events.Where(e => !e.StartsWith("stay:", StringComparison.Ordinal)));
        Assert.Equal(new[] { "enter:crate" }, gateHeard.Events.Where(e => !e.StartsWith("stay:", StringComparison.Ordinal)));
        Assert.Equal("stay:wall", heard.Events[^1]);
    }
}
