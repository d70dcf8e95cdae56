/*
 * Buys and exchanges through the whole purchases library, with local services holding the wallet
 * and a local store holding the orders. Start plays a launch of the game: it saves the previous
 * preferences, reads them back from the file and builds a new store and facade, so what survives a
 * restart is only what the preferences, the services and the store kept. A test initialises the
 * facade, buys by pressing a button on the store's sheet, then compares the wallet balance and the
 * store's pending orders. Several tests inject one fault and start again to see the purchase
 * recovered exactly once.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Framework.Storage;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Infrastructure;
using Orchaven.Packages.Purchases.Store;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Packages.Purchases;

/// <summary>The purchases library against the in-process local services and the stand-in store, as the game runs them.</summary>
public sealed class PurchasesEndToEndTests : LocalPlatformTest
{
    private const string GemBag = "com.morvane.orchaven.gembag";
    private const string Bombs = "com.morvane.orchaven.bombs10";
    /// <summary>
    /// Path of the sheet's buttons in the host's object tree; the button's name is added at the
    /// end.
    /// </summary>
    private const string Sheet = StandInStoreSheet.ObjectName + "/Window/Content/";

    /// <summary>
    /// A new directory for each test instance, so store accounts and unclaimed purchases do not
    /// leak from one test into another.
    /// </summary>
    private readonly string _preferencesFile = Path.Combine(Directory.CreateTempSubdirectory("orchaven-purchases-").FullName, "prefs.json");
    /// <summary>
    /// Stands still unless a test advances it, so the library's time-out cannot fire during a slow
    /// run.
    /// </summary>
    private readonly HistoricalScheduler _timers = new();
    /// <summary>
    /// The store reads this through a function, not a copy, so a test can change the store's
    /// behaviour after Start.
    /// </summary>
    private StoreSimulation _simulation = StoreSimulation.Approve;
    private Preferences? _preferences;

    /// <summary>
    /// A start of the device: its preferences read from the file, a store and a purchases facade of its own, buying
    /// through the platform store's adapter or the second store's plug-in over the same store.
    /// </summary>
    private PurchaseService Start(StoreAdapter adapter = StoreAdapter.Platform)
    {
        // Must come before the new Preferences is made. Otherwise the next start would read an old
        // file and lose the store account and the unclaimed purchases it is meant to find.
        _preferences?.Save();
        _preferences = new Preferences(_preferencesFile, new EngineLog { WriteToConsole = false });
        LocalStorage.Use(_preferences);
        var store = new StandInStore(
            () => new StandInStoreClient(Platform.Services.BaseUrl + "/standin-store", ReactiveWebClientBuilder.New().Build()),
            new StandInStoreSheet(Platform.Host), _preferences, () => "en", () => _simulation);
        // Both adapters are given the same store object, so pending orders can be counted in the
        // same way whichever one a test selects.
        return new PurchaseService(PlatformServices.With(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client), () => store,
            new LocalUnclaimedPurchasesStore(), _timers, () => StandInSamsungIap.Attach(Platform.Host, SamsungIAPFactory.ObjectName, store))
        {
            Adapter = adapter,
        };
    }

    private long Gems(string userId) => Balance(userId, "Gem");

    /// <summary>
    /// Asks the services for the balance instead of reading a value the library holds, so it proves
    /// what was really credited. Single makes a missing or doubled resource entry fail the test.
    /// </summary>
    private long Balance(string userId, string resource)
    {
        var response = Platform.Run(Platform.Client.Get($"{Platform.Services.PlatformUrl}/games/{LocalPlatform.GameId}/users/{userId}/resources").Send());
        return JsonDocument.Parse(response.Body).RootElement.GetProperty("user_resources").EnumerateArray()
            .Single(balance => balance.GetProperty("name").GetString() == resource).GetProperty("amount").GetInt64();
    }

    /// <summary>
    /// Counts the orders the store still holds open, asking it over HTTP with the account and
    /// secret that the store keeps in the preferences. It reads the current preferences, so it
    /// speaks for the latest start, and needs a store that has already set up its account.
    /// </summary>
    private int PendingAtTheStore()
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Add(StandInStoreAccount.SecretHeader, _preferences!.GetString(StandInStore.SecretKey));
        var account = _preferences!.GetString(StandInStore.AccountKey);
        var body = http.GetStringAsync($"{Platform.Services.BaseUrl}/standin-store/orders/pending?storeAccountId={account}").GetAwaiter().GetResult();
        return JsonDocument.Parse(body).RootElement.GetProperty("orders").GetArrayLength();
    }

    /// <summary>
    /// Takes a purchase from offer to outcome by way of the sheet. The purchase is recorded first,
    /// since asking for it is what opens the sheet, and the button is pressed only once it exists.
    /// The recorder is returned for failures too, so callers read either its value or its error.
    /// </summary>
    private Recorder<InAppPurchaseResult> BuyOnTheSheet(PurchaseService purchases, string userId, string product, string button = "Buy")
    {
        var offer = Platform.Run(purchases.GetIapProducts().Execute()).Single(offer => offer.Id == product);
        var result = purchases.Purchase(userId, offer.BarCode).Record();
        Platform.Host.RunUntilOrFail(() => Platform.Host.Find(Sheet + button) is not null, "the sheet");
        Platform.Host.Find(Sheet + button)!.GetComponent<Button>()!.OnClick.Invoke();
        Platform.Await(result);
        // Waits for the sheet to go, so that a second purchase in the same test cannot find and
        // press the old button.
        Platform.Host.RunUntilOrFail(() => Platform.Host.Find(Sheet + button) is null, "the sheet closed");
        return result;
    }

    [Fact]
    public void A_purchase_end_to_end_credits_the_wallet_once_and_is_confirmed_at_the_store()
    {
        var user = Platform.ResumeOrCreateUser();
        var purchases = Start();
        Platform.Run(purchases.InitializePurchases(user.Id));
        var before = Gems(user.Id);

        var result = BuyOnTheSheet(purchases, user.Id, GemBag);

        var bought = result.Values.Single();
        Assert.Equal((GemBag, 4.99f, "USD", 1.0), (bought.ProductId, bought.Price, bought.IsoCurrencyCode, bought.ConversionRate));
        Assert.Equal(before + 500, Gems(user.Id));
        // The confirmation travels to the store as its own request and can arrive after the caller
        // has the result, so the count is polled.
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore() == 0, "the store's confirmation");
    }

    [Fact]
    public void A_purchase_whose_server_step_failed_is_delivered_at_the_next_start_credited_once_and_kept_unclaimed_until_acknowledged()
    {
        var user = Platform.ResumeOrCreateUser();
        var first = Start();
        Platform.Run(first.InitializePurchases(user.Id));
        var before = Gems(user.Id);
        // The fault covers one request, so the first attempt gets a 500 and the attempt after the
        // restart goes through.
        Platform.Fault(new { path = "/purchases/android", count = 1, status = 500 });

        Assert.NotNull(BuyOnTheSheet(first, user.Id, GemBag).Error);
        // Nothing credited and one order open: the store was not told to confirm, and that open
        // order is what allows the next start to deliver the purchase again.
        Assert.Equal((before, 1), (Gems(user.Id), PendingAtTheStore()));

        var second = Start();
        // Listens before initialising, because the store delivers its open orders in the course of
        // the initialisation.
        var kept = second.UnclaimedPurchases.Record();
        Platform.Run(second.InitializePurchases(user.Id));
        Platform.Host.RunUntilOrFail(() => kept.Values.Count == 1, "the purchase delivered again");
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore() == 0, "the store's confirmation");
        Assert.Equal(before + 500, Gems(user.Id));

        var third = Start();
        Platform.Run(third.InitializePurchases(user.Id));
        // By now the store has nothing left to deliver, so this entry comes from the saved
        // preferences. Take(1) ends the wait at the first entry without needing the stream itself
        // to complete.
        var again = Platform.Run(third.UnclaimedPurchases.Take(1));
        Assert.Equal((kept.Values[0].OrderId, GemBag), (again.OrderId, again.ProductId));
        third.AcknowledgeUnclaimed(again.OrderId);
        // One more start, not even initialised, reads the saved list again. It is empty, so the
        // acknowledgement outlived the restart.
        Assert.Empty(Start().UnclaimedPurchases.Record().Values);
        Assert.Equal(before + 500, Gems(user.Id));
    }

    [Fact]
    public void A_purchase_credited_whose_answer_was_lost_is_delivered_again_confirmed_and_logged_as_information_not_as_an_error()
    {
        var user = Platform.ResumeOrCreateUser();
        var first = Start();
        Platform.Run(first.InitializePurchases(user.Id));
        var before = Gems(user.Id);
        // The services credit it, then the game is gone before their answer arrives, as when it is killed.
        Platform.Fault(new { path = "/purchases/android", count = 1, loseAnswer = true });
        Assert.NotNull(BuyOnTheSheet(first, user.Id, GemBag).Error);
        // The opposite of a refused purchase: the wallet already has the 500 gems while the order
        // is still open at the store. The next start must close the order without adding another
        // 500.
        Assert.Equal((before + 500, 1), (Gems(user.Id), PendingAtTheStore()));
        // Drops the messages of the failed first attempt, so the checks at the end judge the
        // second start alone.
        Log.Clear();

        var second = Start();
        var kept = second.UnclaimedPurchases.Record();
        Platform.Run(second.InitializePurchases(user.Id));
        // Both conditions are needed: the purchase reaches the game as unclaimed, and the store's
        // order closes. Waiting for one alone could run the checks below before the other has
        // happened.
        Platform.Host.RunUntilOrFail(() => kept.Values.Count == 1 && PendingAtTheStore() == 0, "the purchase delivered again and confirmed");

        Assert.Equal(before + 500, Gems(user.Id));
        var delivered = Assert.Single(Log.Calls, call => call.Message.Contains(GemBag + " delivered again", StringComparison.Ordinal));
        Assert.Equal((Orchaven.Foundation.Logging.Severity.Info, $"The purchase of {GemBag} delivered again was already credited, confirmed now."), (delivered.Severity, delivered.Message));
        Assert.DoesNotContain(Log.Calls, call => call.Severity == Orchaven.Foundation.Logging.Severity.Error);
    }

    [Fact]
    public void The_second_store_credits_a_purchase_once_consumes_it_after_the_credit_and_fails_a_cancelled_one()
    {
        var user = Platform.ResumeOrCreateUser();
        var purchases = Start(StoreAdapter.Second);
        Platform.Run(purchases.InitializePurchases(user.Id));
        var before = Gems(user.Id);

        var cancelled = BuyOnTheSheet(purchases, user.Id, GemBag, "Cancel");
        // This adapter reports a cancel with a type of its own. The same product is then bought at
        // once, which shows that the cancelled order no longer blocks a new one.
        Assert.IsType<Orchaven.Packages.Purchases.Domain.Errors.PurchaseCanceledException>(cancelled.Error);
        var bought = BuyOnTheSheet(purchases, user.Id, GemBag).Values.Single();

        Assert.Equal((GemBag, 4.99f, "USD", 1.0), (bought.ProductId, bought.Price, bought.IsoCurrencyCode, bought.ConversionRate));
        Assert.Equal(before + 500, Gems(user.Id));
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore() == 0, "the purchase consumed");
    }

    // A refusal of the services (or their failure) leaves the purchase owned; the next start credits it once and consumes it.
    [Theory]
    [InlineData(500)]
    [InlineData(409)]
    public void A_purchase_the_services_refuse_is_never_consumed_by_the_second_store_and_is_credited_at_the_next_start(int status)
    {
        var user = Platform.ResumeOrCreateUser();
        var first = Start(StoreAdapter.Second);
        Platform.Run(first.InitializePurchases(user.Id));
        var before = Gems(user.Id);
        Platform.Fault(new { path = "/purchases/android", count = 1, status });

        Assert.NotNull(BuyOnTheSheet(first, user.Id, GemBag).Error);
        // The count of 1 is the point here: had the purchase been consumed despite the refusal,
        // the store would have nothing to offer at the next start and the player would have paid
        // for nothing.
        Assert.Equal((before, 1), (Gems(user.Id), PendingAtTheStore()));

        var second = Start(StoreAdapter.Second);
        var kept = second.UnclaimedPurchases.Record();
        Platform.Run(second.InitializePurchases(user.Id));
        Platform.Host.RunUntilOrFail(() => kept.Values.Count == 1, "the owned purchase credited");
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore() == 0, "the owned purchase consumed");
        Assert.Equal((before + 500, GemBag), (Gems(user.Id), kept.Values[0].ProductId));

        // A third start finds the purchase consumed, so the balance stays at 500 above the first
        // reading and does not reach 1000.
        var third = Start(StoreAdapter.Second);
        Platform.Run(third.InitializePurchases(user.Id));
        Assert.Equal(before + 500, Gems(user.Id));
    }

    /// <summary>
    /// One facade is initialised twice: first with a store that does not answer, then with one that
    /// does. The first must end by itself and still offer the exchanges, which need no store, and
    /// the second must add the store's offers.
    /// </summary>
    [Fact]
    public void A_silent_store_ends_the_initialisation_at_the_time_out_with_the_exchanges_and_a_later_one_lists_the_store_offers()
    {
        var user = Platform.ResumeOrCreateUser();
        var purchases = Start();
        _simulation = StoreSimulation.Silent;

        var initialised = purchases.InitializePurchases(user.Id).Record();
        // The log line shows that the store has been asked. Advancing the clock before the
        // time-out is scheduled would use up the time with nothing to fire, and the initialisation
        // would then never end.
        Platform.Host.RunUntilOrFail(() => Log.Lines.Any(line => line.Contains("Initializing the store (silent)", StringComparison.Ordinal)), "the store asked");
        Assert.False(initialised.IsCompleted);
        _timers.AdvanceBy(ProductRegistrationServiceTimeout);
        Platform.Await(initialised);
        var first = Platform.Run(purchases.GetAllProducts());

        _simulation = StoreSimulation.Approve;
        Platform.Run(purchases.InitializePurchases(user.Id));
        var later = Platform.Run(purchases.GetAllProducts());

        // The exact list, in order, holds exchanges only, so no store offer without a store price
        // slips in. The later list has the same number of exchanges beside the store offers.
        Assert.Equal([Bombs, "com.morvane.orchaven.rightanswers10", "com.morvane.orchaven.lives5"], first.Select(offer => offer.Id));
        Assert.All(first, offer => Assert.IsType<ExchangeProduct>(offer));
        Assert.Equal(3, later.OfType<ExchangeProduct>().Count());
        Assert.Contains(later.OfType<IAPProduct>(), offer => offer.Id == GemBag && offer.PriceLocalized == "$4.99");
    }

    [Fact]
    public void An_exchange_priced_in_gems_debits_and_credits_once()
    {
        var user = Platform.ResumeOrCreateUser();
        var purchases = Start();
        Platform.Run(purchases.InitializePurchases(user.Id));
        var (gems, bombs) = (Gems(user.Id), Balance(user.Id, "Bomb"));
        // The type filter comes before the id, so the offer taken is the one paid in gems even if
        // the same product is also sold through the store.
        var offer = Platform.Run(purchases.GetAllProducts()).OfType<ExchangeProduct>().Single(offer => offer.Id == Bombs);

        var result = Platform.Run(purchases.Exchange(user.Id, offer.BarCode));

        // Ten bombs cost 60 gems, so both balances must move by exactly one exchange. The result
        // reports the same two amounts, the credit in Items and the debit in RemovedItems.
        Assert.Equal((gems - 60, bombs + 10), (Gems(user.Id), Balance(user.Id, "Bomb")));
        Assert.Equal(("Bomb", 10, "Gem", 60), (result.Items[0].Id, result.Items[0].Quantity, result.RemovedItems[0].Id, result.RemovedItems[0].Quantity));
    }

    /// <summary>
    /// Taken from the library instead of written as a number, so the test still advances far enough
    /// if the default changes.
    /// </summary>
    private static TimeSpan ProductRegistrationServiceTimeout => Orchaven.Packages.Purchases.Domain.Services.ProductRegistrationService.DefaultReadyTimeout;
}
