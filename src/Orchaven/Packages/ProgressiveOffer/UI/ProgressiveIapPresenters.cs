using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.ProgressiveOffer;

namespace Orchaven.Packages.ProgressiveOffer.UI;

/// <summary>A request to open the offer's popup: by the daily flow (automatic) or after a tap on the home button.</summary>
public sealed record ProgressiveIapButtonClickedEvent(bool IsVideoReward, string RewardConfiguration, bool IsAutomatic = false);

/// <summary>The player closed the offer's popup.</summary>
public sealed record ProgressiveIapPopupCloseEvent;

/// <summary>
/// What the home button shows of its host's offer: whether the offer may be shown, its red badge and the prize of the
/// stage the player stands at, each a stream that gives its value at once; <see cref="UpdateValues"/> reads them anew.
/// </summary>
public interface ProgressiveIapHomeButtonModel
{
    Foundation.Reactive.IReadOnlyReactiveProperty<bool> CanShow { get; }

    Foundation.Reactive.IReadOnlyReactiveProperty<bool> ShowsRedBadge { get; }

    Foundation.Reactive.IReadOnlyReactiveProperty<string> CurrentPrize { get; }

    void UpdateValues();
}

/// <summary>The offer's button on the home screen, as its presenter drives it.</summary>
public interface ProgressiveIapHomeButtonView
{
    event Action? OnButtonClick;

    event Action? OnViewDestroy;

    event Action? OnViewEnabled;

    event Action? OnTimerExpired;

    void Disable();

    void Enable(int remainingSeconds, string? skinId = null);
}

/// <summary>The offer's popup frame, as its presenter drives it.</summary>
public interface ProgressiveIapPopupView
{
    event Action? OnClose;

    event Action? OnViewDestroy;

    /// <summary>The popup was enabled; true when the daily flow opened it.</summary>
    event Action<bool>? OnViewEnabled;

    void Close();

    void Show();
}

/// <summary>
/// The home button: disabled as soon as it shows, until the offer is read; then enabled with the time left while
/// there is some (also once every stage is claimed), and disabled when its countdown ends. A tap asks the host to
/// open the popup.
/// </summary>
public sealed class ProgressiveIapHomeButtonPresenter
{
    private readonly ProgressiveIapHomeButtonView _view;
    private readonly ProgressiveIapEvent _eventTrigger;
    private readonly ProgressiveIapServiceAdapter _service;
    private readonly Func<DateTime> _nowUtc;
    private IDisposable? _read;

    public ProgressiveIapHomeButtonPresenter(ProgressiveIapHomeButtonView view, ProgressiveIapEvent eventTrigger, ProgressiveIapServiceAdapter service, Func<DateTime> nowUtc)
    {
        _view = view;
        _eventTrigger = eventTrigger;
        _service = service;
        _nowUtc = nowUtc;
        view.OnButtonClick += OpenPopUP;
        view.OnViewEnabled += Present;
        view.OnTimerExpired += TimerExpired;
        view.OnViewDestroy += Detach;
    }

    public void Present()
    {
        _view.Disable();
        _read?.Dispose();
        // A failed read leaves the button disabled, as no offer does.
        _read = _service.FetchProgress().Take(1).Subscribe(ShowWidget, _ => _view.Disable());
    }

    public void ShowWidget(IapProgressViewModel offer)
    {
        if (offer.GetRemainingSeconds(_nowUtc()).TryGetValue(out var seconds)) _view.Enable((int)Math.Min(seconds, int.MaxValue), offer.SkinId);
        else _view.Disable();
    }

    public void TimerExpired() => _view.Disable();

    public void OpenPopUP() =>
        _service.FetchProgress().Take(1).Subscribe(
            offer => _eventTrigger.TriggerButtonClicked(new ProgressiveIapButtonClickedEvent(offer.ContainsAnyStageWithRewardedVideo(), offer.GetStagesRewardConfiguration())),
            _ => { });

    private void Detach()
    {
        _read?.Dispose();
        _view.OnButtonClick -= OpenPopUP;
        _view.OnViewEnabled -= Present;
        _view.OnTimerExpired -= TimerExpired;
        _view.OnViewDestroy -= Detach;
    }
}

/// <summary>The popup frame: shown when enabled; the player's close closes it and tells the host.</summary>
public sealed class ProgressiveIapPopupPresenter
{
    private readonly ProgressiveIapPopupView _view;
    private readonly ProgressiveIapEvent _eventTrigger;

    public ProgressiveIapPopupPresenter(ProgressiveIapPopupView view, ProgressiveIapEvent eventTrigger)
    {
        _view = view;
        _eventTrigger = eventTrigger;
        view.OnViewEnabled += Show;
        view.OnClose += Close;
        view.OnViewDestroy += Detach;
    }

    public void Show(bool automatic) => _view.Show();

    public void Close()
    {
        _view.Close();
        _eventTrigger.TriggerClosePopup(new ProgressiveIapPopupCloseEvent());
    }

    private void Detach()
    {
        _view.OnViewEnabled -= Show;
        _view.OnClose -= Close;
        _view.OnViewDestroy -= Detach;
    }
}

/// <summary>
/// Opens the offer's popup by itself at most once per UTC calendar day: only while a stage is unclaimed and, for an
/// offer with video stages, while a video is ready. The day is stored before the popup opens; the flow ends when the
/// popup is closed, or at once when it does not open.
/// </summary>
public sealed class ProgressiveIapFlow(
    ProgressiveIapServiceAdapter service,
    ProgressiveIapEvent eventTrigger,
    ProgressiveIapEvent eventNotifier,
    OfferLastDateShownRepository repository,
    IProgressiveIapVideoRewardGateway videoRewardGateway,
    Clock clock)
{
    public IObservable<Unit> Start() => RetrieveProgress().Take(1).SelectMany(TryToOpenPopup);

    public IObservable<IapProgressViewModel> RetrieveProgress() => service.FetchProgress();

    public IObservable<Unit> TryToOpenPopup(IapProgressViewModel offer) => Observable.Defer(() =>
    {
        if (!CanBeOpenPopUp(offer) || !WasNotPreviouslyOfferedOrADayHasPassed(repository.Get())) return Observable.Return(Unit.Default);
        SaveLastOffer();
        return OpenPopup(offer);
    });

    public bool CanBeOpenPopUp(IapProgressViewModel offer) =>
        !offer.IsProgressCompleted() && (!offer.ContainsAnyStageWithRewardedVideo() || videoRewardGateway.IsAvailable());

    public bool WasNotPreviouslyOfferedOrADayHasPassed(CSharpFunctionalExtensions.Maybe<DateTime> shown) =>
        shown.HasNoValue || shown.Value.Date < clock.NowInUTC().Date;

    /// <summary>Asks the host to open the popup, then waits for its close.</summary>
    public IObservable<Unit> OpenPopup(IapProgressViewModel offer) => Observable.Create<Unit>(observer =>
    {
        var closed = eventNotifier.OnPopupClose.Take(1).Select(_ => Unit.Default).Subscribe(observer);
        eventTrigger.TriggerButtonClicked(new ProgressiveIapButtonClickedEvent(offer.ContainsAnyStageWithRewardedVideo(), offer.GetStagesRewardConfiguration(), IsAutomatic: true));
        return closed;
    });

    public void SaveLastOffer() => repository.Save(clock.NowInUTC());
}

/// <summary>
/// Builds the presenters of the offer's views and its daily flow over the interface module; before the module is
/// set up each fails with <see cref="NotInitialized"/>.
/// </summary>
public static class ProgressiveIapPresenterProvider
{
    public const string NotInitialized = "Progressive IAP UI Module not initialized";

    private static ProgressiveIapUIModule Module => ProgressiveIapLibrary.Current.UiModule ?? throw new InvalidOperationException(NotInitialized);

    public static ProgressiveIapHomeButtonPresenter For(ProgressiveIapHomeButtonView view)
    {
        var module = Module;
        return new ProgressiveIapHomeButtonPresenter(view, module.GetEventNotifier(), module.Adapter, ProgressiveIapMiscProvider.Clock.NowInUTC);
    }

    public static ProgressiveIapPopupPresenter For(ProgressiveIapPopupView view) => new(view, Module.GetEventNotifier());

    /// <summary>The claims' presenter of the offer widget.</summary>
    public static ProgressiveIapWidgetPresenter ForWidget() => Module.Presenter();

    public static ProgressiveIapFlow ProvideFlow()
    {
        var module = Module;
        return new ProgressiveIapFlow(module.Adapter, module.GetEventNotifier(), module.GetEventNotifier(), ProgressiveIapRepositoriesProvider.OfferLastDateShownRepository,
            module.VideoGateway, ProgressiveIapMiscProvider.Clock);
    }
}
