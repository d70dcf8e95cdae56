using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Storage;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Packages.ProgressiveOffer.UI;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Services.Settings.Domain;
using Orchaven.Shop.Infrastructure;

namespace Orchaven.Shop.Progressive;

/// <summary>
/// Registers the progressive offer's glue, in this order: the BI tags' gateway, the game's read of the offer, the red
/// badge's flag, the four actions, and the rotation of the offer's two video spaces. Runs after the shop's module,
/// whose platform (purchases and user) it reads.
/// </summary>
public static class ProgressiveIapModule
{
    public const string LogTag = ProgressiveIapUIModule.LogTag;
    /// <summary>The ads feature's two rewarded spaces of the offer, taken in this order.</summary>
    public static readonly IReadOnlyList<string> VideoSpaces = ["rewarded_progressive_iap_video_a", "rewarded_progressive_iap_video_b"];

    public static void Start()
    {
        DependencyManager.Register<UserBITagsGateway, HttpBiTagsGateway>(new HttpBiTagsGateway(() => DependencyManager.Resolve<ShopPlatform>().UserId()));
        DependencyManager.Register<UserProgressGateway, PlatformUserProgressGateway>();
        DependencyManager.Register<PIAPRedBadgeFlagRepository, LocalPIAPRedBadgeFlagRepository>();
        DependencyManager.Register<SetProgressiveIAPOpen>();
        DependencyManager.Register<ResetProgressiveIAPOpen>();
        DependencyManager.Register<UpdateUserPropertiesWithBITag>();
        DependencyManager.Register<FetchProgressiveIAPUserProgress>();
        DependencyManager.Register<IProgressiveIapSpaceProvider, RotationProgressiveIapSpaceProvider>(new RotationProgressiveIapSpaceProvider(VideoSpaces));
    }
}

/// <summary>The game's read of the player's offer.</summary>
public interface UserProgressGateway
{
    IObservable<ProgressiveIAPUserProgress> Fetch();
}

/// <summary>
/// The offer through the library's cache, for the session's user and the player's country, as the game keeps it.
/// None when there is no offer or the read failed.
/// </summary>
public sealed class PlatformUserProgressGateway : UserProgressGateway
{
    public IObservable<ProgressiveIAPUserProgress> Fetch() => Observable.Defer(() =>
    {
        var userId = DependencyManager.Resolve<ShopPlatform>().UserId();
        var country = DependencyManager.IsRegistered<CountryLanguageService>() ? DependencyManager.Resolve<CountryLanguageService>().GetCountry() : "";
        return Net.Server.PlatformServices.Instance.ProgressiveIap().FetchProgress(userId, country)
            .Select(progress => ToGame(progress, ProgressiveIapMiscProvider.Clock.NowInUTC()));
    });

    public static ProgressiveIAPUserProgress ToGame(IapProgress progress, DateTime nowUtc) =>
        new(progress.SkinId, progress.TotalProgress, progress.NextReward, (long)(progress.ExpirationDate - nowUtc).TotalSeconds,
            progress.Stages.Select(stage => new ProgressiveIAPStage(stage.StageNumber, stage.Target, stage.StageDiscount, stage.StageTitle, stage.StageProductId,
                stage.Items.Select(item => new ProgressiveIAPItem(item.RewardImage, item.RewardAmount)).ToList(), stage.IsRewardedVideo)).ToList());
}

/// <summary>Whether the player opened the offer since the flag was last reset; kept on the device.</summary>
public interface PIAPRedBadgeFlagRepository
{
    IObservable<Unit> Save(bool opened);

    bool GetFlag();
}

public sealed class LocalPIAPRedBadgeFlagRepository : PIAPRedBadgeFlagRepository
{
    public const string StorageKey = "LocalPIAPRedBadgeFlagRepository";

    public IObservable<Unit> Save(bool opened) => Observable.Defer(() =>
    {
        LocalStorage.Save(StorageKey, opened ? 1 : 0);
        return Observable.Return(Unit.Default);
    });

    public bool GetFlag() => LocalStorage.Load(StorageKey).GetValueOrDefault(0) == 1;
}

public sealed class SetProgressiveIAPOpen(PIAPRedBadgeFlagRepository repository)
{
    public IObservable<Unit> Execute() => repository.Save(true);
}

public sealed class ResetProgressiveIAPOpen(PIAPRedBadgeFlagRepository repository)
{
    public IObservable<Unit> Execute() => repository.Save(false).Do(_ => Log.Info(ProgressiveIapModule.LogTag, "The offer's red badge flag is reset for this run."));
}

public sealed class FetchProgressiveIAPUserProgress(UserProgressGateway gateway)
{
    public IObservable<ProgressiveIAPUserProgress> Execute() => gateway.Fetch();
}

/// <summary>The ad spaces that pay the offer's video stages, taken in turn.</summary>
public interface IProgressiveIapSpaceProvider
{
    IReadOnlyList<string> GetSpaces();

    string CurrentSpace();

    void ConsumeCurrentSpace();
}

/// <summary>A first-in-first-out queue of space names: a consumed space goes to the back.</summary>
public sealed class RotationProgressiveIapSpaceProvider : IProgressiveIapSpaceProvider
{
    private readonly Queue<string> _spaces;

    public RotationProgressiveIapSpaceProvider(IEnumerable<string> spaces)
    {
        _spaces = new Queue<string>(spaces);
        if (_spaces.Count == 0) throw new ArgumentException("Spaces cant be empty.", nameof(spaces));
    }

    public IReadOnlyList<string> GetSpaces() => [.. _spaces];

    public string CurrentSpace() => _spaces.Peek();

    public void ConsumeCurrentSpace() => _spaces.Enqueue(_spaces.Dequeue());
}

/// <summary>
/// Buys a stage's product through the purchases library for the session's user. True only for a completed purchase:
/// a product the store does not list, a cancelled or failed purchase, or an unreachable catalogue give false, so the
/// stage is never claimed unpaid. No error leaves the gateway.
/// </summary>
public sealed class PlatformProgressiveIapPurchaseGateway(ShopPlatform platform) : ProgressiveIapPurchaseGateway
{
    public IObservable<bool> PurchaseProduct(string productId) =>
        Product(productId).SelectMany(product => product.TryGetValue(out var found)
                ? platform.Purchases().Purchase(platform.UserId(), found.BarCode).Take(1).Select(_ => true).DefaultIfEmpty(false)
                : LoggedMissing(productId))
            .Catch<bool, Exception>(error =>
            {
                Log.Info(ProgressiveIapModule.LogTag, $"The stage product {productId} was not bought: {error.Message}");
                return Observable.Return(false);
            });

    public IObservable<Maybe<IapProgressPrice>> GetLocalizedPrice(string productId) =>
        Product(productId).Select(product => product.Map(found => new IapProgressPrice(found.PriceLocalized, null)));

    private IObservable<Maybe<IAPProduct>> Product(string productId) => Observable.Defer(() =>
        platform.Purchases().GetIapProducts().Execute().Take(1).Select(products => Maybe.From(products.FirstOrDefault(product => product.Id == productId))));

    private static IObservable<bool> LoggedMissing(string productId)
    {
        Log.Info(ProgressiveIapModule.LogTag, $"The store lists no product {productId}: the stage is not bought.");
        return Observable.Return(false);
    }
}

/// <summary>What the offer needs of the game's ads, which the application hands it: a space shown (true only when watched to its end) and its readiness.</summary>
public interface ProgressiveIapAdsService
{
    IObservable<bool> Show(string space);

    bool IsAvailable(string space);
}

/// <summary>The offer's videos through the game's ads, alternating between its two spaces; the rotation moves on when a video's stream is subscribed.</summary>
public sealed class ProgressiveIapVideoRewardsGateway(ProgressiveIapAdsService ads, IProgressiveIapSpaceProvider spaces) : IProgressiveIapVideoRewardGateway
{
    public bool IsAvailable() => ads.IsAvailable(spaces.CurrentSpace());

    public IObservable<bool> Show()
    {
        var space = spaces.CurrentSpace();
        return Observable.Defer(() =>
        {
            spaces.ConsumeCurrentSpace();
            return ads.Show(space);
        }).Take(1);
    }
}

public sealed class PlatformProgressiveIapUserIdSupplier(Func<string> userId) : ProgressiveIapUserIdSupplier
{
    public string GetUserId() => userId();
}

public sealed class ProgressiveIAPError(Exception sourceError) : BaseError("piap_package", false, sourceError);

public sealed class ProgressiveIAPVideoRewardError(Exception sourceError) : BaseError("piap_show_video_reward", false, sourceError);

/// <summary>Publishes every failure of the offer's interface as a "piap_package" error the game goes on after.</summary>
public sealed class ProgressiveIapErrorHandler : IDisposable
{
    private readonly IDisposable _subscription;

    private ProgressiveIapErrorHandler(IObservable<Exception> errors) =>
        _subscription = errors.Subscribe(error => ErrorEvents.GetSubject().OnNext(new ProgressiveIAPError(error)));

    public static ProgressiveIapErrorHandler CreateWith(IObservable<Exception> errors) => new(errors);

    public void Dispose() => _subscription.Dispose();
}
