using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Which part of the frame an opaque screen hides: the topmost shown <see cref="Image.Opaque"/> image that covers the
/// whole screen at full opacity, unclipped and unturned, hides the world and every canvas drawn before its own. Those
/// are then neither laid out nor drawn, and take no pointer events; a canvas left out while its layout or placement
/// changed is brought up to date as soon as it shows again. Found at the layout stage from the placements of the
/// frame before, and checked again once this frame's placements are known; looked for again only when something it
/// depends on may have changed: a backdrop came or went, was drawn or placed anew, a group or a mask above one changed,
/// objects came, went or turned on or off, the draw order or the screen changed.
/// </summary>
internal sealed class ScreenCover(UiRuntime runtime)
{
    // Half a pixel of slack at the screen's edges, for placements computed in floating point.
    private const float Slack = 0.5f;

    private readonly List<Image> _backdrops = new();

    // What the cover was last looked for under: the backdrops' changes, the draw version, the draw order and the screen.
    private int _changes;
    private (int Changes, int DrawVersion, int Sorts, System.Numerics.Vector2 Screen) _foundUnder = (-1, -1, -1, default);

    /// <summary>The images marked opaque whose objects are on, in no order.</summary>
    public IReadOnlyList<Image> Backdrops => _backdrops;

    /// <summary>How many times the cover was looked for, for checking that frames which changed none of what it depends on keep it.</summary>
    internal int Searches { get; private set; }

    internal void AddBackdrop(Image image)
    {
        _backdrops.Add(image);
        _changes++;
    }

    internal void RemoveBackdrop(Image image)
    {
        if (_backdrops.Remove(image)) _changes++;
    }

    /// <summary>
    /// Notes that what a cover depends on may have changed: a graphic was drawn or placed anew (only a backdrop's
    /// counts), or a group or mask changed (any one may stand above a backdrop).
    /// </summary>
    internal void Changed(Graphic? graphic = null)
    {
        if (graphic is null || graphic is Image { Opaque: true }) _changes++;
    }

    /// <summary>The canvas (one that takes its own place in the draw order) of the image that covers the screen, or null.</summary>
    public Canvas? Top { get; private set; }

    /// <summary>Whether the world is hidden: something covers the whole screen.</summary>
    public bool HidesWorld => Top is not null;

    /// <summary>
    /// Runs when the world shows again after it was hidden, at the layout stage and before the frame is drawn: what
    /// was left unposed while nothing of it showed is posed then.
    /// </summary>
    public event Action? WorldShown;

    /// <summary>Finds the cover of the current placements in the draw order <paramref name="sorted"/> (<see cref="CanvasOrder.Sort"/>).</summary>
    public void Find(IReadOnlyList<Canvas> sorted)
    {
        var under = (_changes, runtime.Host.Objects.DrawVersion, runtime.Order.Sorts, runtime.Host.ScreenSize);
        if (under == _foundUnder) return;
        _foundUnder = under;
        Searches++;
        var hid = Top is not null;
        Search(sorted);
        // Nothing covers: what was kept of the shown canvases is let go with them.
        if (Top is null)
        {
            _shownRoots.Clear();
            _shownFor = default;
        }
        if (hid && Top is null) WorldShown?.Invoke();
    }

    private void Search(IReadOnlyList<Canvas> sorted)
    {
        Top = null;
        if (_backdrops.Count == 0) return;
        var screen = runtime.Host.ScreenSize;
        // Each image's canvas is looked up once; only one drawn above the best cover found so far is tested.
        var best = -1;
        for (var k = 0; k < _backdrops.Count; k++)
        {
            var image = _backdrops[k];
            if (image.Canvas?.SortingCanvas is not { } canvas) continue;
            var at = IndexAbove(sorted, canvas, best);
            if (at < 0 || !Covers(image, screen)) continue;
            best = at;
            Top = canvas;
        }
    }

    // Where a canvas stands in the draw order, when above the place given; else -1.
    private static int IndexAbove(IReadOnlyList<Canvas> sorted, Canvas canvas, int above)
    {
        for (var i = sorted.Count - 1; i > above; i--)
            if (sorted[i] == canvas) return i;
        return -1;
    }

    /// <summary>Where the first canvas that shows stands in the draw order <paramref name="sorted"/>: 0 when nothing covers the screen.</summary>
    public int FirstShown(IReadOnlyList<Canvas> sorted)
    {
        if (Top is null) return 0;
        FindShown(sorted);
        return _firstShown;
    }

    /// <summary>Whether a root canvas is wholly hidden: every canvas of it that takes its own place is drawn under the cover.</summary>
    public bool Hides(Canvas root, IReadOnlyList<Canvas> sorted)
    {
        if (Top is null) return false;
        FindShown(sorted);
        return !IsShownRoot(root);
    }

    // By reference: a list's own look-up would ask each canvas it holds whether it equals this one, reading every one.
    private bool IsShownRoot(Canvas root)
    {
        for (var i = 0; i < _shownRoots.Count; i++)
            if (ReferenceEquals(_shownRoots[i], root)) return true;
        return false;
    }

    // Where the cover stands in the draw order and the root canvases of what is drawn from it on, kept while the cover,
    // the order and the hierarchy stand: asked for every root canvas and every moved rectangle in a frame.
    private readonly List<Canvas> _shownRoots = new();
    private int _firstShown;
    private (Canvas? Top, IReadOnlyList<Canvas>? Sorted, int Sorts, int DrawVersion) _shownFor;

    private void FindShown(IReadOnlyList<Canvas> sorted)
    {
        var shownFor = (Top, sorted, runtime.Order.Sorts, runtime.Host.Objects.DrawVersion);
        if (shownFor == _shownFor) return;
        _shownFor = shownFor;
        _firstShown = 0;
        _shownRoots.Clear();
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i] != Top) continue;
            _firstShown = i;
            break;
        }
        for (var i = _firstShown; i < sorted.Count; i++)
            if (sorted[i].RootCanvas is var root && !IsShownRoot(root)) _shownRoots.Add(root);
    }

    private static bool Covers(Image image, System.Numerics.Vector2 screen)
    {
        if (!image.IsActiveAndEnabled || !image.GameObject.ActiveInHierarchy) return false;
        if (image.Color.A < 1 || image.Tint.A < 1 || image.ShownAlpha < 1) return false;
        var fills = image.Type switch
        {
            ImageType.Simple => !image.PreserveAspect,
            ImageType.Sliced => image.FillCenter,
            _ => image.FillAmount >= 1 && !image.PreserveAspect,
        };
        if (!fills || CanvasGroup.Inherited(image.GameObject).Alpha < 1 || Clipped(image.GameObject)) return false;
        var rt = image.RectTransform;
        var r = rt.ScreenRect;
        return rt.Placement.IsAxisAligned && r.XMin <= Slack && r.YMin <= Slack && r.XMax >= screen.X - Slack && r.YMax >= screen.Y - Slack;
    }

    // A mask on the way up (or a mask that hides its own graphic) may leave part of the screen showing.
    private static bool Clipped(GameObject go)
    {
        for (var at = go; at is not null; at = at.Parent)
        {
            var components = at.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Mask or RectMask2D && UiObjects.IsOn(components[i])) return true;
            if (at.GetComponent<Canvas>() is { IsRootCanvas: true }) return false;
        }
        return false;
    }
}
