/*
 * Both methods take letter spacing from the renderer's one rule, so joined pieces and whole
 * strings agree.
 */
using System.Numerics;
using Orchaven.Engine.Drawing;
using Raylib_cs;

namespace Orchaven.Engine.Window;

/// <summary>Measures text with the fonts the renderer draws with.</summary>
internal sealed class RaylibTextMeasurer(RaylibRenderer renderer) : ITextMeasurer
{
    /// <summary>
    /// Empty text has no width but keeps a height of fontSize, and looks up no font.
    /// </summary>
    public Vector2 Measure(string text, Drawing.Font? font, float fontSize) =>
        text.Length == 0 ? new Vector2(0, fontSize) : Raylib.MeasureTextEx(renderer.FontFor(font), text, fontSize, RaylibRenderer.Spacing(fontSize));

    /// <summary>
    /// Depends on the size alone, whatever the font.
    /// </summary>
    public float JoinSpacing(Drawing.Font? font, float fontSize) => RaylibRenderer.Spacing(fontSize);
}
