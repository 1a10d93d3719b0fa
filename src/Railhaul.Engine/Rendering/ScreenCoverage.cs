using Railhaul.Engine.UI;

namespace Railhaul.Engine.Rendering;

/// <summary>
/// The parts of a screen something was drawn on, kept as square cells: rectangles are added as they are
/// drawn, and <see cref="Spans"/> gives a few whole-pixel rectangles that cover every touched cell. A
/// layer laid over the frame only where it holds anything costs a software rasteriser a fraction of a
/// full-screen blend. Nothing is allocated once the grid and the span list have grown to the screen.
/// </summary>
public sealed class ScreenCoverage
{
    private readonly List<Rect> _spans = new();
    private bool[] _cells = Array.Empty<bool>();
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private bool _spansValid;

    public ScreenCoverage(int cellSize = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 1);
        CellSize = cellSize;
    }

    public int CellSize { get; }

    /// <summary>Forgets every rectangle and sizes the grid to a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Reset(int width, int height)
    {
        _width = Math.Max(0, width);
        _height = Math.Max(0, height);
        _columns = (_width + CellSize - 1) / CellSize;
        _rows = (_height + CellSize - 1) / CellSize;
        if (_cells.Length < _columns * _rows)
        {
            _cells = new bool[_columns * _rows];
        }
        else
        {
            Array.Clear(_cells);
        }

        _spansValid = false;
    }

    /// <summary>
    /// Marks the cells the rectangle touches; the part off screen and an empty rectangle are left out. One
    /// that is not finite marks the whole screen: where it ends up drawn cannot be told.
    /// </summary>
    public void Add(Rect r)
    {
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Right) || !float.IsFinite(r.Bottom))
        {
            Array.Fill(_cells, true, 0, _columns * _rows);
            _spansValid = false;
            return;
        }

        if (!(r.Width > 0f && r.Height > 0f))
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(r.X, 0f) / CellSize));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(r.Y, 0f) / CellSize));
        var x1 = Math.Min(_columns - 1, (int)MathF.Floor(MathF.Min(r.Right, _width) / CellSize));
        var y1 = Math.Min(_rows - 1, (int)MathF.Floor(MathF.Min(r.Bottom, _height) / CellSize));
        if (r.Right <= 0f || r.Bottom <= 0f || r.X >= _width || r.Y >= _height)
        {
            return;
        }

        for (var y = y0; y <= y1; y++)
        {
            Array.Fill(_cells, true, (y * _columns) + x0, x1 - x0 + 1);
        }

        _spansValid = false;
    }

    /// <summary>
    /// Rectangles in whole pixels, inside the screen and not overlapping, that together cover every marked
    /// cell: a run of marked cells in a row, grown down over the rows below that have the same run.
    /// </summary>
    public IReadOnlyList<Rect> Spans
    {
        get
        {
            if (!_spansValid)
            {
                BuildSpans();
            }

            return _spans;
        }
    }

    private void BuildSpans()
    {
        _spans.Clear();
        for (var row = 0; row < _rows; row++)
        {
            for (var c = 0; c < _columns;)
            {
                if (!_cells[(row * _columns) + c])
                {
                    c++;
                    continue;
                }

                var start = c;
                while (c < _columns && _cells[(row * _columns) + c])
                {
                    c++;
                }

                var x = start * CellSize;
                var y = row * CellSize;
                var span = new Rect(x, y, Math.Min(c * CellSize, _width) - x, Math.Min(y + CellSize, _height) - y);
                if (!GrowDown(span))
                {
                    _spans.Add(span);
                }
            }
        }

        _spansValid = true;
    }

    // A span right under one that ends on the row above with the same columns lengthens it instead of adding another.
    private bool GrowDown(Rect span)
    {
        for (var i = 0; i < _spans.Count; i++)
        {
            var above = _spans[i];
            if (above.X == span.X && above.Width == span.Width && above.Bottom == span.Y)
            {
                _spans[i] = above with { Height = above.Height + span.Height };
                return true;
            }
        }

        return false;
    }
}
