namespace Orchaven.Engine.Drawing;

/// <summary>The style a text run is drawn in.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
