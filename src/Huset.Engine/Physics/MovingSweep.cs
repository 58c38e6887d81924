using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

/// <summary>
/// The moving shapes of one step sorted by the low X of their bounds, so each trigger meets only the few whose
/// bounds can reach it instead of testing every one. It answers exactly the shapes a plain bounds test against
/// each would, in the order they were collected (that order becomes the enter events' order).
/// </summary>
internal sealed class MovingSweep
{
    int[] _order = new int[64];
    float[] _minX = new float[64];
    // Shapes with a NaN or infinite bound: a plain bounds test may not reject them, so every trigger meets them.
    int[] _odd = new int[8];
    int _count, _oddCount, _lastTotal = -1;
    float _maxWidth;

    /// <summary>Sorts this step's shapes; last step's order is the starting point (it is nearly sorted).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sort(PhysicsWorld.MovingShape[] shapes, int n)
    {
        if (_order.Length < n)
        {
            _order = new int[shapes.Length];
            _minX = new float[shapes.Length];
            _lastTotal = -1;
        }
        bool reuse = n == _lastTotal && _oddCount == 0;
        _lastTotal = n;
        _count = _oddCount = 0;
        _maxWidth = 0f;
        for (int k = 0; k < n; k++)
        {
            int i = reuse ? _order[k] : k;
            ref readonly var box = ref shapes[i].Box;
            if (!Finite(box))
            {
                if (_oddCount == _odd.Length) Array.Resize(ref _odd, _odd.Length * 2);
                _odd[_oddCount++] = i;
                continue;
            }
            _maxWidth = MathF.Max(_maxWidth, box.Max.X - box.Min.X);
            // Insertion: by low X, ties by index, so the order never depends on last step's.
            float x = box.Min.X;
            int at = _count++;
            while (at > 0 && (_minX[at - 1] > x || (_minX[at - 1] == x && _order[at - 1] > i)))
            {
                _minX[at] = _minX[at - 1];
                _order[at] = _order[at - 1];
                at--;
            }
            _minX[at] = x;
            _order[at] = i;
        }
        // A shape seen as odd this step is missing from the order: start afresh next step.
        if (_oddCount > 0) _lastTotal = -1;
    }

    /// <summary>
    /// Writes into <paramref name="hits"/> the indices, ascending, of the shapes whose bounds meet
    /// <paramref name="box"/>; returns how many.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Candidates(PhysicsWorld.MovingShape[] shapes, int n, in JBoundingBox box, int[] hits)
    {
        int count = 0;
        if (!Finite(box))
        {
            for (int i = 0; i < n; i++)
                if (Meet(shapes[i].Box, box)) hits[count++] = i;
            return count;
        }
        // Every shape that meets the box starts at or right of this, as none is wider than the widest.
        float from = box.Min.X - _maxWidth;
        from -= (MathF.Abs(from) + _maxWidth) * 1e-5f + 1e-5f;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_minX[mid] < from) lo = mid + 1;
            else hi = mid;
        }
        for (int k = lo; k < _count && _minX[k] <= box.Max.X; k++)
        {
            int i = _order[k];
            if (Meet(shapes[i].Box, box)) hits[count++] = i;
        }
        for (int k = 0; k < _oddCount; k++)
            if (Meet(shapes[_odd[k]].Box, box)) hits[count++] = _odd[k];
        // Back into the order they were collected in.
        for (int a = 1; a < count; a++)
        {
            int v = hits[a], b = a - 1;
            while (b >= 0 && hits[b] > v) { hits[b + 1] = hits[b]; b--; }
            hits[b + 1] = v;
        }
        return count;
    }

    // The same bounds test the tree's query makes, so exactly the same shapes get the exact test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Meet(in JBoundingBox m, in JBoundingBox box) =>
        !(m.Max.X < box.Min.X || m.Min.X > box.Max.X || m.Max.Y < box.Min.Y ||
          m.Min.Y > box.Max.Y || m.Max.Z < box.Min.Z || m.Min.Z > box.Max.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Finite(in JBoundingBox b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z) &&
        float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);
}
