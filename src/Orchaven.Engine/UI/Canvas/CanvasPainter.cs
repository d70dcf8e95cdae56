using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// The draw stage of the interface, after the world: each canvas in canvas order, and within a canvas
/// every graphic in hierarchy order (an object's graphics before its children), under the opacity of its
/// canvas groups and clipped by the masks above it. A nested canvas that overrides sorting is skipped
/// here and drawn in its own place. A canvas in which nothing changed since the last frame hands over the
/// commands it kept (see <see cref="CanvasDrawCache"/>) instead of walking its tree.
/// </summary>
internal sealed class CanvasPainter(UiRuntime runtime) : IFrameSystem
{
    public FrameStage Stage => FrameStage.Draw;

    public int Order => 100;

    private readonly DrawList _scratch = new();
    private bool _drawsEveryFrame;
    private CanvasDrawCache? _recording;
    private int _recordingStart;

    /// <summary>How many times a canvas walked its tree to draw, for checking that unchanged frames reuse what they kept.</summary>
    public int Rebuilds { get; private set; }

    public void Run(GameHost host)
    {
        runtime.Updater.EnsureUpdatedSinceLayout();
        var list = host.DrawList;
        var canvases = runtime.Order.Sort();
        // What an opaque screen covers is not drawn.
        for (var i = runtime.Cover.FirstShown(canvases); i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var alpha = CanvasGroup.Inherited(canvas.GameObject.Parent).Alpha;
            if (alpha <= 0) continue;
            var cache = canvas.DrawCache;
            var drawVersion = host.Objects.DrawVersion;
            var placementVersion = runtime.WholePlacementVersion;
            if (list.CurrentClip is null && (cache.IsCurrent(drawVersion, placementVersion, alpha) || cache.TryPatch(_scratch, drawVersion, placementVersion, alpha)))
            {
                cache.AddTo(list);
                continue;
            }
            _drawsEveryFrame = false;
            Rebuilds++;
            _recording = cache;
            _recordingStart = list.Count;
            DrawNode(list, canvas.GameObject, alpha, isCanvasRoot: true);
            _recording = null;
            cache.Record(list.AsSpan()[_recordingStart..], drawVersion, placementVersion, alpha, _drawsEveryFrame);
        }
        // The patches' scratch holds no picture past the frame.
        _scratch.Clear();
        _scratch.ReleaseUnused();
    }

    private void DrawNode(DrawList list, GameObject go, float alpha, bool isCanvasRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        var clips = false;
        var hideGraphic = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!UiObjects.IsOn(c)) continue;
            switch (c)
            {
                case CanvasGroup group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask mask:
                    clips = true;
                    hideGraphic |= !mask.ShowMaskGraphic;
                    break;
                case RectMask2D:
                    clips = true;
                    break;
                case Canvas canvas when !isCanvasRoot && canvas.OverrideSorting:
                    return;
            }
        }
        if (alpha <= 0) return;
        if (!hideGraphic)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || !UiObjects.IsOn(graphic)) continue;
                _drawsEveryFrame |= graphic.DrawsEveryFrame;
                var start = list.Count;
                try { graphic.Draw(list, alpha); }
                catch (Exception e) { runtime.Host.Log.Exception(e, $"drawing {graphic}", graphic); }
                // The next generation is the one this walk records.
                if (_recording is { } cache) graphic.RecordPlace(cache, cache.Generation + 1, start - _recordingStart, list.Count - start, alpha, list.CurrentClip);
            }
        }
        var children = go.Children;
        if (children.Count == 0) return;
        if (clips && go.Transform is RectTransform rt) list.PushClip(rt.ScreenRect);
        else clips = false;
        for (var i = 0; i < children.Count; i++) DrawNode(list, children[i], alpha, isCanvasRoot: false);
        if (clips) list.PopClip();
    }
}
