namespace Orchaven.Engine.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines between words (and inside a word too long for a line).</summary>
    Wrap,
    /// <summary>Keeps each line whole, running past the rectangle.</summary>
    Overflow,
}
