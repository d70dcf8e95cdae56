using System.Numerics;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.Drawing;

/// <summary>
/// One thing drawn this frame, in screen pixels (origin top-left, y down). <see cref="Owner"/> is the
/// object that drew it, so a headless test can ask what is visible and what lies under a point.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }
    public Rect Bounds { get; init; }
    private readonly Color _color;

    public Color Color { get => _color; init => _color = value; }
    /// <summary>Corner radius of a rounded rectangle, the radius of a circle, or a line's thickness; 0 fills.</summary>
    public float Radius { get; init; }
    /// <summary>Outline thickness; 0 fills the shape.</summary>
    public float Thickness { get; init; }
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    public Texture2D? Texture { get; init; }
    /// <summary>The part of the texture to draw, in texture pixels.</summary>
    public Rect Source { get; init; }
    /// <summary>Degrees clockwise on screen: a texture turns about its centre, a text about its top-left corner.</summary>
    public float Rotation { get; init; }
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public Font? Font { get; init; }
    /// <summary>Bold and italic for text.</summary>
    public FontStyle Style { get; init; }
    public MeshData? Mesh { get; init; }
    /// <summary>The clip rectangle in force when it was drawn, if any.</summary>
    public Rect? Clip { get; init; }
    public object? Owner { get; init; }

    /// <summary>
    /// Writes the colour of a command kept in a list, leaving the rest of it as it is: a change of colour alone then
    /// touches the colour's bytes, not the whole command.
    /// </summary>
    internal static void Recolour(ref DrawCommand command, Color color) => Unsafe.AsRef(in command._color) = color;
}
