namespace Orchaven.Engine.UI;

/// <summary>An edge of the parent's rectangle to place a child from.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
