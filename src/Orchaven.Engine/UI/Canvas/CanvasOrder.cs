namespace Orchaven.Engine.UI;

/// <summary>
/// The canvases that take their own place in the draw order, sorted: camera and world canvases before
/// overlay ones, then by sorting layer, sorting order and hierarchy order. Sorting reuses its storage, and the
/// order found is kept while nothing it depends on changed: no object or canvas came, went, moved in the
/// hierarchy or turned on or off (the draw version), no scene loaded or unloaded, no sorting layer was defined, and
/// no canvas changed its layer, order or mode (each change is counted); a frame asks for it several times.
/// </summary>
internal sealed class CanvasOrder(UiRuntime runtime)
{
    private readonly List<Canvas> _sorted = new();
    private readonly List<int[]> _paths = new();
    private readonly List<int> _pathLengths = new();
    private int _sortedDrawVersion = -1;
    private int _sortedScenes = -1;
    private int _sortedKeys = -1;
    private int _sortedLayers = -1;

    /// <summary>How many times the order was worked out again, for checking that an unchanged frame keeps it.</summary>
    public int Sorts { get; private set; }

    public IReadOnlyList<Canvas> Sort()
    {
        if (StillSorted()) return _sorted;
        Sorts++;
        _sorted.Clear();
        foreach (var canvas in runtime.Canvases)
            if (canvas.DrawsSeparately && canvas.GameObject.ActiveInHierarchy) _sorted.Add(canvas);
        while (_paths.Count < _sorted.Count) { _paths.Add(new int[8]); _pathLengths.Add(0); }
        for (var i = 0; i < _sorted.Count; i++)
        {
            var path = _paths[i];
            _pathLengths[i] = FillPath(_sorted[i], ref path);
            _paths[i] = path;
        }
        // Insertion sort: stable, no allocation, linear when already in order.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            var path = _paths[i];
            var length = _pathLengths[i];
            var j = i - 1;
            while (j >= 0 && Compare(_sorted[j], _paths[j], _pathLengths[j], canvas, path, length) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                _paths[j + 1] = _paths[j];
                _pathLengths[j + 1] = _pathLengths[j];
                j--;
            }
            _sorted[j + 1] = canvas;
            _paths[j + 1] = path;
            _pathLengths[j + 1] = length;
        }
        _sortedDrawVersion = runtime.Host.Objects.DrawVersion;
        _sortedScenes = runtime.Host.Scenes.LoadedScenes.Count;
        _sortedKeys = runtime.CanvasKeys;
        _sortedLayers = runtime.SortingLayers.Version;
        return _sorted;
    }

    // A few counters, not every canvas: the canvases' own keys are counted as they change.
    private bool StillSorted() =>
        _sortedDrawVersion == runtime.Host.Objects.DrawVersion && _sortedScenes == runtime.Host.Scenes.LoadedScenes.Count
        && _sortedKeys == runtime.CanvasKeys && _sortedLayers == runtime.SortingLayers.Version;

    private int Compare(Canvas a, int[] pathA, int lengthA, Canvas b, int[] pathB, int lengthB)
    {
        var overlayA = a.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        var overlayB = b.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        if (overlayA != overlayB) return overlayA ? 1 : -1;
        var layers = a.LayerRank(runtime.SortingLayers).CompareTo(b.LayerRank(runtime.SortingLayers));
        if (layers != 0) return layers;
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        if (order != 0) return order;
        for (var k = 0; k < Math.Min(lengthA, lengthB); k++)
            if (pathA[k] != pathB[k]) return pathA[k].CompareTo(pathB[k]);
        return lengthA.CompareTo(lengthB);
    }

    /// <summary>The scene's place, then the sibling index at each depth from the root down.</summary>
    private int FillPath(Canvas canvas, ref int[] path)
    {
        var depth = 0;
        for (var go = canvas.GameObject; go is not null; go = go.Parent) depth++;
        if (path.Length < depth + 1) path = new int[depth + 4];
        var i = depth;
        for (var go = canvas.GameObject; go is not null; go = go.Parent) path[i--] = go.SiblingIndex;
        path[0] = SceneRank(canvas.GameObject.Scene);
        return depth + 1;
    }

    private int SceneRank(Scenes.Scene scene)
    {
        var loaded = runtime.Host.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
            if (loaded[i] == scene) return i;
        return loaded.Count;
    }
}
