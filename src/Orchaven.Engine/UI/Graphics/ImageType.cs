namespace Orchaven.Engine.UI;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine parts: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part, given by the fill amount and method.</summary>
    Filled,
}
