using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Huset.Engine.Physics;

/// <summary>
/// Keeps Jitter's set of potential pairs small. Jitter walks every slot of that set each step, and the set
/// keeps at least 16384 slots: about 15 µs a step for a house that holds a few dozen pairs. Two static
/// bodies never collide, so their pairs are kept out of the set (the level's boxes touch each other by the
/// thousand), and a new world's empty set starts with fewer slots; it grows back by itself once half full.
/// </summary>
internal static class PairSetSize
{
    public const int Slots = 1024;

    // The set is private to Jitter; it is resized only when its shape is the one expected (the package
    // version is pinned), otherwise the world keeps Jitter's size, which is slower but never wrong.
    static readonly FieldInfo? s_pairs =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Apply(World world)
    {
        world.DynamicTree.Filter = KeepPair;
        try
        {
            var set = s_pairs?.GetValue(world.DynamicTree);
            if (set == null) return;
            var type = set.GetType();
            var slots = type.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            var count = type.GetField("count", BindingFlags.Instance | BindingFlags.NonPublic);
            if (slots?.GetValue(set) is not Array current || count?.GetValue(set) is not int n || n != 0) return;
            var element = current.GetType().GetElementType();
            if (element == null || current.Length <= Slots) return;
            slots.SetValue(set, Array.CreateInstance(element, Slots));
        }
        catch (Exception e) when (e is FieldAccessException or ArgumentException or TargetException or MemberAccessException)
        {
        }
    }

    /// <summary>Jitter's own rule (no pair within one body), and no pair of two static bodies.</summary>
    static bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        RigidBody? ba = sa.RigidBody, bb = sb.RigidBody;
        if (ba == bb) return false;
        return ba == null || bb == null || ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }
}
