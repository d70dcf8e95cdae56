namespace Orchaven.Engine.Drawing;

/// <summary>What a draw command draws.</summary>
public enum DrawCommandKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Line,
    Texture,
    Text,
    /// <summary>Starts clipping to a rectangle (intersected with any clip already in force).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
    /// <summary>Triangles of a mesh, in screen space, with a vertex colour each.</summary>
    Mesh,
}
