using System.Numerics;

namespace Huset.Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>Fastest one agent is pushed out of another, metres per second.</summary>
    public const float MaxPushSpeed = 8f;

    /// <summary>Agents farther apart in height than this are on different floors and never meet.</summary>
    public const float MeetHeight = 1f;

    // Shares of an overlap each agent of a pair takes back: a walker barely gives way to one standing, which steps
    // aside; of two alike, the one switched on first keeps more of its way, so a narrow door is never a stalemate.
    private const float WalkerShare = 0.25f;
    private const float StanderShare = 1f;
    private const float FirstShare = 0.25f;
    private const float SecondShare = 0.75f;

    /// <summary>
    /// Slower than this an agent counts as standing among the others: one creeping the last centimetres back onto the
    /// point it was nudged off does not make the one beside it walk round it.
    /// </summary>
    private const float WalkingSpeed = 0.5f;

    /// <summary>How much an agent walking into another also turns to its own right, so two that meet head on pass.</summary>
    private const float PassSideways = 0.5f;

    // The direction of the last frame's walk; zero while standing.
    private Vector2 _heading;

    private bool Walking => _heading != Vector2.Zero;

    /// <summary>Half-width of the agent's body: agents that keep apart keep their radii apart.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>Whether the agent keeps its radius off the other agents that do so too (it ignores colliders either way).</summary>
    public bool KeepsApart { get; set; } = true;

    /// <summary>
    /// Moves the agent out of the other agents it overlaps, on cells open to its kind, by its share of each overlap.
    /// <paramref name="step"/> is the level step it walked this frame (zero when it stands).
    /// </summary>
    private void KeepApart(float dt, Vector2 step)
    {
        float stepLength = step.Length();
        _heading = stepLength > WalkingSpeed * dt ? step / stepLength : Vector2.Zero;
        if (!KeepsApart || _span < 0 || _mesh == null)
            return;
        var agents = Scene.Navigation.Agents;
        var p = Transform.Position;
        int me = IndexIn(agents);
        var push = Vector2.Zero;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (!Meets(other, i, me, p, out var away, out float d, out float reach))
                continue;
            // Two on the very same spot part along a direction fixed by their places in the list.
            var dir = d > 1e-4f ? away / d : Apart(me, i);
            float share;
            if (Walking == other.Walking)
            {
                share = me < i ? FirstShare : SecondShare;
                // Head on: each also bears to its own right, so they pass instead of pushing.
                if (Walking && Vector2.Dot(_heading, dir) < 0f && Vector2.Dot(other._heading, dir) > 0f)
                    dir = Vector2.Normalize(dir + new Vector2(-_heading.Y, _heading.X) * PassSideways);
            }
            else if (Walking)
                share = WalkerShare;
            else
            {
                share = StanderShare;
                // One standing in a walker's way steps aside of its walk rather than being pushed on ahead of it.
                var h = other._heading;
                var side = dir - h * Vector2.Dot(dir, h);
                dir = side.LengthSquared() > 1e-6f ? Vector2.Normalize(side) : new Vector2(-h.Y, h.X);
            }
            push += dir * ((reach - d) * share);
        }
        float most = MaxPushSpeed * dt;
        if (push.LengthSquared() > most * most)
            push = Vector2.Normalize(push) * most;
        if (push.LengthSquared() < 1e-10f)
            return;
        Shift(p, push);
    }

    /// <summary>
    /// True when another agent is nearer the end of this one's path, within reach of it, and this one already touches
    /// it: this one has come as near as it can, and stands rather than pushing round and round the one there first.
    /// </summary>
    private bool CrowdedOut()
    {
        if (!KeepsApart || _corners.Count == 0)
            return false;
        var agents = Scene.Navigation.Agents;
        var p = Transform.Position;
        var end = new Vector2(_corners[^1].X, _corners[^1].Z);
        float mine = Vector2.Distance(new Vector2(p.X, p.Z), end);
        int me = IndexIn(agents);
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (!Meets(other, i, me, p, out _, out _, out float reach, slack: ContactSlack))
                continue;
            var q = other.Transform.Position;
            float theirs = Vector2.Distance(new Vector2(q.X, q.Z), end);
            if (theirs < reach && (theirs < mine || (theirs == mine && i < me)))
                return true;
        }
        return false;
    }

    /// <summary>How far apart two agents may be and still count as touching.</summary>
    private const float ContactSlack = 0.05f;

    private bool Meets(NavAgent other, int index, int me, Vector3 p, out Vector2 away, out float d, out float reach, float slack = 0f)
    {
        away = default;
        d = 0f;
        reach = Radius + other.Radius;
        if (index == me || !other.KeepsApart || other._span < 0)
            return false;
        var q = other.Transform.Position;
        if (MathF.Abs(q.Y - p.Y) > MeetHeight)
            return false;
        away = new Vector2(p.X - q.X, p.Z - q.Z);
        float d2 = away.LengthSquared();
        float touch = reach + slack;
        if (d2 >= touch * touch)
            return false;
        d = MathF.Sqrt(d2);
        return true;
    }

    private int IndexIn(IReadOnlyList<NavAgent> agents)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            if (agents[i] == this)
                return i;
        }
        return -1;
    }

    // A level shift along the floor, kept on cells open to the agent's kind and in sight of the next corner; sliding along
    // an edge when the full shift would leave them.
    private void Shift(Vector3 p, Vector2 push)
    {
        var grid = _mesh!.Grid;
        var filter = NavFilter.For(_kind);
        for (int k = 0; k < 3; k++)
        {
            var part = k == 0 ? push : k == 1 ? new Vector2(push.X, 0f) : new Vector2(0f, push.Y);
            if (part.LengthSquared() < 1e-10f)
                continue;
            var q = new Vector3(p.X + part.X, p.Y, p.Z + part.Y);
            if (!grid.Walk(_span, p, q, filter, out int reached))
                continue;
            // Never off the straight way on to the next corner: walking on from there would cut through a wall's corner.
            if (_hasPath && _next < _corners.Count && !grid.Walk(reached, q, _corners[_next], NavFilter.Walkable, out _))
                continue;
            q.Y = grid.HeightAt(reached, q.X, q.Z);
            _span = reached;
            Transform.Position = q;
            _pose = Transform.Version;
            return;
        }
    }

    private static Vector2 Apart(int me, int other)
    {
        // The golden angle spreads any number of stacked agents round the circle.
        float a = (Math.Min(me, other) * 7 + Math.Max(me, other)) * 2.39996f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return me < other ? -dir : dir;
    }
}
