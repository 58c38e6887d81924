using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.House;

namespace Huset.Game.Enemies;

/// <summary>
/// A volume in a doorway that opens the door for a chaser standing in it. The spider mother and the grandfather
/// open every such door, the grandmother only those that let her. A chaser leaving changes nothing: enemies never close doors.
/// Lifecycle: only the trigger stay, every physics step for each collider in the volume.
/// </summary>
public class FiendeDoorSense : Component
{
    /// <summary>The grandmother may open this door.</summary>
    public bool KanÖppnasAvFiende = true;
    public Dörr? dörr;

    // Who the volume acts on; its trigger looks for nothing else (not the walls, floor and leaf it stands in).
    static readonly string[] Chasers = ["MomSpider", "Grandpa", "quenna"];

    protected override void Awake()
    {
        var volume = GetComponent<Collider>();
        if (volume != null) volume.LooksFor = Chasers;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (dörr == null) return;
        var who = other.GameObject;
        // The door ignores the call while it swings, stands open or is boarded, so asking every step is harmless.
        if (who.CompareTag("MomSpider") || who.CompareTag("Grandpa")) dörr.OpenDoorByMonster();
        else if (who.CompareTag("quenna") && KanÖppnasAvFiende) dörr.OpenDoorByMonster();
    }
}
