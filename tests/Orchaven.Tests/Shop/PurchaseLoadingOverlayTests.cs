using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Data;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Navigation.Adapter;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Domain;
using Orchaven.Tests.Navigation.Adapter;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop;

/// <summary>
/// The loading overlay of the no-ads and the season pass purchases over the game's navigator: the purchase's end
/// closes that overlay and nothing else, also when the store answers in the frame of the tap (before the overlay has
/// shown) and when another overlay has opened over it since.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PurchaseLoadingOverlayTests : IDisposable
{
    private readonly AdapterFixture _nav = new();
    private readonly CountingWallet _wallet = new();
    private readonly SeasonPassPurchaseShell _seasonPass;

    public PurchaseLoadingOverlayTests()
    {
        _nav.Run(() => _nav.Adapter.GoTo("ShelterView"));
        NoAdsOfferEventsCommand.Execute(_wallet);
        var scope = GameScope.Of(_nav.Host);
        scope.Provide<IShellPurchases>(() => new NavigatorShell());
        SeasonPassPurchases.Compose(scope);
        _seasonPass = scope.Port<SeasonPassPurchaseShell>();
    }

    public void Dispose() => _nav.Dispose();

    public static TheoryData<string, bool> Ends => new()
    {
        // How the purchase ends, and whether the shop has opened over its loading overlay by then.
        { "no-ads bought", false },
        { "no-ads bought", true },
        { "no-ads failed", false },
        { "no-ads failed", true },
        { "season pass ended", false },
        { "season pass ended", true },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_purchases_end_closes_its_loading_overlay_and_nothing_else(string end, bool shopOnTop)
    {
        if (shopOnTop)
        {
            _nav.Settle(() => Start(end));
            _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));
            _nav.Settle(() => End(end));
        }
        else
        {
            // The store answers at once: the end comes in the frame the overlay was asked for.
            _nav.Settle(() =>
            {
                Start(end);
                End(end);
            });
        }

        Assert.Equal(shopOnTop ? "ShelterView,ShopView" : "ShelterView", _nav.Stack);
        Assert.Equal(end == "no-ads bought" ? 1 : 0, _wallet.Reloads);
    }

    private void Start(string end)
    {
        if (end.StartsWith("no-ads", StringComparison.Ordinal)) _nav.Bus.Send(new NoAdsOfferStartPurchasing());
        else _seasonPass.ShowShopLoading();
    }

    private void End(string end)
    {
        switch (end)
        {
            case "no-ads bought": _nav.Bus.Send(new NoAdsOfferPurchase("com.morvane.orchaven.noadsunlimited", "", "")); break;
            case "no-ads failed": _nav.Bus.Send(new NoAdsOfferPurchaseFailed()); break;
            default: _seasonPass.HideShopLoading(); break;
        }
    }

    // The shell's purchase helpers as the game has them: the shop's loading overlay, and the navigator's top overlay closed.
    private sealed class NavigatorShell : IShellPurchases
    {
        public string Platform => "Desktop";

        public void ShowLoading() => ShowShopLoadingCommand.Execute();

        public void DismissOverlay() => NavigatorModule.GetAdapter().DismissOverlay().Subscribe(_ => { }, _ => { });

        public void SyncResources()
        {
        }

        public void ShowPurchaseSuccessful(Action onAccept)
        {
        }
    }

    private sealed class CountingWallet : IWallet
    {
        public int Reloads { get; private set; }

        public DataSource<PlayerResources> State => throw new NotSupportedException();

        public IObservable<Unit> Reload() => Observable.Defer(() =>
        {
            Reloads++;
            return Observable.Return(Unit.Default);
        });

        public IObservable<Unit> UpdateCounters(int milliseconds) => Observable.Return(Unit.Default);

        public IObservable<Unit> AnimateCounters(int milliseconds) => Observable.Return(Unit.Default);
    }
}
