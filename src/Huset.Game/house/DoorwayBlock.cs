using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Enemies;

namespace Huset.Game.House;

/// <summary>
/// Keeps a shut door's doorway off the nav mesh for the chasers that cannot open it: the grandmother where every
/// door sense of the door says she may not, and all three while a board is still nailed across it. The agents walk
/// through colliders, so without this a closed door would stop nobody. Chasers that may open the door still walk
/// into its sense volume and open it; an open door lets everyone through. The leaf's own obstacle is left alone.
/// Lifecycle: Start finds the door's senses; LateUpdate, after the door's swings have run, sets the block.
/// </summary>
public class DoorwayBlock : Component
{
    public Dörr? dörr;
    /// <summary>The block across the doorway, on this (unmoving) object.</summary>
    public NavObstacle? obstacle;

    readonly List<FiendeDoorSense> _senses = new();

    /// <summary>The chaser kinds the door keeps out at this moment (0 while it stands open or lets everyone in).</summary>
    public uint KeptOut { get; private set; }

    protected override void Start()
    {
        foreach (var sense in Scene.FindObjectsOfType<FiendeDoorSense>(includeInactive: true))
            if (sense.dörr == dörr) _senses.Add(sense);
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (dörr == null || obstacle == null) return;
        KeptOut = dörr.Öppen ? 0u : ClosedTo();
        if (KeptOut != 0) obstacle.Kinds = KeptOut;
        obstacle.Enabled = KeptOut != 0;
    }

    /// <summary>The chaser kinds that cannot open the door as things stand.</summary>
    public uint ClosedTo()
    {
        if (dörr == null) return 0u;
        if (dörr.Haslocks()) return ChaserNavKinds.Every;
        // Her door probe opens a door with no sense volume, so only a door whose every volume forbids her is closed to her.
        if (_senses.Count == 0) return 0u;
        foreach (var sense in _senses)
            if (sense.KanÖppnasAvFiende) return 0u;
        return ChaserNavKinds.MormorBit;
    }
}
