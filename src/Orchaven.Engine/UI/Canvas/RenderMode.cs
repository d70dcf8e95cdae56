namespace Orchaven.Engine.UI;

/// <summary>Where a canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Covers the screen, in screen pixels (divided by the scaler's factor).</summary>
    ScreenSpaceOverlay,
    /// <summary>Covers the screen as seen by its camera; its world positions are the camera's world units.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the world by its own transform, seen through its camera (or the main camera).</summary>
    WorldSpace,
}
