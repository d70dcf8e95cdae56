using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Packages.ProgressiveOffer;

namespace Orchaven.Packages.ProgressiveOffer.UI;

/// <summary>A stage as shown: still ahead, done, or the one the player can claim now.</summary>
public enum StageStatus
{
    UNCLAIMED = 0,
    CLAIMED = 1,
    IN_PROGRESS = 2,
}

/// <summary>One stage as shown, with the store's price of its product and the price before its discount.</summary>
public sealed record IapProgressItemViewModel(
    int StageNumber,
    int Target,
    StageStatus Status,
    int Discount,
    string Title,
    string? ProductId,
    IReadOnlyList<ProgressReward> Items,
    string? LocalizedPrize,
    string? UndiscountedLocalizedPrice,
    bool IsRewardedVideo)
{
    /// <summary>A stage paid with nothing or with a video shows "free".</summary>
    public bool IsFree => ProductId is null;
}

/// <summary>The offer as shown.</summary>
public sealed record IapProgressViewModel(DateTime ExpirationDate, int TotalProgress, IReadOnlyList<IapProgressItemViewModel> Stages, string? SkinId, string? TitleKey)
{
    /// <summary>The seconds left rounded to the nearest whole one (halves to even), when that is at least one: 0.75 s gives 1, 0.5 s none.</summary>
    public Maybe<long> GetRemainingSeconds(DateTime nowUtc)
    {
        var seconds = Math.Round((ExpirationDate - nowUtc).TotalSeconds, MidpointRounding.ToEven);
        return seconds >= 1 ? Maybe.From((long)seconds) : Maybe<long>.None;
    }

    public bool IsProgressCompleted() => Stages.All(stage => stage.Status == StageStatus.CLAIMED);

    public bool ContainsAnyStageWithRewardedVideo() => Stages.Any(stage => stage.IsRewardedVideo);

    /// <summary>The picture ids of every stage's items, in order, joined by commas.</summary>
    public string GetStagesRewardConfiguration() => string.Join(",", Stages.SelectMany(stage => stage.Items ?? []).Select(item => item.RewardImage));
}

/// <summary>The price before the stage's discount, in dollars only, in exact decimal arithmetic; any doubt gives none.</summary>
public sealed class UndiscountedPriceCalculator
{
    private static readonly CultureInfo Dollars = CultureInfo.GetCultureInfo("en-US");

    public Maybe<string> CalculateLocalizedPrice(IapProgressPrice price, int discount) =>
        price.CurrencyCode == "USD" ? CalculateInDolars(price.LocalizedPrice, discount) : Maybe<string>.None;

    /// <summary>
    /// The paid price over the share the discount leaves, up to the whole dollar, less a cent: "$4.99" or "$5.00" at
    /// 50 % give "$9.99". A comma is read as the decimal point, so "$1,299.00" reads as nothing.
    /// </summary>
    public static Maybe<string> CalculateInDolars(string localized, int discount)
    {
        if (!decimal.TryParse(localized.Replace(',', '.'), NumberStyles.Currency, Dollars, out var paid)) return Maybe<string>.None;
        try
        {
            var before = Math.Ceiling(paid / ((100m - discount) / 100m)) - 0.01m;
            return "$" + before.ToString("0.00", CultureInfo.CurrentCulture);
        }
        catch (Exception failure) when (failure is DivideByZeroException or OverflowException)
        {
            return Maybe<string>.None;
        }
    }
}

/// <summary>What a claim went through: it started, the stage was paid and claimed, the payment was declined, and it ended.</summary>
public enum ProgressStatus
{
    Started,
    Success,
    Cancelled,
    Finished,
}

/// <summary>
/// The interface's events: the requests to open the popup, its close, a claim's course, and (from the library) each
/// accepted claim and what it granted. A listener hears what is sent after it subscribed, on the sender's thread.
/// </summary>
public sealed class ProgressiveIapEvent
{
    private readonly Subject<ProgressiveIapButtonClickedEvent> _buttonClick = new();
    private readonly Subject<ProgressiveIapPopupCloseEvent> _popupClose = new();
    private readonly Subject<ProgressStatus> _status = new();

    public void TriggerButtonClicked(ProgressiveIapButtonClickedEvent clicked) => _buttonClick.OnNext(clicked);

    public void TriggerClosePopup(ProgressiveIapPopupCloseEvent closed) => _popupClose.OnNext(closed);

    public void TriggerProgressStatus(ProgressStatus status) => _status.OnNext(status);

    public IObservable<ProgressiveIapButtonClickedEvent> OnHomeButtonClicked => _buttonClick;

    public IObservable<ProgressiveIapPopupCloseEvent> OnPopupClose => _popupClose;

    public IObservable<ProgressStatus> OnProgressStatus => _status;

    /// <summary>Each claim the library accepted, with the claimed stage's one-based slot and the stage count.</summary>
    public IObservable<ProgressiveIapProgressEvent> OnProgressIncreased =>
        ProgressiveIapEventBusProvider.IncreaseProgressReceiver.Select(increase => new ProgressiveIapProgressEvent(increase.Current, increase.Total));

    /// <summary>What each claim granted and the items to show of it, as the library reports them.</summary>
    public IObservable<ProgressiveIapRewardsEvent> OnProgressiveRewards =>
        ProgressiveIapEventBusProvider.UpdateInventoryReceiver.Select(ProgressiveIapRewardsEvent.From);

    public void Send(ProgressStatus status) => TriggerProgressStatus(status);
}

/// <summary>
/// The interface's one service: the offer read and shown, and the claim of a stage. Only the stage that is due can
/// be claimed: its payment (a video, its product, or nothing) is taken before the library sends the claim.
/// </summary>
public sealed class ProgressiveIapServiceAdapter(
    ProgressiveIapService platformService,
    ProgressiveIapUserIdSupplier userIdSupplier,
    ProgressiveIapPurchaseGateway purchaseGateway,
    IProgressiveIapVideoRewardGateway videoRewardGateway,
    Func<string> getCountry)
{
    private readonly UndiscountedPriceCalculator _calculator = new();

    public IObservable<IapProgress> FetchUserProgress() => Observable.Defer(() => platformService.FetchProgress(userIdSupplier.GetUserId(), getCountry()));

    public IObservable<IapProgressViewModel> FetchProgress() => FetchUserProgress().SelectMany(ToProgressViewModel);

    /// <summary>True once the due stage <paramref name="stageNumber"/> is paid and claimed; false when its payment is declined, or it is not the due stage.</summary>
    public IObservable<bool> AcquireProgress(int stageNumber) =>
        FetchUserProgress().Take(1)
            .SelectMany(progress => progress.NextReward != stageNumber ? Observable.Return(false) : HandleProgressFlow(stageNumber, progress))
            .SelectMany(paid => paid ? IncreaseProgress(stageNumber).DefaultIfEmpty(false) : Observable.Return(false))
            .Take(1);

    public IObservable<bool> HandleProgressFlow(int stageNumber, IapProgress progress) =>
        progress.IsVideoRewardStage(stageNumber) ? videoRewardGateway.Show().Take(1)
        : progress.GetStageProductId(stageNumber) is { } product ? purchaseGateway.PurchaseProduct(product).Take(1)
        : Observable.Return(true);

    public IObservable<bool> IncreaseProgress(int stageNumber) =>
        Observable.Defer(() => platformService.IncreaseProgress(userIdSupplier.GetUserId(), getCountry(), stageNumber)).Select(_ => true);

    /// <summary>The stages priced side by side and collected in stage order.</summary>
    public IObservable<IapProgressViewModel> ToProgressViewModel(IapProgress progress) =>
        progress.Stages.Select(stage => Item(stage, progress).Take(1)).ToList() is { Count: > 0 } items
            ? items.Zip().Select(stages => new IapProgressViewModel(progress.ExpirationDate, progress.TotalProgress, stages.ToList(), progress.SkinId, progress.TitleKey))
            : Observable.Return(new IapProgressViewModel(progress.ExpirationDate, progress.TotalProgress, [], progress.SkinId, progress.TitleKey));

    /// <summary>The due stage is in progress; a stage before it, or one whose target the offer's total progress reaches, is claimed; the rest are ahead.</summary>
    public static StageStatus GetStageStatus(IapProgress progress, int stageNumber)
    {
        if (stageNumber == progress.NextReward) return StageStatus.IN_PROGRESS;
        return progress.IsClaimed(stageNumber) || stageNumber < progress.NextReward ? StageStatus.CLAIMED : StageStatus.UNCLAIMED;
    }

    private IObservable<IapProgressItemViewModel> Item(ProgressItem stage, IapProgress progress) =>
        (stage.StageProductId is { } product
            ? purchaseGateway.GetLocalizedPrice(product).Take(1).DefaultIfEmpty(Maybe<IapProgressPrice>.None).Catch(Observable.Return(Maybe<IapProgressPrice>.None))
            : Observable.Return(Maybe<IapProgressPrice>.None))
        .Select(price => new IapProgressItemViewModel(stage.StageNumber, stage.Target, GetStageStatus(progress, stage.StageNumber), stage.StageDiscount, stage.StageTitle,
            stage.StageProductId, stage.Items, price.Map(found => found.LocalizedPrice).GetValueOrDefault(),
            price.Bind(found => _calculator.CalculateLocalizedPrice(found, stage.StageDiscount)).GetValueOrDefault(), stage.IsRewardedVideo));
}

/// <summary>
/// The popup's claims: a press on the due stage starts one claim (presses while it runs are ignored), with its
/// course on the hub and the offer read again afterwards; a press on any other stage does nothing.
/// </summary>
public sealed class ProgressiveIapWidgetPresenter(ProgressiveIapServiceAdapter adapter, ProgressiveIapEvent events, IObserver<Exception> errors)
{
    private bool _claiming;

    public IapProgressViewModel? Shown { get; private set; }

    public event Action<IapProgressViewModel>? Redraw;

    public bool IsClaiming => _claiming;

    public IDisposable Load() => adapter.FetchProgress().Take(1).Subscribe(Show, errors.OnNext);

    public void Press(IapProgressItemViewModel stage)
    {
        if (_claiming || stage.Status != StageStatus.IN_PROGRESS) return;
        _claiming = true;
        events.Send(ProgressStatus.Started);
        adapter.AcquireProgress(stage.StageNumber).Subscribe(
            claimed =>
            {
                events.Send(claimed ? ProgressStatus.Success : ProgressStatus.Cancelled);
                if (Shown is { } shown && !claimed) Redraw?.Invoke(shown);
            },
            error =>
            {
                errors.OnNext(error);
                // A claim whose answer was lost may have gone through: the offer is read again, so the popup does not
                // go on offering a stage the server has granted. The claim's failure is the one reported.
                ReadAgain(_ => { });
                End();
            },
            () =>
            {
                ReadAgain(errors.OnNext);
                End();
            });
    }

    private void ReadAgain(Action<Exception> failed) => adapter.FetchProgress().Take(1).Subscribe(Show, failed);

    private void End()
    {
        _claiming = false;
        events.Send(ProgressStatus.Finished);
    }

    private void Show(IapProgressViewModel offer)
    {
        Shown = offer;
        Redraw?.Invoke(offer);
    }
}

/// <summary>The countdown's words: "01:02:05" under a day (hours hidden when asked), else the days ("2 days").</summary>
public static class StringTimeFormatter
{
    /// <summary>The day word, with its plural.</summary>
    public const string DaysTid = Framework.Widgets.Timers.TimerWidget.DaysTranslationId;

    public static string Format(long seconds, Translator translator, bool showHours = true) => Format(seconds, translator, DaysTid, showHours);

    public static string Format(long seconds, Translator translator, string daysTid, bool showHours = true)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return time.Days >= 1
            ? time.Days.ToString(CultureInfo.CurrentCulture) + " " + translator.TranslateSingularOrPlural(daysTid, time.Days)
            : Framework.Widgets.Timers.StringTimeFormatter.FormatToHoursMinutesAndSeconds(time, hideHoursIfZero: !showHours);
    }
}
