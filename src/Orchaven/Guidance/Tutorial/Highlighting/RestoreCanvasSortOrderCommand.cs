using Orchaven.Engine.UI;

namespace Orchaven.Guidance.Tutorial.Highlighting;

/// <summary>Puts the canvas of the first active object carrying a tag back to "Default".</summary>
public static class RestoreCanvasSortOrderCommand
{
    /// <summary>The empty text when the canvas was put back; the tag itself when its object or canvas is missing now.</summary>
    public static string Execute(string tag)
    {
        if (TutorialLayers.FindWithTag(tag)?.GetComponent<Canvas>() is not { } canvas) return tag;
        canvas.OverrideSorting = false;
        canvas.SortingLayerName = TutorialLayers.Default;
        return "";
    }
}
