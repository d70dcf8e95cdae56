/*
 * Exercises the user-resources commands against a harness wallet: loading, visual updates, the
 * automatic step of the lives, the refresh after a purchase and the gem devaluation. The
 * constructor gives both data sources private stores and puts the harness's repository and events
 * into the dependency manager. Where a loaded wallet must reach the data source,
 * SubscribeUserResourcesEvents has to run first, because that subscription writes it there. Tests
 * that devalue gems or resolve the shared actions also register the bus and start the shared
 * kernel beforehand.
 */
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Resources;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Resources.Domain.Wallets;

namespace Orchaven.Tests.Resources.Delivery;

public sealed class UserResourcesCommandsTests : OwnStateTest
{
    private readonly WalletHarness _wallet;
    private readonly PlayerResourcesDataSource _dataSource = new();
    private readonly RemoteConfigurationsDataSource _configuration = new();
    private readonly UserResourcesCommands _commands;

    public UserResourcesCommandsTests()
    {
        _wallet = new WalletHarness(Time);
        // xUnit builds a new instance for each test case, so with these stores a wallet or
        // configuration set in one case is not seen by the next.
        _dataSource.OverrideAccessors(new PrivateStore<PlayerResources>());
        _configuration.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        UserResourcesModule.Start();
        // These two registrations follow the module's start so that the harness's repository and
        // events are the last ones registered for their types.
        DependencyManager.Register<PlayerResourcesRepository, Orchaven.Resources.Infrastructure.PlatformPlayerResources>(_wallet.Repository);
        DependencyManager.Register(_wallet.Events);
        _commands = new UserResourcesCommands(_dataSource, _configuration, () => _wallet.Events);
    }

    [Fact]
    public void Before_the_first_load_the_wallet_is_empty_and_a_load_reaches_the_data_source_through_the_subscription()
    {
        // Read before anything is subscribed or loaded, so it shows the data source's own default
        // rather than a published wallet.
        var before = _dataSource.Get();
        _commands.SubscribeUserResourcesEvents();
        _wallet.ReplyLoad(WalletHarness.Resources(gems: 42));

        var loaded = _commands.LoadPlayerResourcesAsync().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(PlayerResources.Empty, before);
        Assert.True(loaded.IsCompleted);
        Assert.Equal(42, _dataSource.Get().Gems);
    }

    [Theory]
    [InlineData("true", 1)]  // animated transactions on: the counters animate towards the current wallet
    [InlineData("false", 0)] // off: one unit at once and nothing else
    public void A_visual_update_publishes_the_current_wallet_only_with_animated_transactions_on(string flag, int published)
    {
        // Seven gems act as a marker: the assertion counts only published wallets holding 7, so a
        // publication of some other wallet would not satisfy the first row.
        _dataSource.Set(Of(Plain(Currency.Gem, 7)));
        _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { [Configurations.CurrencyAnimatedTransactionFeatureEnabled] = flag }));
        var seen = new List<PlayerResources>();
        _wallet.Events.UpdateVisualCurrency.Subscribe(seen.Add);

        var done = _commands.UpdateVisualCurrencyAsync(1000).Record();

        // The trace means one unit followed by completion. The clock is not moved before this
        // check, so the command has to finish during the subscription itself, whichever way the
        // flag is set.
        Assert.Equal("() |", done.Trace);
        Assert.Equal(published, seen.Count(wallet => wallet.Gems == 7));
    }

    [Fact]
    public void A_purchase_refreshes_the_platform_copy_and_announces_it_without_touching_the_wallet()
    {
        var bus = new RecordingEventSender();
        using var handler = new UserResourcesEventHandler(bus, _wallet.Library.SyncResources, _wallet.Session);
        // The handler must be listening before the purchase event is sent.
        handler.Handle();
        _dataSource.Set(Of(Plain(Currency.Gem, 7)));
        _wallet.Transport.Reply(200, WalletHarness.Resources(gems: 500));

        bus.Send(new IAPPurchaseSuccessEvent("pack", "1", "android", null, null));
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // The two amounts differ on purpose: 500 comes from the platform's reply and travels only
        // in the event, while the data source keeps its 7.
        Assert.Equal(500, bus.SentOf<ResourcesUpdatedEvent>().Single().Resources[0].Amount);
        Assert.Equal(7, _dataSource.Get().Gems);
    }

    [Fact]
    public void The_shared_kernel_binds_the_shared_consume_and_deposit_to_the_wallets_actions()
    {
        EventBusRegistration.Register(_wallet.Bus);
        SharedKernelModule.Start();

        Assert.IsType<Consume>(DependencyManager.Resolve<ConsumePlayerResourcesShared>());
        Assert.IsType<Deposit>(DependencyManager.Resolve<DepositPlayerResourcesShared>());
        Assert.NotNull(DependencyManager.Resolve<LoadResources>());
        Assert.NotNull(DependencyManager.Resolve<UpdateVisualCurrency>());
    }

    [Fact]
    public void The_hub_steps_the_wallet_through_the_data_source_and_devalues_it_with_the_module_registrations()
    {
        EventBusRegistration.Register(_wallet.Bus);
        SharedKernelModule.Start();
        LocalStorage.Use(_wallet.Store);
        // Marks this as a later launch; on a first launch the devaluation would leave the gems
        // alone and 700 would never be reached.
        _wallet.Store.SetString(LocalFirstSessionRepository.FirstLaunchKey, "false");
        _commands.SubscribeUserResourcesEvents();
        // The lives' cooldown ended a minute ago, so one step is due and the count goes from 3 to
        // 4.
        _dataSource.Set(Of(Lives(3, cooldownEndMinutes: -1), Plain(Currency.Gem, 7)));
        _wallet.Transport.Reply(200, """{"applied":true}""").Reply(200, "{}");
        _wallet.ReplyLoad(WalletHarness.Resources(gems: 700, lives: 4));

        _commands.AutoIncrementResources();
        // Must be read before the devaluation, whose reload replaces the whole wallet in the data
        // source, lives included.
        var stepped = _dataSource.Get().Get(Currency.Lives).Quantity;
        var devalued = _commands.DevalueGems(RemoteConfiguration.Empty).Record();

        Assert.Equal(4, stepped);
        Assert.True(devalued.IsCompleted);
        Assert.Equal(700, _dataSource.Get().Gems);
        // The flag is looked up under the storage prefix because the module's own repository wrote
        // it through LocalStorage, which was pointed at the harness's store above.
        Assert.Equal("true", _wallet.Store.GetString(LocalStorage.PREFIX + LocalDevalueGemsRepository.AlreadyDevaluateGemsKey));
    }

    [Theory]
    [InlineData(true, 7)]    // a first launch keeps the loaded gems
    [InlineData(false, 700)] // a later launch devalues the loaded gems
    public void A_devaluation_asked_for_before_the_load_works_on_the_wallet_loaded_by_the_time_it_runs(bool firstLaunch, long gems)
    {
        EventBusRegistration.Register(_wallet.Bus);
        SharedKernelModule.Start();
        LocalStorage.Use(_wallet.Store);
        // Only a later launch sends requests, so only that case needs replies: the exchange is
        // answered first, and the load then returns the devalued 700.
        if (!firstLaunch)
        {
            _wallet.Store.SetString(LocalFirstSessionRepository.FirstLaunchKey, "false");
            _wallet.Transport.Reply(200, """{"applied":true}""").Reply(200, "{}");
            _wallet.ReplyLoad(WalletHarness.Resources(gems: 700));
        }
        _commands.SubscribeUserResourcesEvents();
        // The start-up chain asks for every step at once, before its wallet step has loaded anything.
        var devaluation = _commands.DevalueGems(RemoteConfiguration.Empty);
        // Set between the call and the subscription. The devaluation has to read the wallet when
        // it is subscribed to; a wallet captured at the call would not contain these 7 gems.
        _dataSource.Set(Of(Plain(Currency.Gem, 7)));

        var devalued = devaluation.Record();

        Assert.True(devalued.IsCompleted);
        Assert.Equal(gems, _dataSource.Get().Gems);
    }

    [Fact]
    public void A_devaluation_that_fails_is_reported_not_critical_and_passed_on()
    {
        EventBusRegistration.Register(_wallet.Bus);
        SharedKernelModule.Start();
        DependencyManager.Register(_wallet.Errors);
        LocalStorage.Use(_wallet.Store);
        _wallet.Store.SetString(LocalFirstSessionRepository.FirstLaunchKey, "false");
        // A wallet holding lives but no gem entry is what makes the devaluation fail, since
        // looking up the missing currency throws.
        _dataSource.Set(Of(Lives(5)));

        var devalued = _commands.DevalueGems(RemoteConfiguration.Empty).Record();

        // Accepts the lookup failure either bare or wrapped in one outer exception.
        Assert.IsType<KeyNotFoundException>(devalued.Error?.InnerException ?? devalued.Error);
        Assert.Equal((DevalueGemsError.Code, false), (_wallet.ErrorsSeen.Single().Description, _wallet.ErrorsSeen.Single().IsCritical));
        Assert.Equal(Of(Lives(5)), _dataSource.Get());
    }
}
