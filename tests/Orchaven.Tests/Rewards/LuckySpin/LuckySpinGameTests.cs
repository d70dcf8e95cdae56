/*
 * Exercises the lucky spin's commands from a drawn prize to its deposit, with the state kept in a
 * preferences store belonging to the test. The constructor sets up storage, the error collector
 * and a recording wallet, starts the module and builds the command hub. Tests then send commands
 * through Run and read State, while Restart drops what is in memory and loads from the store
 * again. What a test sees after Restart therefore comes from the device, while the wallet's record
 * and the collected errors carry on.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.LuckySpin.Delivery;
using Orchaven.Rewards.LuckySpin.Infrastructure;
using Orchaven.Tests.Support;
using Currency = Orchaven.Framework.SharedKernel.Resources.Currency;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>The game's lucky spin: its state kept on the device, the prize of a spin, the claim into the wallet and the entry's view model.</summary>
public sealed class LuckySpinGameTests : OwnStateTest
{
    private readonly Preferences _store = new(new EngineLog { WriteToConsole = false });
    private readonly RecordingDeposit _deposit = new();
    private readonly List<BaseError> _errors = [];
    /// <summary>
    /// Replaced by Restart, so a test reads it afresh rather than keeping a reference across a
    /// restart.
    /// </summary>
    private LuckySpinCommands _hub;

    public LuckySpinGameTests()
    {
        LocalStorage.Use(_store);
        var errors = new ErrorEvents();
        // Failed commands report here, which is how tests see a failure that Run swallows.
        errors.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errors);
        DependencyManager.Register<DepositPlayerResourcesShared, RecordingDeposit>(_deposit);
        LuckySpinModule.Start();
        _hub = NewHub();
    }

    private sealed class RecordingDeposit : DepositPlayerResourcesShared
    {
        public List<(Prize Prize, TransactionOrigin Origin)> Deposits { get; } = [];

        /// <summary>While set, the wallet refuses every deposit with this error.</summary>
        public Exception? Refusal { get; set; }

        /// <summary>
        /// Records before it decides, so Deposits lists attempts, refused ones included. A success
        /// returns the wallet as it came, without adding the prize.
        /// </summary>
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin)
        {
            Deposits.Add((prize, origin));
            return Refusal is { } refusal ? Observable.Throw<PlayerResources>(refusal) : Observable.Return(wallet);
        }
    }

    // A device whose kept lucky spin cannot be read, nor written.
    private sealed class UnreadableStore : Orchaven.Rewards.LuckySpin.Domain.LuckySpinStateRepository
    {
        public IObservable<Unit> Save(LuckySpinState state) => Observable.Throw<Unit>(new IOException("the lucky spin cannot be kept"));

        public IObservable<Maybe<LuckySpinState>> Load() => Observable.Throw<Maybe<LuckySpinState>>(new IOException("the kept lucky spin cannot be read"));
    }

    [Fact]
    public void A_load_nobody_waits_for_that_fails_is_logged_and_the_state_stays()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // The hub was built before this registration, so the test relies on the repository being
        // looked up when the command runs.
        DependencyManager.Register<Orchaven.Rewards.LuckySpin.Domain.LuckySpinStateRepository, UnreadableStore>(new UnreadableStore());
        var before = State;

        // This form returns nothing to subscribe to, so its failure can surface only in the log.
        // The clock then moves a little to let the report be written.
        _hub.LoadLuckySpin();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(before, State);
        Assert.Contains(Log.Lines, line => line.Contains("nobody waited for it") && line.Contains("the kept lucky spin cannot be read"));
    }

    /// <summary>
    /// The tasks are left unset here; a test that needs the unlock task assigns them before it
    /// loads.
    /// </summary>
    private static LuckySpinCommands NewHub() => new()
    {
        luckySpinDataSource = new LuckySpinDataSource(),
        playerResourcesDataSource = new PlayerResourcesDataSource(),
    };

    private static LuckySpinRewardEvent Event(params (string Type, int Amount)[] rewards) =>
        new(rewards.Select(reward => new RewardEventAmount(reward.Type, reward.Amount)).ToArray());

    /// <summary>
    /// Reads through the current hub, so the same expression shows the new run's state after
    /// Restart.
    /// </summary>
    private LuckySpinState State => _hub.luckySpinDataSource!.Get();

    /// <summary>
    /// The empty error handler matters: without one, Rx would throw the command's error out of
    /// Subscribe and end the test before its checks.
    /// </summary>
    private static void Run(IObservable<Unit> command) => command.Subscribe(_ => { }, _ => { });

    /// <summary>A new run of the game: the data sources forgotten, the state loaded again from the device.</summary>
    private void Restart()
    {
        // The shared storage is forgotten before the new hub is built, so no state from the
        // previous run can pass for a loaded one.
        Orchaven.Framework.Data.SharedDataSourceStorage.ForgetAll();
        _hub = NewHub();
        Run(_hub.LoadLuckySpinAsync());
    }

    // A prize the server drew is kept while the wheel still turns onto it: the program ended before the landing finds
    // it waiting at the next start, to be claimed once; nothing shows it before the landing.
    [Fact]
    public void A_drawn_prize_is_kept_before_the_landing_so_a_restart_finds_it_waiting_to_be_claimed_once()
    {
        _hub.SpinPaid();
        // Stores the drawn prize while hiding it from GetPrize, and uses up the paid spin, so
        // HasPaidSpin is false from here on.
        _hub.KeepDrawnPrize(Event(("Gem", 50)));
        Assert.False(State.GetPrize().HasValue);
        Assert.False(_hub.HasPaidSpin);

        Restart();
        Assert.Equal(new Prize(Currency.Gem, 50), State.GetPrize().Value);
        Run(_hub.ClaimLuckySpinRewardAsync());
        Run(_hub.ClaimLuckySpinRewardAsync());
        // The second restart shows that the claim was stored too; otherwise the prize would come
        // back and could be claimed again.
        Restart();

        Assert.Equal((new Prize(Currency.Gem, 50), TransactionOrigin.Lucky_Spin_Reward), Assert.Single(_deposit.Deposits));
        Assert.False(State.GetPrize().HasValue);
    }

    [Fact]
    public void A_bundle_of_gems_and_coins_becomes_one_prize_of_both()
    {
        Run(_hub.SetPrize(Event(("Gem", 3), ("Coin", 150))));

        // Prizes compare by value, so one prize holding both resources is expected, not two prizes
        // or the last one alone.
        Assert.Equal(new Prize([new Resource(Currency.Gem, 3), new Resource(Currency.Coin, 150)]), State.GetPrize().Value);
    }

    [Fact]
    public void A_reward_of_no_currency_is_skipped_and_an_event_of_none_is_reported_and_keeps_the_state()
    {
        // The unknown gold_5 drops out with its 200, and the 50 coins that remain still make a
        // prize.
        Run(_hub.SetPrize(Event(("gold_5", 200), ("Coin", 50))));
        Assert.Equal(new Prize(Currency.Coin, 50), State.GetPrize().Value);

        // Currency names match by exact case, so a lower-case coin names none and the event yields
        // no prize at all. The error is reported, and the earlier 50 coins must not be
        // overwritten.
        Run(_hub.SetPrize(Event(("coin", 10))));

        Assert.Equal("set_prize_command", Assert.Single(_errors).Description);
        Assert.Equal(new Prize(Currency.Coin, 50), State.GetPrize().Value);
    }

    [Fact]
    public void A_claim_deposits_once_with_the_lucky_spins_origin_and_a_second_claim_deposits_nothing()
    {
        Run(_hub.SetPrize(Event(("Coin", 500))));

        Run(_hub.ClaimLuckySpinRewardAsync());
        // The first claim removed the prize, so this one finds nothing to deposit and the single
        // record below holds.
        Run(_hub.ClaimLuckySpinRewardAsync());

        var deposit = Assert.Single(_deposit.Deposits);
        Assert.Equal((new Prize(Currency.Coin, 500), TransactionOrigin.Lucky_Spin_Reward), deposit);
        // Pins the number as well as the name, so a reordering of the enum that moves this member
        // fails here.
        Assert.Equal(16, (int)deposit.Origin);
        Assert.False(State.GetPrize().HasValue);
    }

    [Fact]
    public void A_claim_the_wallet_refuses_is_reported_and_keeps_the_prize_for_the_next_claim_also_after_a_restart()
    {
        Run(_hub.SetLuckySpinStateTaskAsCompletedAsync());
        Run(_hub.SetPrize(Event(("Coin", 300))));
        _deposit.Refusal = new InvalidOperationException("the wallet is unavailable");

        Run(_hub.ClaimLuckySpinRewardAsync());

        Assert.Equal("claim_lucky_spin_reward_command", Assert.Single(_errors).Description);
        Assert.Equal(new Prize(Currency.Coin, 300), State.GetPrize().Value);
        // The wallet's refusal outlives the restart, because the deposit object stays registered.
        // Just the prize is checked here, and the claim waits until the refusal is lifted.
        Restart();
        Assert.Equal(new Prize(Currency.Coin, 300), State.GetPrize().Value);

        _deposit.Refusal = null;
        Run(_hub.ClaimLuckySpinRewardAsync());

        // One entry is the refused attempt and the other the accepted one; 300 coins were paid
        // once.
        Assert.Equal([new Prize(Currency.Coin, 300), new Prize(Currency.Coin, 300)], _deposit.Deposits.Select(deposit => deposit.Prize));
        Assert.False(State.GetPrize().HasValue);
        Restart();
        Assert.False(State.GetPrize().HasValue);
    }

    [Fact]
    public void A_prize_set_before_a_restart_still_waits_and_is_claimed_after_it()
    {
        Run(_hub.SetLuckySpinStateTaskAsCompletedAsync());
        Run(_hub.SetPrize(Event(("Gem", 5))));

        Restart();
        Assert.Equal((true, new Prize(Currency.Gem, 5)), (State.IsTaskCompleted, State.GetPrize().Value));
        Run(_hub.ClaimLuckySpinRewardAsync());
        Restart();

        Assert.Single(_deposit.Deposits);
        Assert.False(State.GetPrize().HasValue);
        // A claim clears the prize and leaves the unlocked flag as it was.
        Assert.True(State.IsTaskCompleted);
    }

    [Fact]
    public void The_stored_document_keeps_its_keys_and_one_written_before_any_spin_reads_no_prize()
    {
        // Writes straight to the store, so the prefix that LocalStorage puts before its keys has
        // to be added by hand. A null prize must read as no prize.
        _store.SetString(LocalStorage.PREFIX + LocalLuckySpinRepository.StorageKey, """{"isExecuted":true,"isTaskCompleted":true,"prize":null}""");
        Run(_hub.LoadLuckySpinAsync());
        Assert.Equal(new LuckySpinState(true, true), State);

        Run(_hub.SetPrize(Event(("Coin", 200))));

        var stored = JsonNode.Parse(_store.GetString(LocalStorage.PREFIX + LocalLuckySpinRepository.StorageKey))!.AsObject();
        // Checks names and order, and the line below the exact text of the prize, since a renamed
        // key would make documents already on devices unreadable.
        Assert.Equal(["isExecuted", "isTaskCompleted", "prize"], stored.Select(pair => pair.Key));
        Assert.Equal("""{"resources":[{"id":"Coin","quantity":200}]}""", stored["prize"]!.ToJsonString());
    }

    [Fact]
    public void Nothing_stored_loads_the_empty_state_and_the_flags_are_kept()
    {
        Run(_hub.LoadLuckySpinAsync());
        Assert.Equal(LuckySpinState.Empty, State);

        Run(_hub.SetLuckySpinStateAsExecutedAsync());
        Restart();

        // The first argument is the executed flag and the second the completed task, so setting
        // one must not set the other.
        Assert.Equal(new LuckySpinState(true, false), State);
    }

    [Fact]
    public void The_unlock_task_marks_the_wheel_unlocked_when_it_completes_and_at_load_when_it_already_has()
    {
        // A BehaviorSubject gives its current value on subscription and later ones as they come.
        // It can therefore play both a task that completes after the load and, starting from true,
        // one that was done before.
        var done = new System.Reactive.Subjects.BehaviorSubject<bool>(false);
        _hub.tasks = new FixedTasks(done);
        Run(_hub.LoadLuckySpinAsync());
        Assert.False(State.IsTaskCompleted);

        done.OnNext(true);
        Assert.True(State.IsTaskCompleted);

        // Without emptying the store, the flag saved by the first half would be loaded again and
        // the second half would pass without the task being asked.
        _store.DeleteAll();
        Restart();
        // Restart has already loaded once with a hub that has no tasks, so the load is repeated
        // after they are assigned.
        _hub.tasks = new FixedTasks(new System.Reactive.Subjects.BehaviorSubject<bool>(true));
        Run(_hub.LoadLuckySpinAsync());
        Assert.True(State.IsTaskCompleted);
    }

    private sealed class FixedTasks(IObservable<bool> done) : ILuckySpinTasks
    {
        /// <summary>
        /// Any other task id answers false, so commands that watched the wrong task would leave the
        /// wheel locked and fail the test.
        /// </summary>
        public IObservable<bool> IsTaskDone(string taskId) => taskId == LuckySpinCommands.LuckySpinUnlockTask ? done : Observable.Return(false);
    }

    [Fact]
    public void The_unlock_task_is_a_task_of_day_2_that_no_remote_key_names()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        // Parsing and writing the tree again removes the file's own spacing, so the compact text
        // searched for below can match. The match still needs day to follow taskId directly.
        var tasks = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "task-tree.json")))!.ToJsonString();
        var remote = File.ReadAllText(Path.Combine(content, "remote-configuration.json"));

        Assert.Contains($"{{\"taskId\":\"{LuckySpinCommands.LuckySpinUnlockTask}\",\"day\":2,", tasks);
        Assert.DoesNotContain(LuckySpinCommands.LuckySpinUnlockTask, remote);
    }

    [Fact]
    public void The_view_model_shows_the_entry_only_with_the_flag_and_both_flags_and_the_prize_until_its_claim()
    {
        var remote = new RemoteConfigurationsDataSource();
        var model = new LuckySpinViewModel { luckySpinDataSource = _hub.luckySpinDataSource, remoteConfigurationsDataSource = remote, prizeAssets = _ => null };
        var unlocked = new LuckySpinState(true, true);

        model.Apply(unlocked);
        // Both flags of the state are set, yet the entry stays hidden because no remote
        // configuration has enabled the feature.
        Assert.False(model.CanShowLuckySpin.Value);

        remote.Set(RemoteConfigurationWith(Configurations.LuckySpinFeatureEnabled));
        // Of the two resources the entry shows the first, 150 coins; the gems do not appear in its
        // amount or currency.
        model.Apply(unlocked.SetPrize(new Prize([new Resource(Currency.Coin, 150), new Resource(Currency.Gem, 3)])));
        Assert.Equal((true, "ShowRewards", 150L, "Coin"), (model.CanShowLuckySpin.Value, model.animationTrigger.Value, model.prizeAmount.Value, model.prizeCurrency.Value));

        // Applying a state without a prize must clear what the previous one left, or the entry
        // would go on offering a claimed reward.
        model.Apply(unlocked);
        Assert.Equal(("", 0L, (Orchaven.Engine.Assets.Sprite?)null), (model.animationTrigger.Value, model.prizeAmount.Value, model.prizeAsset.Value));
        // The feature and the completed task are not enough: with the executed flag off, the entry
        // is hidden again.
        model.Apply(new LuckySpinState(false, true));
        Assert.False(model.CanShowLuckySpin.Value);
    }

    private static RemoteConfiguration RemoteConfigurationWith(string flag) => new(new Dictionary<string, string> { [flag] = "true" });
}
