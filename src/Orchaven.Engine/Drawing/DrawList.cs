using System.Numerics;
using System.Runtime.InteropServices;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.Drawing;

/// <summary>
/// The commands drawn in one frame, in order. It is refilled every frame and its storage is reused,
/// so a frame that draws the same things allocates nothing, and clearing it costs nothing: the places a
/// shorter frame left unused are emptied once its drawing is done (<see cref="ReleaseUnused"/>), not at
/// every clear. A command that lies wholly outside the clip in force is left out, since nothing of it
/// would show. The queries answer what a player would see.
/// </summary>
public sealed class DrawList
{
    private readonly Stack<Rect> _clips = new();
    private DrawCommand[] _items = [];
    private int _count;
    // Places past the count that may still hold an earlier frame's commands (and the pictures they name).
    private int _used;
    // The recorded runs added since the last clear, and those of the frame before, in order: a run the frame before
    // left at the same place, from the same recording, is still there and is not copied again.
    private List<Run> _runs = new();
    private List<Run> _lastRuns = new();

    private readonly record struct Run(object Owner, int Generation, int Start, int Count);

    public DrawList() => Commands = new CommandView(this);

    public IReadOnlyList<DrawCommand> Commands { get; }

    public int Count => _count;

    /// <summary>The screen size the list was drawn for.</summary>
    public Vector2 ScreenSize { get; set; }

    public Color Background { get; set; } = new(0.95f, 0.93f, 0.88f);

    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear()
    {
        _used = Math.Max(_used, _count);
        _count = 0;
        _clips.Clear();
        (_lastRuns, _runs) = (_runs, _lastRuns);
        _runs.Clear();
    }

    /// <summary>Empties the places the last clear left past the commands now drawn, so they hold no picture alive.</summary>
    public void ReleaseUnused()
    {
        if (_used > _count) Array.Clear(_items, _count, _used - _count);
        _used = _count;
    }

    public void Add(in DrawCommand command)
    {
        var clip = CurrentClip;
        if (clip is { } c && IsOutside(command, c)) return;
        Slot() = command with { Clip = clip };
    }

    /// <summary>Adds a command with its colour multiplied by <paramref name="multiply"/>, in one copy.</summary>
    internal void AddTinted(in DrawCommand command, Color multiply)
    {
        var clip = CurrentClip;
        if (clip is { } c && IsOutside(command, c)) return;
        Slot() = command with { Color = command.Color * multiply, Clip = clip };
    }

    // The next place, the storage grown when full.
    private ref DrawCommand Slot()
    {
        if (_count == _items.Length) Grow(_count + 1);
        return ref _items[_count++];
    }

    private void Grow(int needed)
    {
        var grown = new DrawCommand[Math.Max(needed, Math.Max(16, _items.Length * 2))];
        Array.Copy(_items, grown, Math.Max(_count, _used));
        _items = grown;
    }

    /// <summary>
    /// Whether nothing of a command can show inside a clip. Turned commands and lines are kept: their
    /// bounds do not hold all they draw. A text keeps a margin for slanted and emboldened glyphs.
    /// </summary>
    private static bool IsOutside(in DrawCommand command, Rect clip)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Rectangle or DrawCommandKind.RoundedRectangle or DrawCommandKind.Circle or DrawCommandKind.Mesh:
                return !clip.Overlaps(command.Bounds);
            case DrawCommandKind.Texture when command.Rotation == 0:
                return !clip.Overlaps(command.Bounds);
            case DrawCommandKind.Text when command.Rotation == 0:
            {
                var margin = command.FontSize / 4;
                var b = command.Bounds;
                return !clip.Overlaps(new Rect(b.X - margin, b.Y - margin, b.Width + margin * 2, b.Height + margin * 2));
            }
            default:
                return false;
        }
    }

    /// <summary>The commands as a span, for the window backend and for copying a run into a cache.</summary>
    internal ReadOnlySpan<DrawCommand> AsSpan() => _items.AsSpan(0, _count);

    /// <summary>
    /// Appends commands recorded earlier from this list (their clips are already set), by the <paramref name="owner"/> that keeps them, in the
    /// recording counted by <paramref name="generation"/>. When the frame before left that same recording at this same
    /// place, only the <paramref name="patched"/> ranges (start and count within the run) drawn again since are copied,
    /// and of a range only recoloured, only the colours.
    /// </summary>
    internal void AddRecorded(List<DrawCommand> recorded, object owner, int generation, ReadOnlySpan<PatchedRange> patched)
    {
        var span = CollectionsMarshal.AsSpan(recorded);
        var run = new Run(owner, generation, _count, span.Length);
        var index = _runs.Count;
        _runs.Add(run);
        if (index < _lastRuns.Count && _lastRuns[index] == run)
        {
            foreach (var (start, count, colourOnly) in patched)
            {
                var from = span.Slice(start, count);
                var to = _items.AsSpan(_count + start, count);
                if (!colourOnly)
                {
                    from.CopyTo(to);
                    continue;
                }
                for (var i = 0; i < count; i++) DrawCommand.Recolour(ref to[i], from[i].Color);
            }
            _count += span.Length;
            return;
        }
        if (_count + span.Length > _items.Length) Grow(_count + span.Length);
        span.CopyTo(_items.AsSpan(_count));
        _count += span.Length;
    }

    public void Rectangle(Rect bounds, Color color, object? owner = null, float thickness = 0) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Rectangle, Bounds = bounds, Color = color, Thickness = thickness, Owner = owner });

    public void RoundedRectangle(Rect bounds, float radius, Color color, object? owner = null, float thickness = 0) =>
        Add(new DrawCommand { Kind = DrawCommandKind.RoundedRectangle, Bounds = bounds, Radius = radius, Color = color, Thickness = thickness, Owner = owner });

    public void Circle(Vector2 center, float radius, Color color, object? owner = null) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Circle, Bounds = new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), Radius = radius, Color = color, Owner = owner });

    public void Line(Vector2 from, Vector2 to, float thickness, Color color, object? owner = null) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Line, From = from, To = to, Radius = thickness, Color = color, Owner = owner, Bounds = Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)) });

    public void Texture(Texture2D texture, Rect source, Rect bounds, Color tint, object? owner = null, float rotation = 0) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Texture, Texture = texture, Source = source, Bounds = bounds, Color = tint, Rotation = rotation, Owner = owner });

    /// <summary>One line of text whose top-left corner is the bounds' position.</summary>
    public void Text(string text, Rect bounds, Font? font, float fontSize, Color color, object? owner = null, FontStyle style = FontStyle.Normal, float rotation = 0) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, Text = text, Bounds = bounds, Font = font, FontSize = fontSize, Color = color, Owner = owner, Style = style, Rotation = rotation });

    /// <summary>Triangles of a mesh; each vertex colour is multiplied by <paramref name="tint"/> (white by default).</summary>
    public void Mesh(MeshData mesh, Rect bounds, Texture2D? texture, object? owner = null, Color? tint = null) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Mesh, Mesh = mesh, Bounds = bounds, Texture = texture, Color = tint ?? Core.Color.White, Owner = owner });

    /// <summary>Clips what follows to the rectangle, within any clip already in force.</summary>
    public void PushClip(Rect rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        Slot() = new DrawCommand { Kind = DrawCommandKind.PushClip, Bounds = clip };
        _clips.Push(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.Pop();
        Slot() = new DrawCommand { Kind = DrawCommandKind.PopClip, Bounds = CurrentClip ?? default };
    }

    /// <summary>The texts drawn this frame with their rectangles, clipped-away ones left out.</summary>
    public IEnumerable<(string Text, Rect Bounds, object? Owner)> VisibleTexts()
    {
        for (var i = 0; i < _count; i++)
        {
            var c = _items[i];
            // A text drawn from its mesh (an outlined one) names its text on its mesh command.
            if (c.Kind is not (DrawCommandKind.Text or DrawCommandKind.Mesh) || string.IsNullOrEmpty(c.Text) || c.Color.A <= 0) continue;
            if (c.Clip is { } clip && !clip.Overlaps(c.Bounds)) continue;
            yield return (c.Text!, c.Bounds, c.Owner);
        }
    }

    /// <summary>The owners of what is drawn under a point, topmost first.</summary>
    public IEnumerable<object> OwnersAt(Vector2 point)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            var c = _items[i];
            if (c.Owner is null || c.Kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip || c.Color.A <= 0) continue;
            if (c.Clip is { } clip && !clip.Contains(point)) continue;
            if (c.Bounds.Contains(point)) yield return c.Owner;
        }
    }

    // The commands as a list that reads the drawn ones only.
    private sealed class CommandView(DrawList list) : IReadOnlyList<DrawCommand>
    {
        public DrawCommand this[int index] => (uint)index < (uint)list._count ? list._items[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => list._count;

        public IEnumerator<DrawCommand> GetEnumerator()
        {
            for (var i = 0; i < list._count; i++) yield return list._items[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

/// <summary>A range of a kept run of commands drawn again (start and count within the run), or only recoloured.</summary>
internal readonly record struct PatchedRange(int Start, int Count, bool ColourOnly);
