using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Director;

/// <summary>Picks the grandmother's and grandfather's respawn points at a new day.</summary>
public class QuennaAndGrandpaBörjaOm : Component
{
    public Transform[] SpawnPunkter = [];
    public MormorAI? mormor;
    public FarfarAI? farfar;

    public void RespawnMormor() => MoveToRandomPoint(mormor);

    public void RespawnFarfar() => MoveToRandomPoint(farfar);

    void MoveToRandomPoint(Component? enemy)
    {
        // With no points the enemy stays where it is: a missing list must not stop the new day.
        if (enemy == null || SpawnPunkter.Length == 0) return;
        var point = SpawnPunkter[Rand.Range(0, SpawnPunkter.Length)];
        enemy.Transform.Position = point.Position;
    }
}
