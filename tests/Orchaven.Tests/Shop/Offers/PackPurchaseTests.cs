/*
 * Pack purchases are driven here from a deep link and from a bound button, down to the steps of a
 * scripted shell. Each shell callback adds a line to _steps, and the constructor's bus
 * subscriptions add the sent events to the same list, so one equality check fixes both which steps
 * ran and their order. The scripted replies come at once on subscribing, which lets a test assert
 * right after its call. The last tests cover the rule for owned packs and how ownership stops an
 * attempt.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Events;
using Orchaven.Services.Deeplinks;
using Orchaven.Shop.Offers;
using Orchaven.Tests.Support;
using IAPProduct = Orchaven.Packages.Purchases.Domain.IAPProduct;
using Item = Orchaven.Packages.Purchases.Domain.Item;

namespace Orchaven.Tests.Shop.Offers;

/// <summary>The purchase-pack button and the packs' deep link over a scripted shell that writes down every step in order.</summary>
public sealed class PackPurchaseTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// The handler finds this id from the link's short value: size=starterpack must lead to the
    /// product whose id ends in starterpack.
    /// </summary>
    private const string StarterPack = "com.morvane.orchaven.starterpack";
    private const string MysteryPack = "com.morvane.orchaven.mysterypack";

    private readonly RecordingEventSender _bus = new();
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the list starts empty; a
    /// test that makes a second attempt clears it in between.
    /// </summary>
    private readonly List<string> _steps = [];
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Holds the callback given to the success popup, so that a test decides when the player
    /// accepts. It stays null until an attempt gets as far as the popup.
    /// </summary>
    private Action? _accept;

    public PackPurchaseTests()
    {
        Orchaven.Net.Device.DeviceInformationFactory.Use(() => new Orchaven.Tests.Net.FakeDeviceInformation());
        EventBusRegistration.Register(_bus);
        // Events go into the same list as the shell's steps; that is how a test can see that an
        // event came before "sync" and "dismiss".
        _bus.On<IAPPurchaseSuccessEvent>().Subscribe(purchase => _steps.Add($"event {purchase.ProductId} {purchase.Referral}"));
        _bus.On<ConversionEvent>().Subscribe(conversion => _steps.Add($"conversion {conversion.Target}"));
    }

    void IDisposable.Dispose() => _host.Dispose();

    /// <summary>When false, the store refuses every purchase.</summary>
    private bool StoreApproves { get; set; } = true;

    /// <summary>
    /// The bar code is the id plus "-code", which makes it visible in the steps that the store is
    /// asked by bar code while the event carries the product id.
    /// </summary>
    private static IAPProduct Pack(string id) => new(id + "-code", id, id, "", [], [new Item("Gem", 300)], id, 1.99f, "US$ 1.99", priceLocalizedAmount: 1.99m);

    /// <summary>
    /// Only the two packs returned here exist for the tests, so any other id plays a pack the
    /// catalogue does not hold.
    /// </summary>
    private PackPurchaseShell Shell() => new(
        () =>
        {
            _steps.Add("products");
            return Observable.Return<IReadOnlyList<IAPProduct>>([Pack(StarterPack), Pack(MysteryPack)]);
        },
        barCode =>
        {
            _steps.Add("purchase " + barCode);
            // StoreApproves is read when the purchase is made, not when the shell is built, so a
            // test can turn it off for a handler it already holds. The message "refused" is what a
            // failure callback later receives.
            return StoreApproves ? Observable.Return(Unit.Default) : Observable.Throw<Unit>(new InvalidOperationException("refused"));
        },
        () => _steps.Add("loading"),
        () => _steps.Add("dismiss"),
        () => _steps.Add("sync"),
        () => _steps.Add("success"),
        accept =>
        {
            // The popup is only noted and its callback kept. Calling accept here would hide
            // whether the button waits for the player.
            _steps.Add("success popup");
            _accept = accept;
        });

    private DeeplinkService Links()
    {
        // Each row gives a pack its conversion type and its origin. The mystery pack's null type
        // is the case where no conversion step may appear.
        var configurations = new DeepLinkPacksConfigurations
        {
            DeepLinkPacks = [new DeepLinkPack(StarterPack, ConversionType.PromoStarterPack, PurchaseEventOrigin.Braze_Starter_Pack), new DeepLinkPack(MysteryPack, null, PurchaseEventOrigin.Braze_Mystery_Pack)],
        };
        return new DeeplinkService(new BuyPackDeepLinkHandler(Shell(), configurations));
    }

    /// <summary>
    /// Each row is a link and the complete list of steps it may cause. An empty list means that not
    /// even the products were asked for, whereas "products" alone means the lookup ran and found
    /// nothing to buy.
    /// </summary>
    public static TheoryData<string, string[]> Links_and_their_steps() => new()
    {
        // The starter pack: its origin, then its conversion metric, before the wallet and the popup.
        { "orchaven://braze/promo?size=starterpack", ["products", "loading", "purchase com.morvane.orchaven.starterpack-code", "event com.morvane.orchaven.starterpack Braze_Starter_Pack", "conversion PromoStarterPack", "sync", "dismiss", "success"] },
        // A pack without a conversion type sends no metric.
        { "orchaven://braze/promo?size=mysterypack", ["products", "loading", "purchase com.morvane.orchaven.mysterypack-code", "event com.morvane.orchaven.mysterypack Braze_Mystery_Pack", "sync", "dismiss", "success"] },
        // A pack the catalogue does not hold: no overlay opens, and nothing is bought, sent or shown.
        { "orchaven://braze/promo?size=megapack", ["products"] },
        // A value that cannot name a pack once decoded (control characters, nothing, too long) is not even looked up.
        { "orchaven://braze/promo?size=%00%0d%0a", [] },
        { "orchaven://braze/promo?size=starter%0Apack", [] },
        { "orchaven://braze/promo?size=", [] },
        { "orchaven://braze/promo?size=" + new string('x', 65), [] },
        // A link without a query does nothing.
        { "orchaven://braze/promo", [] },
    };

    [Theory]
    [MemberData(nameof(Links_and_their_steps))]
    public void A_pack_link_buys_its_pack_in_order(string link, string[] steps)
    {
        Links().ExecuteActionFor(link);

        Assert.Equal(steps, _steps);
    }

    [Fact]
    public void A_pack_without_a_row_is_reported_as_bought_through_the_engagement_service_and_a_refusal_only_dismisses_the_overlay()
    {
        // With no configured rows the event falls back to the plain origin Braze. Contains
        // compares whole entries, so Braze_Starter_Pack would not pass for it.
        var handler = new BuyPackDeepLinkHandler(Shell(), new DeepLinkPacksConfigurations());
        handler.BuyBrazePack(new DeeplinkInfo("orchaven://braze/promo?size=starterpack"), false);
        Assert.Contains("event com.morvane.orchaven.starterpack Braze", _steps);

        // Without this the first, approved purchase would still be in the list and the exact
        // comparison below would fail.
        _steps.Clear();
        StoreApproves = false;
        handler.BuyBrazePack(new DeeplinkInfo("orchaven://braze/promo?size=starterpack"), false);
        Assert.Equal(["products", "loading", "purchase com.morvane.orchaven.starterpack-code", "dismiss"], _steps);
    }

    // A purchase that did not go through is told to the player once the overlay is gone; a pack the catalogue does not
    // hold was never tried, and tells nothing.
    [Theory]
    [InlineData("starterpack", false, new[] { "products", "loading", "purchase com.morvane.orchaven.starterpack-code", "dismiss", "failure refused" })]
    [InlineData("megapack", false, new[] { "products" })]
    [InlineData("starterpack", true, new[] { "products", "loading", "purchase com.morvane.orchaven.starterpack-code", "event com.morvane.orchaven.starterpack Braze", "sync", "dismiss", "success" })]
    public void A_pack_purchase_that_does_not_go_through_is_told_once_the_overlay_is_gone(string pack, bool approves, string[] steps)
    {
        StoreApproves = approves;
        // Only ShowFailure is replaced; the other callbacks keep writing to _steps, so the place
        // of "failure refused" after "dismiss" is checked too.
        var handler = new BuyPackDeepLinkHandler(Shell() with { ShowFailure = error => _steps.Add("failure " + error.Message) }, new DeepLinkPacksConfigurations());

        handler.BuyBrazePack(new DeeplinkInfo("orchaven://braze/promo?size=" + pack), false);

        Assert.Equal(steps, _steps);
    }

    /// <summary>
    /// Builds a real button on a headless canvas with the pack component on it. The commands, pack
    /// id and scheduler are set before Bind, so that binding finds them in place. The returned
    /// scheduler's clock moves only when a test advances it, which keeps the tap tests free of real
    /// waiting.
    /// </summary>
    private (BindablePurchasePack Pack, Button Button, HistoricalScheduler Time) Button(string packId)
    {
        var time = new HistoricalScheduler();
        var canvas = UiFactory.CreateCanvas(_host, "Popup", new System.Numerics.Vector2(1080, 1920));
        var button = Orchaven.Framework.Look.ThemedUi.Button(canvas.GameObject, "Buy", "Buy");
        var pack = button.GameObject.AddComponent<BindablePurchasePack>();
        pack.gameApplicationCommands = Shell();
        pack.packId = packId;
        pack.Scheduler = time;
        pack.Bind();
        return (pack, button, time);
    }

    [Theory]
    // Taps 0.3 s apart start one attempt; 0.6 s apart, two.
    [InlineData(0.3, 1)]
    [InlineData(0.6, 2)]
    public void The_button_lets_one_tap_through_per_half_second(double gap, int attempts)
    {
        var (_, button, time) = Button(StarterPack);

        button.OnClick.Invoke();
        time.AdvanceBy(TimeSpan.FromSeconds(gap));
        button.OnClick.Invoke();

        // "products" is the first step of an attempt, so counting it counts the taps that came
        // through, however each attempt ended.
        Assert.Equal(attempts, _steps.Count(step => step == "products"));
    }

    [Fact]
    public void The_button_sends_one_event_with_the_default_referral_before_the_wallet_and_the_popup_and_only_an_accept_raises_its_event()
    {
        var (pack, button, _) = Button(StarterPack);
        var raised = 0;
        pack.onSuccesfulPurchaseEvent = () => raised++;

        button.OnClick.Invoke();

        // A button has no link behind it, so its event carries the referral None. The list ends at
        // the popup, as the purchase is complete before the player accepts.
        Assert.Equal(["products", "loading", "purchase com.morvane.orchaven.starterpack-code", "event com.morvane.orchaven.starterpack None", "sync", "dismiss", "success popup"], _steps);
        // Still zero although the purchase went through: the pack's own event waits for the accept
        // callback, which is called next.
        Assert.Equal(0, raised);
        _accept!();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_button_for_a_pack_the_catalogue_does_not_hold_stops_before_any_overlay()
    {
        var (_, button, _) = Button("com.morvane.orchaven.megapack");

        button.OnClick.Invoke();

        Assert.Equal(["products"], _steps);
        Assert.Empty(_bus.SentOf<IAPPurchaseSuccessEvent>());
    }

    /// <summary>
    /// Knows a single pet pack, whose product id maps to Dog_23; other ids have no pet and are
    /// judged by their tag and purchase. StillToGet gives the same answer for whatever pet is
    /// asked.
    /// </summary>
    private sealed class PetPacks(bool stillToGet) : Orchaven.Framework.SharedKernel.Shop.IPackPets
    {
        public CSharpFunctionalExtensions.Maybe<string> PetOf(string productId) =>
            productId == "com.morvane.orchaven.pack_pet_Dog_23" ? "Dog_23" : CSharpFunctionalExtensions.Maybe<string>.None;

        public bool StillToGet(string petId) => stillToGet;

        public IObservable<Unit> Changes => Observable.Never<Unit>();
    }

    /// <summary>
    /// The columns are product id, shop tag, whether it was bought, whether its pet is still to
    /// get, and the expected answer. In the last row the pack was bought but its pet is still to
    /// get, so it is not owned: for a pet pack the pet decides, not the purchase.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool> OwnedOrNot => new()
    {
        // Sold once and bought: owned.
        { StarterPack, "one_time_pack", true, true, true },
        { "com.morvane.orchaven.noadsunlimited", "no_ads_pack", true, true, true },
        { MysteryPack, "timed_pack", true, true, true },
        // Sold once but not bought yet.
        { StarterPack, "one_time_pack", false, true, false },
        // Bought, but sold again and again.
        { "com.morvane.orchaven.lasagnapack", "white_list_pack", true, true, false },
        // A pet pack: owned once its pet is the player's, bought or not.
        { "com.morvane.orchaven.pack_pet_Dog_23", "pet_pack_25", false, false, true },
        { "com.morvane.orchaven.pack_pet_Dog_23", "pet_pack_25", true, true, false },
    };

    [Theory]
    [MemberData(nameof(OwnedOrNot))]
    public void A_pack_is_owned_when_it_is_sold_once_and_bought_or_its_pet_is_the_players(string id, string tag, bool bought, bool petStillToGet, bool owned)
    {
        var packs = bought ? new Orchaven.Framework.SharedKernel.Shop.PurchasedPacksCollection([id]) : new Orchaven.Framework.SharedKernel.Shop.PurchasedPacksCollection([]);

        // The tag under test stands second, after "shop", so the rule has to look through the tags
        // and not just at the first.
        Assert.Equal(owned, Orchaven.Shop.Delivery.OwnedPacks.IsOwned(id, ["shop", tag], packs, new PetPacks(petStillToGet)));
    }

    [Fact]
    public void A_link_or_a_button_for_a_pack_the_player_owns_stops_before_any_overlay()
    {
        var shell = Shell() with { Owned = product => product.Id == StarterPack };
        new DeeplinkService(new BuyPackDeepLinkHandler(shell, new DeepLinkPacksConfigurations())).ExecuteActionFor("orchaven://braze/promo?size=starterpack");
        // Ownership is asked of the product itself, so the catalogue is read first; the attempt
        // then ends before "loading".
        Assert.Equal(["products"], _steps);

        _steps.Clear();
        // The same shell still sells a pack that is not owned. Here "success" is written by the
        // callback passed in this call, not by the shell's own.
        PackPurchase.Attempt(shell, MysteryPack, PurchaseEventOrigin.None, () => { }, () => _steps.Add("success")).Subscribe();
        Assert.Equal(["products", "loading", "purchase com.morvane.orchaven.mysterypack-code", "event com.morvane.orchaven.mysterypack None", "sync", "dismiss", "success"], _steps);
    }
}
