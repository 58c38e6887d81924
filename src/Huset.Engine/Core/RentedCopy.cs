using System.Buffers;

namespace Huset.Engine.Core;

/// <summary>
/// A copy of a list to walk while callbacks change the list, in an array rented from the shared pool, so the
/// frame's fixed points (starts, activation, destroys) make no garbage. Each call has its own array: safe when a callback nests.
/// </summary>
internal static class RentedCopy
{
    public static T[] Of<T>(List<T> list)
    {
        var copy = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(copy);
        return copy;
    }

    /// <summary>Gives the array back, cleared of its first <paramref name="count"/> references.</summary>
    public static void Return<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }
}
