using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>
/// One storey of the plan: a drawing of cells, each <see cref="HousePlan.CellSize"/> wide. Column c and row r cover
/// x from c·cell to (c+1)·cell and z from r·cell to (r+1)·cell; the first row is the house's north (-Z) side.
/// </summary>
public sealed class HouseStorey
{
    private readonly string[] _rows;

    private HouseStorey(HouseLevel level, float floorY, string[] rows)
    {
        Level = level;
        FloorY = floorY;
        _rows = rows;
    }

    public HouseLevel Level { get; }

    /// <summary>Height of this storey's floor surface.</summary>
    public float FloorY { get; }

    public int Columns => _rows[0].Length;

    public int Rows => _rows.Length;

    public IReadOnlyList<string> Lines => _rows;

    /// <summary>The cell at a column and row; outside the drawing is <see cref="HouseLegend.Nothing"/>.</summary>
    public char this[int col, int row] =>
        row >= 0 && row < _rows.Length && col >= 0 && col < _rows[row].Length ? _rows[row][col] : HouseLegend.Nothing;

    public static Vector3 CellCenter(int col, int row, float y) =>
        new((col + 0.5f) * HousePlan.CellSize, y, (row + 0.5f) * HousePlan.CellSize);

    public static (int col, int row) CellAt(Vector3 p) =>
        ((int)MathF.Floor(p.X / HousePlan.CellSize), (int)MathF.Floor(p.Z / HousePlan.CellSize));

    /// <summary>
    /// Reads a drawing whose rows are framed by '|' on both sides (so blank cells at the ends stay visible).
    /// Lines without a frame (rulers, remarks) and text after the closing frame are ignored. Throws on ragged rows
    /// and unknown characters.
    /// </summary>
    public static HouseStorey Parse(HouseLevel level, float floorY, string drawing)
    {
        var rows = new List<string>();
        int lineNo = 0;
        foreach (var raw in drawing.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0)
                continue;
            int open = line.IndexOf('|'), close = line.LastIndexOf('|');
            if (open < 0)
                continue; // a ruler or a remark
            if (close <= open)
                throw new FormatException($"{level} line {lineNo}: a row must be framed by '|' on both sides.");
            var cells = line.Substring(open + 1, close - open - 1);
            for (int i = 0; i < cells.Length; i++)
            {
                if (!HouseLegend.IsKnown(cells[i]))
                    throw new FormatException($"{level} line {lineNo}, column {i}: unknown cell '{cells[i]}'.");
            }
            if (rows.Count > 0 && cells.Length != rows[0].Length)
                throw new FormatException($"{level} line {lineNo}: {cells.Length} cells, the first row has {rows[0].Length}.");
            rows.Add(cells);
        }
        if (rows.Count == 0 || rows[0].Length == 0)
            throw new FormatException($"{level}: the drawing is empty.");
        return new HouseStorey(level, floorY, rows.ToArray());
    }
}
