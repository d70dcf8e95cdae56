namespace Orchaven.Engine.Window;

/// <summary>
/// Places rectangles on a square page, each where its bottom edge comes highest (then furthest left), among the
/// largest free rectangles the page has left: short rectangles stack beside tall ones, so rectangles of many heights
/// fill the page from its top without leaving rows to one height. A freed rectangle's room is free again, and joins
/// the free room around it.
/// </summary>
internal sealed class RectanglePacker(int size)
{
    private readonly record struct Room(int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;
        public int Bottom => Y + Height;

        public bool Overlaps(Room other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

        public bool Contains(Room other) => X <= other.X && Y <= other.Y && Right >= other.Right && Bottom >= other.Bottom;
    }

    // The largest free rectangles, which may overlap one another; made again from the placed ones after a rectangle is freed.
    private readonly List<Room> _free = [new Room(0, 0, size, size)];
    private readonly Dictionary<(int X, int Y), Room> _placed = new();
    private readonly List<Room> _split = new();
    private bool _freedSince;

    public int Size => size;

    /// <summary>Rectangles placed and not freed.</summary>
    public int Count => _placed.Count;

    /// <summary>Finds room for a rectangle of this size; false when the page has none.</summary>
    public bool TryPlace(int width, int height, out (int X, int Y) at)
    {
        at = default;
        if (width <= 0 || height <= 0 || width > size || height > size) return false;
        if (_freedSince) FreeRoomAgain();
        var best = -1;
        for (var i = 0; i < _free.Count; i++)
        {
            var room = _free[i];
            if (room.Width < width || room.Height < height) continue;
            if (best < 0 || (room.Y + height, room.X).CompareTo((_free[best].Y + height, _free[best].X)) < 0) best = i;
        }
        if (best < 0) return false;
        var placed = new Room(_free[best].X, _free[best].Y, width, height);
        Take(placed);
        _placed[(placed.X, placed.Y)] = placed;
        at = (placed.X, placed.Y);
        return true;
    }

    /// <summary>Frees a rectangle placed before, at the place it was given.</summary>
    public void Free(int x, int y, int width)
    {
        if (!_placed.TryGetValue((x, y), out var placed) || placed.Width != width)
            throw new ArgumentException($"No rectangle {width} wide was placed at ({x}, {y}).", nameof(x));
        _placed.Remove((x, y));
        _freedSince = true;
    }

    // The free rectangles of the page less the placed ones.
    private void FreeRoomAgain()
    {
        _freedSince = false;
        _free.Clear();
        _free.Add(new Room(0, 0, size, size));
        foreach (var placed in _placed.Values) Take(placed);
    }

    // Takes a placed rectangle out of every free one it overlaps, keeping the largest free rectangles of what is left.
    private void Take(Room placed)
    {
        _split.Clear();
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var room = _free[i];
            if (!room.Overlaps(placed)) continue;
            _free.RemoveAt(i);
            if (placed.Y > room.Y) _split.Add(room with { Height = placed.Y - room.Y });
            if (placed.Bottom < room.Bottom) _split.Add(room with { Y = placed.Bottom, Height = room.Bottom - placed.Bottom });
            if (placed.X > room.X) _split.Add(room with { Width = placed.X - room.X });
            if (placed.Right < room.Right) _split.Add(room with { X = placed.Right, Width = room.Right - placed.Right });
        }
        foreach (var part in _split)
        {
            var within = false;
            foreach (var room in _free)
                if (room.Contains(part)) { within = true; break; }
            if (within) continue;
            _free.RemoveAll(part.Contains);
            _free.Add(part);
        }
    }
}
