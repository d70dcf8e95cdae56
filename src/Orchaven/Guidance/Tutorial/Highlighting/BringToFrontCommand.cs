using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;

namespace Orchaven.Guidance.Tutorial.Highlighting;

/// <summary>
/// Lifts tagged interface canvases into "Tutorial_Highlighted" and remembers their tags, a tag once per lift, until
/// <see cref="RestoreAllFrontElements"/> puts them back. The canvases it pushed into the background are put back too.
/// One shared instance; main thread only.
/// </summary>
public class BringToFrontCommand
{
    private const string LogTag = "Tutorial";

    private readonly List<string> _frontElements = [];
    private readonly TakeToTheBackgroundCommand? _background;

    public BringToFrontCommand()
    {
    }

    public BringToFrontCommand(TakeToTheBackgroundCommand background) => _background = background;

    /// <summary>The tags lifted and not yet put back, in the order they were lifted.</summary>
    public IReadOnlyList<string> FrontElements => _frontElements;

    public void Execute(string tag)
    {
        if (TutorialLayers.FindWithTag(tag) is not { } target) return;
        if (target.GetComponent<Canvas>() is not { } canvas)
        {
            Log.Error(LogTag, "BringToFrontCommand could not find canvas on " + tag);
            return;
        }
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = TutorialLayers.Highlighted;
        _frontElements.Add(tag);
    }

    /// <summary>Puts back every lifted canvas; the tags whose object or canvas is missing now are kept for the next call.</summary>
    public virtual void RestoreAllFrontElements()
    {
        var kept = _frontElements.Select(RestoreCanvasSortOrderCommand.Execute).Where(tag => tag.Length > 0).ToList();
        _frontElements.Clear();
        _frontElements.AddRange(kept);
        _background?.RestoreAll();
    }
}
