using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Tools.Autoplay;

/// <summary>
/// Orders what to do next from what the hand carries and what stands open: every paper that can be reached now,
/// nearest first; when none can, the next lock whose tool can be reached (the carried tool's lock first):
/// crowbar for the boards, valve for the grates, strong plank for the gap; with all 8 papers, the exit door.
/// </summary>
public sealed class AutoPlanner
{
    public const string ExitLabel = "open the exit door";

    readonly Scene _scene;
    readonly Aimer _aimer;
    readonly SpelareRyggsäckManager _hand;
    readonly List<Vector3> _route = new();

    public AutoPlanner(Scene scene, Aimer aimer, SpelareRyggsäckManager hand)
    {
        _scene = scene;
        _aimer = aimer;
        _hand = hand;
    }

    /// <summary>Where the player was caught: papers near these wait until the others are taken.</summary>
    public List<Vector3> Dangers { get; } = new();

    /// <summary>Metres of detour a paper near a catch is worth.</summary>
    const float DangerCost = 60f;

    /// <summary>With chasers in the game the shotgun comes along whenever the hand is free, and shells while it is not full.</summary>
    public bool Armed { get; set; }

    /// <summary>What blocked the last plan that came back empty.</summary>
    public string Blocked { get; private set; } = "";

    /// <summary>The goals in order from where the player stands; empty when nothing is left that can be reached.</summary>
    public List<AutoGoal> Plan(Vector3 from)
    {
        var goals = new List<AutoGoal>();
        Blocked = "";
        var papers = _scene.FindObjectOfType<PapperManager>();
        if (papers != null && papers.PapperStyck >= PapperManager.MaxPages && _scene.FindObjectOfType<UteDörr>() is { } exit)
        {
            goals.Add(new AutoGoal(ExitLabel, exit.GameObject, () => exit.Klickade));
            return goals;
        }

        if (Armed && !_hand.HarShotgun && HandFree() && NearestTool(go => go.GetComponent<Gevär>() != null, from) is { } gun)
        {
            goals.Add(gun);
            return goals;
        }
        var reachable = new List<(AutoGoal Goal, float Length)>();
        foreach (var paper in _scene.FindObjectsOfType<Papper>())
        {
            var go = paper.GameObject;
            if (Reach(go, from) is { } length) reachable.Add((Take("take " + go.Name, go), length));
        }
        if (Armed && _hand.HarShotgun && _hand.shotgunSkript is { ammoLeft: < Shotgun.MaxShells })
        {
            foreach (var shell in _scene.FindObjectsOfType<Skott>())
                if (Reach(shell.GameObject, from) is { } length) reachable.Add((Take("take " + shell.GameObject.Name, shell.GameObject), length));
        }
        if (reachable.Count > 0)
        {
            goals.AddRange(reachable.OrderBy(r => r.Length + (NearDanger(r.Goal.Target.Transform.Position) ? DangerCost : 0f)).Select(r => r.Goal));
            return goals;
        }

        var missing = new List<string>();
        foreach (var lockGoals in Locks().OrderBy(l => l.Carried ? 0 : 1))
        {
            if (lockGoals.Uses.Count == 0) continue;
            if (Reach(lockGoals.Uses[0].Target, from) is null)
            {
                missing.Add(lockGoals.Uses[0].Label + " (out of reach)");
                continue;
            }
            if (!lockGoals.Carried)
            {
                var tool = NearestTool(lockGoals.Tool, from);
                if (tool == null)
                {
                    missing.Add($"{lockGoals.Uses[0].Label} (no {lockGoals.ToolName} within reach)");
                    continue;
                }
                goals.Add(tool);
            }
            goals.AddRange(lockGoals.Uses);
            return goals;
        }
        Blocked = missing.Count > 0 ? string.Join("; ", missing) : "no paper, lock or tool left to reach";
        return goals;
    }

    /// <summary>Nothing in the hand, or only the crowbar once no boards are left for it.</summary>
    bool HandFree() => !_hand.HarEnSak || (_hand.HarKofot && !_scene.FindObjectsOfType<Dörr>().Any(d => d.Haslocks()));

    bool NearDanger(Vector3 p) => Dangers.Any(d => RouteMap.Flat(d - p) < 6f && MathF.Abs(d.Y - p.Y) < 2f);

    sealed record LockGoals(string ToolName, Func<GameObject, bool> Tool, bool Carried, List<AutoGoal> Uses);

    IEnumerable<LockGoals> Locks()
    {
        foreach (var door in _scene.FindObjectsOfType<Dörr>())
        {
            if (!door.Haslocks() || door.plankor == null) continue;
            var uses = door.plankor.Where(b => b != null && !b.IsDown() && b.GameObject.ActiveInHierarchy)
                .Select(b => new AutoGoal("break board " + b.GameObject.Name, b.GameObject, b.IsDown)).ToList();
            yield return new LockGoals("crowbar", go => go.GetComponent<KofotVertyg>() != null, _hand.HarKofot, uses);
        }
        if (_scene.FindObjectOfType<ValvePuzzle>() is { Avstängd: false } puzzle)
            yield return new LockGoals("valve", go => go.GetComponent<ValveVertyget>() != null, _hand.HarValven,
                [new AutoGoal("place the valve", puzzle.GameObject, () => puzzle.Avstängd)]);
        if (_scene.FindObjectOfType<Highlight>() is { } slot)
            yield return new LockGoals("strong plank", go => go.GetComponent<PlankaVertyg>() != null, _hand.HarPlankan,
                [new AutoGoal("lay the strong plank", slot.GameObject, () => !slot.GameObject.ActiveInHierarchy)]);
    }

    /// <summary>The nearest tool of a kind lying in the house (the item, or the copy a drop left), as a goal.</summary>
    AutoGoal? NearestTool(Func<GameObject, bool> kind, Vector3 from)
    {
        AutoGoal? best = null;
        float bestLength = float.PositiveInfinity;
        foreach (var item in _scene.FindObjectsOfType<PickUpItem>())
        {
            var go = item.GameObject;
            if (!go.CompareTag("Sak") || !kind(go)) continue;
            if (Reach(go, from) is { } length && length < bestLength)
            {
                bestLength = length;
                best = Take("take " + go.Name, go);
            }
        }
        return best;
    }

    static AutoGoal Take(string label, GameObject go) => new(label, go, () => go.IsDestroyed || !go.ActiveInHierarchy);

    /// <summary>The route length to a spot from which the hand reaches the object, or null.</summary>
    public float? Reach(GameObject target, Vector3 from) =>
        _aimer.TryFind(target, from, out _, _route, out _) ? RouteMap.Length(_route) : null;
}
