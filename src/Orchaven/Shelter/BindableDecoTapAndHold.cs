using System.Numerics;
using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Net.Settings;
using Orchaven.Shelter;

namespace Orchaven.Shelter;

/// <summary>
/// A long press on a decoration place: it drives the decoration feature's fill bar through
/// <see cref="TapAndHoldDecoCommands"/> with the timing of <see cref="TapAndHold2D"/>, and when the hold is
/// complete selects the place's piece and opens the customization view. Outside production the press also copies
/// the place id to the clipboard. The bar stays after completion until the release.
/// </summary>
/// <remarks>
/// Why do the ticks stop at completion? Each later tick would select the piece and navigate again while the
/// selection is still under way.
/// </remarks>
public sealed class BindableDecoTapAndHold : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, ITapAndHoldSteps
{
    private readonly TapAndHoldGesture _gesture;
    // The selection runs on after the release: it ends when the piece is selected, or with the component.
    private readonly CompositeDisposable _selections = new();

    public BindableDecoTapAndHold() => _gesture = new TapAndHoldGesture(this);

    public BuildablePlaceViewModel? BuildablePlaceViewModel { get; set; }

    public TapAndHoldDecoCommands? TapAndHoldDecoCommands { get; set; }

    public float MinDistanceToDrag
    {
        get => _gesture.MinDistanceToDrag;
        set => _gesture.MinDistanceToDrag = value;
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    public void OnDrag(PointerEventData eventData) => _gesture.Drag(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    internal void Press(Vector2 position)
    {
        if (CurrentEnvironment.Value != EnvironmentType.PRODUCTION) CopyPieceIdToClipboard();
        _gesture.Press(position, Host.Time.TimeSinceStart);
        ResumeFrameCalls();
    }

    internal void Drag(Vector2 position) => _gesture.Drag(position);

    internal void Release()
    {
        _gesture.Stop();
        TapAndHoldDecoCommands?.FinishTapAndHoldDeco();
    }

    // Between presses the gesture has nothing to watch, and the component leaves the frame's calls until the next.
    protected override void Update()
    {
        _gesture.Frame(Host.Time.TimeSinceStart, Host.Input.TouchCount, Host.ScreenSize.Y);
        if (_gesture.IsIdle) PauseFrameCalls();
    }

    protected override void OnDestroy()
    {
        _gesture.Stop();
        _selections.Dispose();
    }

    private void CopyPieceIdToClipboard()
    {
        if (BuildablePlaceViewModel is { } viewModel) Host.Device.Clipboard = viewModel.placeId.Value;
    }

    void ITapAndHoldSteps.StartHolding(Vector2 barPosition) => TapAndHoldDecoCommands?.StartTapAndHoldDeco(barPosition);

    void ITapAndHoldSteps.Progress(float progress) => TapAndHoldDecoCommands?.UpdateFillBar(progress);

    void ITapAndHoldSteps.Complete()
    {
        if (TapAndHoldDecoCommands is not { } commands || BuildablePlaceViewModel is not { } viewModel) return;
        var placeId = viewModel.placeId.Value;
        var selection = new SingleAssignmentDisposable();
        _selections.Add(selection);
        selection.Disposable = commands.SelectDecoAndNavigate(placeId).Subscribe(
            _ => _selections.Remove(selection),
            error =>
            {
                _selections.Remove(selection);
                Log.Warning(Host, $"The decoration '{placeId}' could not be selected: {error.Message}", GameObject);
            });
    }

    void ITapAndHoldSteps.Cancel() => TapAndHoldDecoCommands?.FinishTapAndHoldDeco();
}
