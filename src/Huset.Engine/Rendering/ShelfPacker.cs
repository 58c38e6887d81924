namespace Huset.Engine.Rendering;

/// <summary>Packs rectangles into rows ("shelves") of a fixed width, tallest first.</summary>
internal static class ShelfPacker
{
    /// <summary>Places every rectangle; returns positions in input order and the used width and height.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int W, int H)> sizes, int maxWidth, out int usedWidth, out int usedHeight)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ThenBy(i => i).ToArray();
        var pos = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        usedWidth = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x > 0 && x + w > maxWidth) { y += shelf; x = 0; shelf = 0; }
            pos[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
            usedWidth = Math.Max(usedWidth, x);
        }
        usedHeight = y + shelf;
        return pos;
    }

    /// <summary>A row width that gives a roughly square result.</summary>
    public static int SquareWidth(IReadOnlyList<(int W, int H)> sizes)
    {
        long area = 0; int widest = 0;
        foreach (var (w, h) in sizes) { area += (long)w * h; widest = Math.Max(widest, w); }
        return Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.15f));
    }
}
