/*
 * Brings the stalker in, normally at OmbrelkaSpawn, once a delay has passed and no enemy is in the
 * camera's view, and moves her back there when she strays. SpawnaOmbrelkaStart runs after a
 * wake-up and after the player looks away; it sets OmbrelkaSpawnat, which must be cleared before
 * the next start or the routine ends at once. Update calls ToofarChecker every frame.
 */
using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Director;

// Placing the stalker behind the player after a delay, and the leash that keeps her near.
public partial class OmbrelkaManager
{
    IEnumerator<Wait> SpawnaOmbrelkaStart()
    {
        if (OmbrelkaSpawnat || PlayerDead) yield break;
        yield return Wait.Seconds(timeBeforeSpawn);
        yield return Wait.Until(() => GameManagement.instance == null || !GameManagement.instance.IsEnemySeenByCamera);
        SpawnaOmbrelkaBakomSpelare();
        OmbrelkaSpawnat = true;
    }

    public void SpawnaOmbrelkaBakomSpelare()
    {
        EnGångTitta = true;
        if (!Ombr_UseDefault && OmbrelkaSpawn != null && Ombrelka != null)
        {
            var p = OmbrelkaSpawn.Transform.Position;
            // Each offset lies between -0.05 and 0.15, so she lands near the spawn point without
            // standing on the same spot each time.
            float dx = Rand.Range(-1f, 3f) * 0.05f;
            float dz = Rand.Range(-1f, 3f) * 0.05f;
            MoveStalker(new Vector3(p.X + dx, p.Y, p.Z + dz));
        }
        Ombrelka?.SetActive(true);
    }

    public void ToofarChecker()
    {
        if (Ombrelka == null || Player == null || OmbrelkaSpawn == null) return;
        if (Vector3.Distance(Ombrelka.Transform.Position, Player.Transform.Position) > TooFar)
            Ombrelka.Transform.SetPositionAndRotation(OmbrelkaSpawn.Transform.Position, OmbrelkaSpawn.Transform.Rotation);
    }

    /// <summary>
    /// Accepts a navigation point within 0.1 of the player; a missing player counts as off the
    /// mesh.
    /// </summary>
    public bool IsPlayerOnNavMesh() => Player != null && SampleNavMesh(Player.Transform.Position, 0.1f) != null;

    void MoveStalker(Vector3 position)
    {
        if (Ombrelka == null) return;
        if (Ombrelka.GetComponent<Huset.Engine.Physics.Rigidbody>() is { } body)
        {
            // The body takes the move at the next physics step.
            body.IsKinematic = false;
            body.MovePosition(position);
        }
        else Ombrelka.Transform.Position = position;
    }
}
