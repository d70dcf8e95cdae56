namespace Orchaven.Engine.UI;

/// <summary>Lays out a part of a canvas now, instead of at the frame's layout pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout of <paramref name="rect"/> and everything under it at once. Main thread.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => LayoutPass.Run(rect.GameObject);
}
