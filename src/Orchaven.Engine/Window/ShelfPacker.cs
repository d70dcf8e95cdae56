namespace Orchaven.Engine.Window;

/// <summary>
/// Places rectangles on a square page in shelves: rows as tall as the rectangles they hold, filled from the left.
/// A freed rectangle leaves a gap its shelf fills again; a shelf left empty at the bottom of the page gives its rows
/// back. A rectangle goes on a shelf at most a quarter taller than itself, so short ones do not take tall rows.
/// </summary>
internal sealed class ShelfPacker(int size)
{
    // Shelf heights go up in steps of this many rows, so rectangles of nearly one height share their shelves.
    private const int HeightStep = 8;

    private readonly List<Shelf> _shelves = new();
    private int _top;

    public int Size => size;

    /// <summary>Rectangles placed and not freed.</summary>
    public int Count { get; private set; }

    /// <summary>Finds room for a rectangle of this size; false when the page has none.</summary>
    public bool TryPlace(int width, int height, out (int X, int Y) at)
    {
        at = default;
        if (width <= 0 || height <= 0 || width > size || height > size) return false;
        foreach (var shelf in _shelves)
            if (shelf.Height >= height && (shelf.Height <= height + height / 4 + HeightStep || shelf.Used == 0) && shelf.TryTake(width, out var x))
                return Placed(shelf, x, out at);
        var rows = Math.Min(size - _top, (height + HeightStep - 1) / HeightStep * HeightStep);
        if (rows < height) return false;
        var added = new Shelf(_top, rows, size);
        _shelves.Add(added);
        _top += rows;
        added.TryTake(width, out var left);
        return Placed(added, left, out at);
    }

    /// <summary>Frees a rectangle placed before, at the place it was given.</summary>
    public void Free(int x, int y, int width)
    {
        var shelf = _shelves.Find(s => s.Y == y) ?? throw new ArgumentException($"No shelf starts at row {y}.", nameof(y));
        shelf.Give(x, width);
        Count--;
        while (_shelves.Count > 0 && _shelves[^1].Used == 0)
        {
            _top = _shelves[^1].Y;
            _shelves.RemoveAt(_shelves.Count - 1);
        }
    }

    private bool Placed(Shelf shelf, int x, out (int X, int Y) at)
    {
        at = (x, shelf.Y);
        Count++;
        return true;
    }

    private sealed class Shelf(int y, int height, int width)
    {
        // The free stretches of the row, left to right, none touching another.
        private readonly List<(int X, int Width)> _free = [(0, width)];

        public int Y => y;
        public int Height => height;
        public int Used { get; private set; }

        public bool TryTake(int wanted, out int x)
        {
            for (var i = 0; i < _free.Count; i++)
            {
                var (left, room) = _free[i];
                if (room < wanted) continue;
                if (room == wanted) _free.RemoveAt(i);
                else _free[i] = (left + wanted, room - wanted);
                x = left;
                Used++;
                return true;
            }
            x = 0;
            return false;
        }

        public void Give(int x, int given)
        {
            var i = 0;
            while (i < _free.Count && _free[i].X < x) i++;
            _free.Insert(i, (x, given));
            // Joined with the stretch after it and the one before, when they touch.
            if (i + 1 < _free.Count && _free[i].X + _free[i].Width == _free[i + 1].X)
            {
                _free[i] = (_free[i].X, _free[i].Width + _free[i + 1].Width);
                _free.RemoveAt(i + 1);
            }
            if (i > 0 && _free[i - 1].X + _free[i - 1].Width == _free[i].X)
            {
                _free[i - 1] = (_free[i - 1].X, _free[i - 1].Width + _free[i].Width);
                _free.RemoveAt(i);
            }
            Used--;
        }
    }
}
