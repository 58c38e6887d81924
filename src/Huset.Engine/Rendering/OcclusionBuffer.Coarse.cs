namespace Huset.Engine.Rendering;

/// <summary>
/// A coarse level over the picture: the farthest depth of each tile of 8 × 8 cells, kept up to date lazily. A box
/// whose nearest depth lies beyond a tile's farthest is hidden there without a look at its cells, and a face whose
/// nearest depth over a tile lies beyond it cannot change any of its cells. It answers exactly what the cells do,
/// only sooner.
/// </summary>
public sealed partial class OcclusionBuffer
{
    const int TileShift = 3, TileSize = 1 << TileShift;
    int _tilesX, _tilesY;
    float[] _tileFar = [];
    bool[] _tileStale = [];
    // Set where a cell's depth is written, so a tile is looked over again only when one of its cells came nearer.
    bool _wrote;

    void SizeTiles()
    {
        _tilesX = (Width + TileSize - 1) >> TileShift;
        _tilesY = (Height + TileSize - 1) >> TileShift;
        if (_tileFar.Length != _tilesX * _tilesY)
        {
            _tileFar = new float[_tilesX * _tilesY];
            _tileStale = new bool[_tilesX * _tilesY];
        }
        Array.Fill(_tileFar, float.PositiveInfinity);
        Array.Clear(_tileStale);
    }

    /// <summary>The farthest depth of any cell in tile (tx, ty).</summary>
    float TileFar(int tx, int ty)
    {
        int t = ty * _tilesX + tx;
        if (!_tileStale[t]) return _tileFar[t];
        int x0 = tx << TileShift, x1 = Math.Min(Width, x0 + TileSize);
        int y0 = ty << TileShift, y1 = Math.Min(Height, y0 + TileSize);
        float far = float.NegativeInfinity;
        for (int y = y0; y < y1 && far != float.PositiveInfinity; y++)   // an open cell: none can be farther
        {
            int row = y * Width;
            for (int x = x0; x < x1; x++) far = MathF.Max(far, _depth[row + x]);
        }
        _tileStale[t] = false;
        return _tileFar[t] = far;
    }
}
