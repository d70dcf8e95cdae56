namespace Orchaven.Engine.UI;

/// <summary>How a scaler that scales with the screen size reconciles width and height.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends matching the width (0) and matching the height (1) by a weight.</summary>
    MatchWidthOrHeight,
    /// <summary>Makes the canvas at least the reference size in both directions.</summary>
    Expand,
    /// <summary>Makes the canvas at most the reference size in both directions.</summary>
    Shrink,
}
