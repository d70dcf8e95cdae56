using System.Numerics;

namespace Orchaven.Engine.Drawing;

/// <summary>Measures a single line of text in pixels with a font at a size.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, Font? font, float fontSize);

    /// <summary>
    /// What two pieces measured apart lack against the same pieces measured joined: the gap a font renderer puts
    /// between every two characters is counted inside a piece but not at its ends.
    /// </summary>
    float JoinSpacing(Font? font, float fontSize) => 0;
}
