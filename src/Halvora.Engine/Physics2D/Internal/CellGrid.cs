/*
 * Files item indices under the cells their bounding boxes overlap, so that a reader turns a box
 * into a cell range with Range and then reads those cells with Cell. The constructor does the
 * filing and nothing changes afterwards. An item spanning several cells is listed in each of them,
 * so a walk over a range can meet it more than once.
 */
namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// A uniform grid of items by bounding box, in compressed rows: built once, read many times.
/// Sized so that cells hold a handful of items for outlines of any length.
/// </summary>
internal sealed class CellGrid
{
    private readonly double _minX, _minY, _inv;
    private readonly int _nx, _ny;
    private readonly int[] _start;
    private readonly int[] _items;

    public CellGrid(double minX, double minY, double maxX, double maxY, int itemCount, double typicalItemSize,
        Func<int, (double MinX, double MinY, double MaxX, double MaxY)> boxOf)
    {
        var w = Math.Max(maxX - minX, 1e-12);
        var h = Math.Max(maxY - minY, 1e-12);
        var n = Math.Max(itemCount, 1);
        var cell = Math.Max(Math.Sqrt(w * h / n), typicalItemSize);
        cell = Math.Max(cell, Math.Max(w, h) / 4096);
        var nx = (int)Math.Min(w / cell + 1, 4096);
        var ny = (int)Math.Min(h / cell + 1, 4096);
        // Keep the cell count in proportion to the items.
        while ((long)nx * ny > 4L * n + 16)
        {
            // A flat outline needs this: 10 items, width 1000, no height and no typical size start
            // at 4096 columns by 1 row, and eleven enlargements bring that to 48, under the limit
            // of 56.
            cell *= 1.5;
            nx = (int)(w / cell + 1);
            ny = (int)(h / cell + 1);
        }
        _minX = minX;
        _minY = minY;
        _inv = 1 / cell;
        _nx = nx;
        _ny = ny;

        // Counts sit one place late, so the running sum turns them into start offsets: cells
        // holding 2, 0 and 1 items give 0, 2, 2, 3.
        var counts = new int[nx * ny + 1];
        for (var i = 0; i < itemCount; i++)
        {
            Range(boxOf(i), out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++) counts[y * nx + x + 1]++;
        }
        for (var c = 1; c < counts.Length; c++) counts[c] += counts[c - 1];
        _start = counts;
        _items = new int[counts[^1]];
        var fill = new int[nx * ny];
        for (var i = 0; i < itemCount; i++)
        {
            // The box must equal the one counted above, or the entries would spill into the next
            // cell.
            Range(boxOf(i), out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var c = y * nx + x;
                    _items[_start[c] + fill[c]++] = i;
                }
        }
    }

    public int ColumnCount => _nx;

    public void Range((double MinX, double MinY, double MaxX, double MaxY) box, out int x0, out int y0, out int x1, out int y1)
    {
        // Boxes beyond the grid land in its border cells, so indices stay valid.
        x0 = Clamp((int)Math.Floor((box.MinX - _minX) * _inv), _nx);
        y0 = Clamp((int)Math.Floor((box.MinY - _minY) * _inv), _ny);
        x1 = Clamp((int)Math.Floor((box.MaxX - _minX) * _inv), _nx);
        y1 = Clamp((int)Math.Floor((box.MaxY - _minY) * _inv), _ny);
    }

    /// <summary>The items of cell (x, y).</summary>
    public ReadOnlySpan<int> Cell(int x, int y)
    {
        var c = y * _nx + x;
        return new ReadOnlySpan<int>(_items, _start[c], _start[c + 1] - _start[c]);
    }

    private static int Clamp(int v, int n) => v < 0 ? 0 : v >= n ? n - 1 : v;
}
