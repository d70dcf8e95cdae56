using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>
/// A tap on a 2D object: a release no farther than <see cref="MinDistanceToDrag"/> screen units from the
/// press is a click, a longer one a drag that does nothing. An accepted click lowers the click flag for
/// <see cref="DelayInSeconds"/> of unscaled time; a release while it is down is refused, so a double tap
/// runs the action once.
/// </summary>
public abstract class Bindable2DClick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private readonly SerialDisposable _disposable = new();

    /// <summary>The screen position of the last press.</summary>
    public Vector2 StartPosition { get; private set; }

    /// <summary>The longest distance between press and release, in screen units, that still counts as a click.</summary>
    public float MinDistanceToDrag { get; set; } = 25;

    /// <summary>Seconds after an accepted click during which releases are refused.</summary>
    public int DelayInSeconds { get; set; } = 1;

    /// <summary>False from an accepted click until its delay has passed.</summary>
    public bool CanClick { get; private set; } = true;

    /// <summary>Whether a pointer at <paramref name="position"/> lies farther than <see cref="MinDistanceToDrag"/> from the press.</summary>
    public bool IsDragging(Vector2 position) => Vector2.Distance(StartPosition, position) > MinDistanceToDrag;

    public void OnPointerDown(PointerEventData eventData) => StartPosition = eventData.Position;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsDragging(eventData.Position) || !CanClick) return;
        CanClick = false;
        _disposable.Disposable = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, DelayInSeconds)), EngineSchedulers.MainThreadIgnoreTimeScale)
            .Subscribe(_ => CanClick = true);
        Invoke(eventData);
    }

    /// <summary>Invokes the component's action for an accepted click.</summary>
    private protected abstract void Invoke(PointerEventData eventData);

    protected override void OnDestroy() => _disposable.Dispose();
}
