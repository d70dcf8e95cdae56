using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;

namespace Orchaven.Guidance.Tutorial.Highlighting;

/// <summary>
/// Pushes every canvas of the tagged objects into "Background" and remembers those canvases, so that putting the
/// lifted canvases back puts these back to "Default" as well. One shared instance; main thread only.
/// </summary>
public sealed class TakeToTheBackgroundCommand
{
    private const string LogTag = "Tutorial";

    private readonly List<Canvas> _pushed = [];

    /// <summary>The canvases pushed back and not yet restored.</summary>
    public IReadOnlyList<Canvas> Pushed => _pushed;

    public void Execute(string tag)
    {
        var targets = TutorialLayers.FindAllWithTag(tag);
        if (targets.Count == 0)
        {
            Log.Error(LogTag, "TakeToTheBackgroundCommand could not find canvas on " + tag);
            return;
        }
        foreach (var target in targets)
        {
            if (target.GetComponent<Canvas>() is not { } canvas) continue;
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = TutorialLayers.Background;
            if (!_pushed.Contains(canvas)) _pushed.Add(canvas);
        }
    }

    /// <summary>Puts every pushed canvas that still exists back to "Default".</summary>
    public void RestoreAll()
    {
        foreach (var canvas in _pushed.Where(canvas => !canvas.IsDestroyed))
        {
            canvas.OverrideSorting = false;
            canvas.SortingLayerName = TutorialLayers.Default;
        }
        _pushed.Clear();
    }
}
