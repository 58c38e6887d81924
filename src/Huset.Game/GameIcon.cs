namespace Huset.Game;

/// <summary>
/// The window icon, drawn in code: a dark house with a steep roof against the night, one lit
/// window upstairs and the door shut below. Plain RGBA pixels, so the host can hand them to any window.
/// </summary>
public static class GameIcon
{
    public const int Size = 64;

    static readonly byte[] Night = { 22, 24, 38, 255 };
    static readonly byte[] Wall = { 62, 52, 48, 255 };
    static readonly byte[] Roof = { 34, 26, 26, 255 };
    static readonly byte[] Lit = { 246, 196, 92, 255 };
    static readonly byte[] Door = { 18, 12, 10, 255 };
    static readonly byte[] Moon = { 214, 218, 226, 255 };

    /// <summary>Size × Size pixels, row by row from the top, four bytes (R, G, B, A) each.</summary>
    public static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Night.CopyTo(px, (y * Size + x) * 4);
        // Rounded corners are left clear, so the icon sits well on light and dark panels alike.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, 6f, Size - 6f), cy = Math.Clamp(y + 0.5f, 6f, Size - 6f);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy > 36f) px[(y * Size + x) * 4 + 3] = 0;
            }
        Fill(px, (x, y) => (x - 48.5f) * (x - 48.5f) + (y - 14.5f) * (y - 14.5f) < 30f, Moon);
        Fill(px, (x, y) => x >= 14 && x < 50 && y >= 30 && y < 58, Wall);
        // The gable: from the eaves (y 32, x 8..56) up to the ridge at (32, 10).
        Fill(px, (x, y) => y >= 10 && y < 33 && Math.Abs(x + 0.5f - 32f) <= (y - 10) * 24f / 22f, Roof);
        Fill(px, (x, y) => x >= 27 && x < 37 && y >= 20 && y < 28, Lit);
        Fill(px, (x, y) => x >= 28 && x < 36 && y >= 44 && y < 58, Door);
        Fill(px, (x, y) => x >= 18 && x < 24 && y >= 38 && y < 44, Door);
        Fill(px, (x, y) => x >= 40 && x < 46 && y >= 38 && y < 44, Door);
        return px;
    }

    static void Fill(byte[] px, Func<int, int, bool> inside, byte[] color)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (inside(x, y) && px[(y * Size + x) * 4 + 3] != 0) color.CopyTo(px, (y * Size + x) * 4);
    }
}
