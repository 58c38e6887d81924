namespace Huset.Engine.Navigation;

/// <summary>Which cells a grid query may use: every walkable one, or only those open to one kind of agent.</summary>
internal readonly struct NavFilter
{
    private NavFilter(bool open, uint kindBit)
    {
        Open = open;
        KindBit = kindBit;
    }

    /// <summary>Obstacles count (those that stop every kind, and those that stop <see cref="KindBit"/>).</summary>
    public bool Open { get; }

    /// <summary>The agent kind's bit in an obstacle's kind mask.</summary>
    public uint KindBit { get; }

    /// <summary>Every walkable cell, obstacles or not: an agent following a path it already has.</summary>
    public static NavFilter Walkable => new(false, 0u);

    /// <summary>The cells open to agents of <paramref name="kind"/>.</summary>
    public static NavFilter For(int kind) => new(true, NavAgent.KindBit(kind));
}
