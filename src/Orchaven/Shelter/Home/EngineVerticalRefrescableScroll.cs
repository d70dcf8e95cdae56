using System.Reactive.Subjects;

namespace Orchaven.Shelter.Home;

/// <summary>
/// Pull to refresh for a vertical list: dragging the list down past its top by more than the threshold announces a
/// refresh, and letting go at least that far asks for it. Both streams carry the list's vertical position.
/// </summary>
public sealed class EngineVerticalRefrescableScroll
{
    private readonly Subject<float> _onRefresh = new();
    private readonly Subject<float> _onRefreshThreshold = new();
    private IDisposable? _drags;

    /// <summary>How far past the top, in pixels, the list must be pulled.</summary>
    public float _scrollThreshold { get; set; } = 200;

    public IObservable<float> OnRefresh => _onRefresh;

    public IObservable<float> OnRefreshThreshold => _onRefreshThreshold;

    /// <summary>Scrolls the list to its top and listens to its drags.</summary>
    public void Load(IVerticalScroll scroll)
    {
        Unload();
        scroll.VerticalNormalizedPosition = 1;
        var dragging = scroll.Dragged.Subscribe(_ =>
        {
            if (scroll.VerticalNormalizedPosition >= 1 && Math.Abs(scroll.ContentAnchoredY) > _scrollThreshold)
                _onRefreshThreshold.OnNext(scroll.VerticalNormalizedPosition);
        });
        var ended = scroll.DragEnded.Subscribe(_ =>
        {
            if (scroll.VerticalNormalizedPosition >= 1 && Math.Abs(scroll.ContentAnchoredY) >= _scrollThreshold)
                _onRefresh.OnNext(scroll.VerticalNormalizedPosition);
        });
        _drags = System.Reactive.Disposables.StableCompositeDisposable.Create(dragging, ended);
    }

    public void Unload()
    {
        _drags?.Dispose();
        _drags = null;
    }
}

/// <summary>A vertical scroll view as the pull to refresh sees it.</summary>
public interface IVerticalScroll
{
    /// <summary>1 at the top, 0 at the bottom; above 1 while pulled past the top.</summary>
    float VerticalNormalizedPosition { get; set; }

    /// <summary>The anchored y of the scrolled content, in pixels.</summary>
    float ContentAnchoredY { get; }

    IObservable<System.Reactive.Unit> Dragged { get; }

    IObservable<System.Reactive.Unit> DragEnded { get; }
}
