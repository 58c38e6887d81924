namespace Huset.Engine.Tests;

/// <summary>Bytes a piece of work allocates on this thread.</summary>
static class Garbage
{
    /// <summary>
    /// The least of a few runs: garbage made on every run shows in each, while a one-off in the runtime
    /// (another test's collection under way) cannot fail a test.
    /// </summary>
    public static long Least(Action work, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>The least of a few runs of <paramref name="work"/>, each after its own unmeasured <paramref name="setUp"/>.</summary>
    public static long Least(Action setUp, Action work, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            setUp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
