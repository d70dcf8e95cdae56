using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// What a canvas drew last frame, with what it was drawn under: the hierarchy's draw version, the version of
/// the placements of every rectangle and the opacity from above. While none of them moved and nothing below
/// the canvas marked it, the canvas hands the same commands to the frame without walking its tree. A graphic
/// that only changed how it draws itself (its text, colour or tint) or only moved, turned or scaled with a
/// rectangle above it is drawn again into its own place in the kept commands, as long as it takes as many
/// commands as before; anything else walks the tree again. A
/// graphic that draws something new every frame (a blinking caret) keeps its canvas walking.
/// </summary>
internal sealed class CanvasDrawCache
{
    // More changed graphics than this in one frame walk the tree instead.
    private const int MaxPatches = 64;

    private readonly List<DrawCommand> _commands = new();
    private readonly List<Graphic> _changed = new();
    private readonly List<PatchedRange> _patched = new();
    private int _drawVersion = -1;
    private int _placementVersion = -1;
    private float _alpha = -1;
    private bool _everyFrame;
    private bool _dirty = true;

    /// <summary>Set when a group, mask or anything but a graphic's own drawing changed below.</summary>
    public bool Dirty
    {
        get => _dirty;
        set
        {
            _dirty = value;
            if (value) _changed.Clear();
        }
    }

    /// <summary>Bumped at each walk; a graphic's place in the commands holds for the walk that recorded it.</summary>
    public int Generation { get; private set; }

    public List<DrawCommand> Commands => _commands;

    /// <summary>The ranges of the kept commands the last patch drew again or recoloured (none once the frame took them).</summary>
    public ReadOnlySpan<PatchedRange> Patched => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_patched);

    /// <summary>Hands the kept commands to the frame's list, which copies only what changed since it took them last.</summary>
    public void AddTo(DrawList list)
    {
        list.AddRecorded(_commands, this, Generation, Patched);
        _patched.Clear();
    }

    public bool IsCurrent(int drawVersion, int placementVersion, float alpha) =>
        !_dirty && _changed.Count == 0 && !_everyFrame && _drawVersion == drawVersion && _placementVersion == placementVersion && _alpha == alpha;

    /// <summary>Notes that a graphic below changed how it draws itself.</summary>
    public void MarkChanged(Graphic graphic)
    {
        if (_dirty) return;
        if (_changed.Count >= MaxPatches) Dirty = true;
        else _changed.Add(graphic);
    }

    public void Record(ReadOnlySpan<DrawCommand> commands, int drawVersion, int placementVersion, float alpha, bool everyFrame)
    {
        _commands.Clear();
        _commands.AddRange(commands);
        _drawVersion = drawVersion;
        _placementVersion = placementVersion;
        _alpha = alpha;
        _everyFrame = everyFrame;
        _dirty = false;
        _changed.Clear();
        _patched.Clear();
        Generation++;
    }

    /// <summary>
    /// Draws the changed graphics again into their places; false (with nothing promised about the kept
    /// commands) when the tree must be walked instead.
    /// </summary>
    public bool TryPatch(DrawList scratch, int drawVersion, int placementVersion, float alpha)
    {
        if (_dirty || _everyFrame || _drawVersion != drawVersion || _placementVersion != placementVersion || _alpha != alpha) return false;
        _patched.Clear();
        var kept = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        foreach (var graphic in _changed)
        {
            if (!graphic.IsRecordedIn(this) || !UiObjects.IsOn(graphic)) return false;
            // Its colour alone changed: written into its kept commands, nothing drawn.
            if (graphic.RecolourKept(kept.Slice(graphic.RecordedStart, graphic.RecordedCount)))
            {
                _patched.Add(new PatchedRange(graphic.RecordedStart, graphic.RecordedCount, ColourOnly: true));
                continue;
            }
            scratch.Clear();
            if (graphic.RecordedClip is { } clip) scratch.PushClip(clip);
            var start = scratch.Count;
            graphic.Draw(scratch, graphic.RecordedAlpha);
            var drawn = scratch.AsSpan()[start..];
            if (drawn.Length != graphic.RecordedCount) return false;
            drawn.CopyTo(kept.Slice(graphic.RecordedStart, drawn.Length));
            _patched.Add(new PatchedRange(graphic.RecordedStart, drawn.Length, ColourOnly: false));
        }
        _changed.Clear();
        return true;
    }

    /// <summary>Marks every canvas on or above a component's object, so their next draw walks their trees again.</summary>
    public static void MarkAbove(Component component)
    {
        // A group or mask that changed may stand above a backdrop.
        if (component.AttachedObject is { } attached && UiRuntime.Existing(attached.Host) is { } runtime) runtime.Cover.Changed();
        for (var go = component.AttachedObject; go is not null; go = go.Parent)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas canvas) canvas.DrawCache.Dirty = true;
        }
    }

    /// <summary>Tells every canvas on or above a graphic's object that the graphic changed how it draws itself.</summary>
    public static void MarkChangedAbove(Graphic graphic)
    {
        if (graphic is Image { Opaque: true } backdrop) backdrop.RectTransform.Runtime.Cover.Changed(backdrop);
        var canvases = graphic.CanvasesAbove();
        for (var i = 0; i < canvases.Count; i++) canvases[i].DrawCache.MarkChanged(graphic);
    }

    /// <summary>Fills <paramref name="canvases"/> with every canvas on or above an object, nearest first.</summary>
    public static void FindAbove(GameObject? from, List<Canvas> canvases)
    {
        canvases.Clear();
        for (var go = from; go is not null; go = go.Parent)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas canvas) canvases.Add(canvas);
        }
    }
}
