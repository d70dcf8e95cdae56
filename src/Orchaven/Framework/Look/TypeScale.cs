using Orchaven.Engine.Drawing;

namespace Orchaven.Framework.Look;

/// <summary>
/// The sizes of the game's text, in units of the 1080×1920 reference canvas, over the bundled rounded
/// face. A view picks a role, never a number.
/// </summary>
public static class TypeScale
{
    public static Font Face => Font.Default;

    /// <summary>The game's name and big reward numbers.</summary>
    public const float Display = 120;

    /// <summary>A screen's or popup's title.</summary>
    public const float Title = 68;

    /// <summary>A section's heading and a card's name.</summary>
    public const float Heading = 50;

    /// <summary>Running text and answers.</summary>
    public const float Body = 38;

    /// <summary>Buttons, tabs and pills.</summary>
    public const float Label = 40;

    /// <summary>Small print, counts on badges and hints.</summary>
    public const float Caption = 28;
}
