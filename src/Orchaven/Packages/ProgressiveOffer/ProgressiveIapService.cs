using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Net.Server;

namespace Orchaven.Packages.ProgressiveOffer;

/// <summary>Sent after every accepted claim, built from the offer as it was before the claim: the claimed stage's one-based slot, the stage count, whether it was a video stage, and every stage's item image ids.</summary>
public sealed record ProgressIncreasedEvent(int Current, int Total, bool IsVideoRewardStage, string RewardConfiguration)
{
    /// <summary>Equal when of the same type with the four fields equal; null equals only null.</summary>
    public static IEqualityComparer<ProgressIncreasedEvent> ProgressIncreasedEventComparer { get; } = new Comparer();

    private sealed class Comparer : IEqualityComparer<ProgressIncreasedEvent>
    {
        public bool Equals(ProgressIncreasedEvent? x, ProgressIncreasedEvent? y) =>
            ReferenceEquals(x, y) || (x is not null && y is not null && x.GetType() == y.GetType()
                && x.Current == y.Current && x.Total == y.Total && x.IsVideoRewardStage == y.IsVideoRewardStage && x.RewardConfiguration == y.RewardConfiguration);

        public int GetHashCode(ProgressIncreasedEvent e) =>
            ProgressHash.Of(ProgressHash.Of(ProgressHash.Of(e.Current, e.Total), e.IsVideoRewardStage ? 1 : 0), ProgressHash.Of(e.RewardConfiguration));
    }
}

public sealed record PurchaseResultEvent(bool Success);

public sealed record StartPurchaseEvent(string ProductId);

/// <summary>The player's offer for the run: re-read from the server once it has ended or when another user asks.</summary>
public class ProgressService(ProgressiveIapCache cache, ProgressiveIapApiGateway gateway, Clock clock)
{
    /// <summary>One optional offer; none when the server read failed.</summary>
    public virtual IObservable<Maybe<IapProgress>> Get(string userId, string country) =>
        cache.Get(userId, country).SelectMany(held =>
            held.TryGetValue(out var progress) && (progress.IsDueAt(clock.NowInUTC()) || progress.UserId != userId)
                ? cache.Fetch(userId, country)
                : Observable.Return(held));

    /// <summary>
    /// Claims the due stage; on the reply the cache holds the offer with both counters one higher. A failed claim forgets
    /// the held offer: the server may have granted the stage though its answer was lost, or held another stage due, and a
    /// claim names no stage, so the next read asks the server which stage is due rather than offering the same one again.
    /// </summary>
    public virtual IObservable<ProgressiveRewards> IncreaseProgress(string userId, IapProgress progress) =>
        gateway.ClaimReward(userId).Do(_ => cache.Save(progress.WithOneMoreProgress().WithNextReward()), _ => cache.Clear());
}

/// <summary>Whether the offer's popup was shown on this UTC day; a restart forgets it.</summary>
public class DailyOfferService(OfferLastDateShownRepository repository, Clock clock)
{
    public virtual bool WasOfferedToday() => repository.Get().TryGetValue(out var shown) && shown.Date >= clock.NowInUTC().Date;

    public virtual void SaveLastOffer() => repository.Save(clock.NowInUTC());
}

public class RetrieveIapProgress(ProgressService progress)
{
    public virtual IObservable<IapProgress> Execute(string userId, string country) =>
        progress.Get(userId, country).Where(held => held.HasValue).Select(held => held.Value);
}

/// <summary>
/// Claims a stage the caller chose; the server grants the due one and credits it, the client credits nothing. A claim
/// whose answer was lost may have been credited: it is told on <paramref name="claimAnswerLost"/> before the caller hears of the failure.
/// </summary>
public class IncrementProgress(
    ProgressService progress, IObserver<ProgressIncreasedEvent> increaseProgress, IObserver<ProgressiveRewards> updateInventory, IObserver<Unit>? claimAnswerLost = null)
{
    public IObservable<Unit> Execute(string userId, string country, int stageNumber) =>
        progress.Get(userId, country).SelectMany(held => held.TryGetValue(out var offer)
            ? progress.IncreaseProgress(userId, offer).Do(_ => { }, error =>
            {
                if (LostAnswers.MayHaveBeenApplied(error)) claimAnswerLost?.OnNext(Unit.Default);
            }).Select(rewards =>
            {
                increaseProgress.OnNext(new ProgressIncreasedEvent(stageNumber + 1, offer.GetTotalStages(), offer.IsVideoRewardStage(stageNumber), offer.GetStagesRewardConfiguration()));
                var shown = rewards.WithDisplayItems(offer.GetStageItems(stageNumber));
                if (shown.HasRewards()) updateInventory.OnNext(shown);
                return Unit.Default;
            })
            : Observable.Empty<Unit>());
}

public class CheckDailyOfferShown(DailyOfferService daily, ProgressService progress)
{
    public virtual IObservable<bool> Execute(string userId, string country) =>
        progress.Get(userId, country).Select(held =>
        {
            if (!held.TryGetValue(out var offer) || offer.IsProgressCompleted() || daily.WasOfferedToday()) return false;
            daily.SaveLastOffer();
            return true;
        });
}

/// <summary>The offer library's facade: read the player's offer, claim a stage, the daily check, and its event streams.</summary>
public class ProgressiveIapService
{
    public ProgressiveIapService()
    {
    }

    public ProgressiveIapService(PlatformServices platformServices) => ProgressiveIapConfigurationProvider.Set(platformServices);

    public virtual IObservable<IapProgress> FetchProgress(string userId, string country) => ProgressiveIapActionsProvider.RetrieveProgress.Execute(userId, country);

    public virtual IObservable<Unit> IncreaseProgress(string userId, string country, int stageNumber) =>
        ProgressiveIapActionsProvider.IncreaseProgress.Execute(userId, country, stageNumber);

    public virtual IObservable<bool> CheckDailyOfferShown(string userId, string country) => ProgressiveIapActionsProvider.CheckDailyOffer.Execute(userId, country);

    public virtual IObservable<ProgressIncreasedEvent> OnProgressIncreased() => ProgressiveIapEventBusProvider.IncreaseProgressReceiver;

    public virtual IObservable<ProgressiveRewards> OnUpdateInventory() => ProgressiveIapEventBusProvider.UpdateInventoryReceiver;

    /// <summary>Each claim whose answer was lost: the server may have credited its stage.</summary>
    public virtual IObservable<Unit> OnClaimAnswerLost() => ProgressiveIapEventBusProvider.ClaimAnswerLostReceiver;
}

/// <summary>Every object of the offer library, each made on first use and kept for the run in the host's scope.</summary>
public sealed class ProgressiveIapLibrary
{
    internal static ProgressiveIapLibrary Current => Framework.Dependencies.DependencyManager.Once(() => new ProgressiveIapLibrary());

    /// <summary>Forgets every object (between tests, and on a process reset).</summary>
    public static void Forget() => Framework.Dependencies.DependencyManager.Forget<ProgressiveIapLibrary>();

    internal PlatformServices? Platform;
    internal ProgressiveIapService? Service;
    internal readonly Subject<ProgressIncreasedEvent> IncreaseProgress = new();
    internal readonly Subject<ProgressiveRewards> UpdateInventory = new();
    internal readonly Subject<Unit> ClaimAnswerLost = new();
    internal ProgressiveIapApiGateway? ApiGateway;
    internal Clock? Clock;
    internal ProgressiveIapCache? ProgressRepository;
    internal OfferLastDateShownRepository? OfferLastDateShownRepository;
    internal ProgressService? ProgressService;
    internal DailyOfferService? DailyOfferService;
    internal RetrieveIapProgress? RetrieveProgress;
    internal IncrementProgress? IncreaseProgressAction;
    internal CheckDailyOfferShown? CheckDailyOffer;
    internal UI.ProgressiveIapUIModule? UiModule;
}

public static class ProgressiveIapConfigurationProvider
{
    public static void Set(PlatformServices platformServices) => ProgressiveIapLibrary.Current.Platform = platformServices;

    public static PlatformServices PlatformServices => ProgressiveIapLibrary.Current.Platform ?? Net.Server.PlatformServices.Instance;
}

public static class ProgressiveIapEventBusProvider
{
    public static IObserver<ProgressIncreasedEvent> IncreaseProgressEmitter => ProgressiveIapLibrary.Current.IncreaseProgress;
    public static IObservable<ProgressIncreasedEvent> IncreaseProgressReceiver => ProgressiveIapLibrary.Current.IncreaseProgress;
    public static IObserver<ProgressiveRewards> UpdateInventoryEmitter => ProgressiveIapLibrary.Current.UpdateInventory;
    public static IObservable<ProgressiveRewards> UpdateInventoryReceiver => ProgressiveIapLibrary.Current.UpdateInventory;
    public static IObserver<Unit> ClaimAnswerLostEmitter => ProgressiveIapLibrary.Current.ClaimAnswerLost;
    public static IObservable<Unit> ClaimAnswerLostReceiver => ProgressiveIapLibrary.Current.ClaimAnswerLost;
}

public static class ProgressiveIapMiscProvider
{
    public static Clock Clock => ProgressiveIapLibrary.Current.Clock ??= new ActualTimeClock();

    public static ProgressiveIapApiGateway ApiGateway
    {
        get
        {
            var library = ProgressiveIapLibrary.Current;
            if (library.ApiGateway is null)
            {
                var platform = ProgressiveIapConfigurationProvider.PlatformServices;
                library.ApiGateway = new HttpProgressiveIapApiGateway(platform.ApiUrl, platform.GameId, platform.WebClient, Clock);
            }
            return library.ApiGateway;
        }
    }
}

public static class ProgressiveIapRepositoriesProvider
{
    public static ProgressiveIapCache ProgressRepository => ProgressiveIapLibrary.Current.ProgressRepository ??= new InMemoryProgressiveIapCache(ProgressiveIapMiscProvider.ApiGateway);

    public static OfferLastDateShownRepository OfferLastDateShownRepository =>
        ProgressiveIapLibrary.Current.OfferLastDateShownRepository ??= new InMemoryOfferLastDateShownRepository();
}

public static class ProgressiveIapServicesProvider
{
    public static ProgressService ProgressService =>
        ProgressiveIapLibrary.Current.ProgressService ??= new ProgressService(ProgressiveIapRepositoriesProvider.ProgressRepository, ProgressiveIapMiscProvider.ApiGateway, ProgressiveIapMiscProvider.Clock);

    public static DailyOfferService DailyOfferService =>
        ProgressiveIapLibrary.Current.DailyOfferService ??= new DailyOfferService(ProgressiveIapRepositoriesProvider.OfferLastDateShownRepository, ProgressiveIapMiscProvider.Clock);
}

public static class ProgressiveIapActionsProvider
{
    public static RetrieveIapProgress RetrieveProgress => ProgressiveIapLibrary.Current.RetrieveProgress ??= new RetrieveIapProgress(ProgressiveIapServicesProvider.ProgressService);

    public static IncrementProgress IncreaseProgress => ProgressiveIapLibrary.Current.IncreaseProgressAction ??=
        new IncrementProgress(ProgressiveIapServicesProvider.ProgressService, ProgressiveIapEventBusProvider.IncreaseProgressEmitter, ProgressiveIapEventBusProvider.UpdateInventoryEmitter,
            ProgressiveIapEventBusProvider.ClaimAnswerLostEmitter);

    public static CheckDailyOfferShown CheckDailyOffer => ProgressiveIapLibrary.Current.CheckDailyOffer ??=
        new CheckDailyOfferShown(ProgressiveIapServicesProvider.DailyOfferService, ProgressiveIapServicesProvider.ProgressService);
}

/// <summary>The offer library reached from the platform services.</summary>
public static class PlatformServicesExtensions
{
    /// <summary>The one service; the first call stores <paramref name="platformServices"/>, later calls ignore theirs.</summary>
    public static ProgressiveIapService ProgressiveIap(this PlatformServices platformServices)
    {
        var library = ProgressiveIapLibrary.Current;
        if (library.Service is null)
        {
            ProgressiveIapConfigurationProvider.Set(platformServices);
            library.Service = new ProgressiveIapService();
        }
        return library.Service;
    }
}
