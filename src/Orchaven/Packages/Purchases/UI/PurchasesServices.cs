using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Server;
using Orchaven.Packages.Purchases;

namespace Orchaven.Packages.Purchases.UI;

public interface IGetProductsService
{
    IObservable<IReadOnlyList<ProductModel>> GetProducts();
}

public interface IPurchaseService
{
    IObservable<InAppPurchaseResultModel> Purchase(string userId, string barCode);
}

public interface IExchangeService
{
    IObservable<ExchangeResultModel> Exchange(string userId, string barCode);
}

/// <summary>
/// What the three platform services share: the purchases facade asked for at each call, its failures mapped to the
/// shop's errors, values and failures delivered on the main thread (its unscaled clock, so a paused game still
/// hears its purchase).
/// </summary>
internal static class PlatformPurchases
{
    public static PurchaseService Facade() => ServicesProvider.Purchases();

    public static IObservable<T> Delivered<T>(this IObservable<T> source) =>
        source.Catch<T, Exception>(error => Observable.Throw<T>(PlatformPurchasesErrorMapper.Map(error)!))
            .ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale);
}

public sealed class PlatformGetProductsService : IGetProductsService
{
    public IObservable<IReadOnlyList<ProductModel>> GetProducts() =>
        PlatformPurchases.Facade().GetAllProducts()
            .Select(IReadOnlyList<ProductModel> (products) => products.Select(PurchasableExtensions.ToPurchasableModel).ToList())
            .Delivered();
}

public sealed class PlatformPurchaseService : IPurchaseService
{
    public IObservable<InAppPurchaseResultModel> Purchase(string userId, string barCode) =>
        PlatformPurchases.Facade().Purchase(userId, barCode).Select(InAppPurchaseResultExtensions.ToInAppPurchaseResultModel).Delivered();
}

public sealed class PlatformExchangeService : IExchangeService
{
    public IObservable<ExchangeResultModel> Exchange(string userId, string barCode) =>
        PlatformPurchases.Facade().Exchange(userId, barCode).Select(ExchangeResultExtensions.ToExchangeResultModel).Delivered();
}

/// <summary>
/// The shop widgets' one instance of each service, made on first request; every widget takes them when it loads. A
/// host (or a test) may point them at others.
/// </summary>
public static class ServicesProvider
{
    private static readonly ProcessWide<IGetProductsService?> _getProducts = new(() => null);
    private static readonly ProcessWide<IPurchaseService?> _purchase = new(() => null);
    private static readonly ProcessWide<IExchangeService?> _exchange = new(() => null);
    private static readonly ProcessWide<Func<PurchaseService>?> _purchases = new(() => null);

    /// <summary>The purchases facade the platform services call: the application's one unless set.</summary>
    public static Func<PurchaseService> Purchases
    {
        get => _purchases.Value ?? (() => PlatformServices.Instance.Purchases());
        set => _purchases.Value = value;
    }

    public static IGetProductsService GetProductsService
    {
        get => _getProducts.Value ??= new PlatformGetProductsService();
        set => _getProducts.Value = value;
    }

    public static IPurchaseService PurchaseService
    {
        get => _purchase.Value ??= new PlatformPurchaseService();
        set => _purchase.Value = value;
    }

    public static IExchangeService ExchangeService
    {
        get => _exchange.Value ??= new PlatformExchangeService();
        set => _exchange.Value = value;
    }

    public static void Forget()
    {
        _getProducts.Value = null;
        _purchase.Value = null;
        _exchange.Value = null;
        _purchases.Value = null;
    }
}
