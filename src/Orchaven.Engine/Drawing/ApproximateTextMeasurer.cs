using System.Numerics;

namespace Orchaven.Engine.Drawing;

/// <summary>
/// The headless host's measurer: every character is 0.55 of the font size wide and a line is the font
/// size high, so layouts are repeatable without a font renderer.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, Font? font, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
