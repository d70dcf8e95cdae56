using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Server;
using Orchaven.Shop.Purchases;

namespace Orchaven.Shop.PurchasesUI;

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
    private static IGetProductsService? _getProducts;
    private static IPurchaseService? _purchase;
    private static IExchangeService? _exchange;
    private static Func<PurchaseService>? _purchases;

    /// <summary>The purchases facade the platform services call: the application's one unless set.</summary>
    public static Func<PurchaseService> Purchases
    {
        get => _purchases ?? (() => PlatformServices.Instance.Purchases());
        set => _purchases = value;
    }

    public static IGetProductsService GetProductsService
    {
        get => _getProducts ??= new PlatformGetProductsService();
        set => _getProducts = value;
    }

    public static IPurchaseService PurchaseService
    {
        get => _purchase ??= new PlatformPurchaseService();
        set => _purchase = value;
    }

    public static IExchangeService ExchangeService
    {
        get => _exchange ??= new PlatformExchangeService();
        set => _exchange = value;
    }

    public static void Forget()
    {
        _getProducts = null;
        _purchase = null;
        _exchange = null;
        _purchases = null;
    }
}
