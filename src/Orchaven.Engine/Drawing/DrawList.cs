using System.Numerics;
using System.Runtime.InteropServices;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.Drawing;

/// <summary>
/// The commands drawn in one frame, in order. It is refilled every frame and its storage is reused,
/// so a frame that draws the same things allocates nothing. A command that lies wholly outside the clip in
/// force is left out, since nothing of it would show. The queries answer what a player would see.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private readonly Stack<Rect> _clips = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>The screen size the list was drawn for.</summary>
    public Vector2 ScreenSize { get; set; }

    public Color Background { get; set; } = new(0.95f, 0.93f, 0.88f);

    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
    }

    public void Add(in DrawCommand command)
    {
        var clip = CurrentClip;
        if (clip is { } c && IsOutside(command, c)) return;
        _commands.Add(command with { Clip = clip });
    }

    /// <summary>Adds a command with its colour multiplied by <paramref name="multiply"/>, in one copy.</summary>
    internal void AddTinted(in DrawCommand command, Color multiply)
    {
        var clip = CurrentClip;
        if (clip is { } c && IsOutside(command, c)) return;
        _commands.Add(command with { Color = command.Color * multiply, Clip = clip });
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
    internal ReadOnlySpan<DrawCommand> AsSpan() => CollectionsMarshal.AsSpan(_commands);

    /// <summary>Appends commands recorded earlier from this list (their clips are already set).</summary>
    internal void AddRecorded(List<DrawCommand> recorded) => _commands.AddRange(CollectionsMarshal.AsSpan(recorded));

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
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Bounds = clip });
        _clips.Push(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.Pop();
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Bounds = CurrentClip ?? default });
    }

    /// <summary>The texts drawn this frame with their rectangles, clipped-away ones left out.</summary>
    public IEnumerable<(string Text, Rect Bounds, object? Owner)> VisibleTexts()
    {
        foreach (var c in _commands)
        {
            // A text drawn from its mesh (an outlined one) names its text on its mesh command.
            if (c.Kind is not (DrawCommandKind.Text or DrawCommandKind.Mesh) || string.IsNullOrEmpty(c.Text) || c.Color.A <= 0) continue;
            if (c.Clip is { } clip && !clip.Overlaps(c.Bounds)) continue;
            yield return (c.Text!, c.Bounds, c.Owner);
        }
    }

    /// <summary>The owners of what is drawn under a point, topmost first.</summary>
    public IEnumerable<object> OwnersAt(Vector2 point)
    {
        for (var i = _commands.Count - 1; i >= 0; i--)
        {
            var c = _commands[i];
            if (c.Owner is null || c.Kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip || c.Color.A <= 0) continue;
            if (c.Clip is { } clip && !clip.Contains(point)) continue;
            if (c.Bounds.Contains(point)) yield return c.Owner;
        }
    }
}
