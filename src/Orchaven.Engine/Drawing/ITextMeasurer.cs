using System.Numerics;

namespace Orchaven.Engine.Drawing;

/// <summary>Measures a single line of text in pixels with a font at a size.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, Font? font, float fontSize);
}
