/*
 * Runs the wallet's use cases against in-process services to show that each change reaches the
 * server once, whatever happens to requests, answers or the process. A test usually begins with a
 * new account and a loaded wallet, posts a fault rule for the operations path, executes a consume,
 * deposit or devaluation, and pumps frames until a condition holds. It then compares three places:
 * the wallet shown at once, the outbox in the platform's store, and the balance of a fresh load.
 * The events objects belong to the test and outlive a restart of the platform, so their
 * subscriptions keep recording.
 */
using System.Net.Http.Json;
using System.Reactive.Linq;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Resources;

/// <summary>The wallet of a new player against the local services: 3 bombs and 100 gems to begin with.</summary>
public sealed class WalletAgainstLocalServicesTests : LocalPlatformTest
{
    private const string OperationsPath = "/api/user-resources/operations";

    private readonly UserResourcesEvents _events = new();
    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly RecordingEventSender _bus = new();
    private readonly Clock _clock = new LocalClock();

    public WalletAgainstLocalServicesTests() => _errorEvents.OnError.Subscribe(_errors.Add);

    [Fact]
    public void A_bomb_whose_answer_is_lost_is_sent_again_and_taken_once()
    {
        var (repository, wallet) = Begin();
        // With this rule the server applies the change but its answer does not arrive, so the
        // client cannot tell it from a failure.
        Fault(new { path = OperationsPath, loseAnswer = true, count = 1 });

        Consume(repository).Execute(wallet, new Cost(Currency.Bomb, 1), TransactionOrigin.PowerUp_Bomb).Subscribe();
        Pump(() => Outbox.All().Count == 0, "the bomb to be confirmed");

        // The lost attempt and its repeat make two requests, and the balance below goes from 3 to
        // 2, not to 1.
        Assert.Equal(2, Platform.Transport.CountOf(OperationsPath));
        Assert.Empty(_errors);
        Assert.Equal(2, Load(repository).Bombs);
    }

    [Fact]
    public void A_bomb_used_while_the_services_fail_is_sent_before_the_next_load_after_a_restart_and_taken_once()
    {
        var (repository, wallet) = Begin();
        // Three failures match the number of attempts, so the consume gives up and the fourth
        // request succeeds.
        Fault(new { path = OperationsPath, status = 503, count = 3 });

        Consume(repository).Execute(wallet, new Cost(Currency.Bomb, 1), TransactionOrigin.PowerUp_Bomb).Subscribe();
        Pump(() => _errors.Count == 1, "the consume to give up");
        // The count is taken before the restart, because the load further down empties the outbox.
        var queued = Outbox.All().Count;
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var restarted = Repository();

        var loaded = Load(restarted);

        Assert.Equal((1, ConsumeError.Code, false), (queued, _errors.Single().Description, _errors.Single().IsCritical));
        Assert.Equal(2, loaded.Bombs);
        Assert.Empty(Outbox.All());
        Assert.Equal(2, Load(restarted).Bombs);
        // Three failed attempts and one sent by the first load after the restart make four; the
        // second load had nothing left to send.
        Assert.Equal(4, Platform.Transport.CountOf(OperationsPath));
    }

    [Fact]
    public void A_debit_the_server_cannot_cover_is_refused_whole_reported_and_the_wallet_reloaded_from_the_server()
    {
        var (repository, wallet) = Begin();
        var reloaded = new List<PlayerResources>();
        // The first announcement is the consume's own wallet, shown before the server answers;
        // skipping it leaves the reload.
        _events.OnPlayerResourcesUpdated.Skip(1).Subscribe(reloaded.Add);
        // These 10 bombs exist only in the local wallet. It holds 13 and can pay 5, while the
        // server still has 3 and cannot.
        var overdrawn = wallet.Deposit(new Prize(Currency.Bomb, 10), _clock.Now);

        Consume(repository).Execute(overdrawn, new Cost([new Resource(Currency.Gem, 10), new Resource(Currency.Bomb, 5)]), TransactionOrigin.PowerUp_Bomb).Subscribe();
        Pump(() => reloaded.Count == 1 && _errors.Count == 1, "the refusal and the reload");

        Assert.Equal(ConsumeError.Code, _errors.Single().Description);
        // The 10 gems alone could have been paid, so 100 gems here prove that no part of a refused
        // operation is applied.
        Assert.Equal((3, 100), (reloaded.Single().Bombs, reloaded.Single().Gems));
        Assert.Empty(Outbox.All());
    }

    [Fact]
    public void An_operation_id_reused_with_another_change_is_refused_and_changes_nothing()
    {
        var (repository, _) = Begin();
        var first = repository.Consume(new Cost(Currency.Gem, 1), "same-id", TransactionOrigin.None).Record();
        Pump(() => first.IsCompleted, "the first operation");

        // The id is the same but the quantity differs, so the server cannot take this for a repeat
        // of the first operation.
        var reused = repository.Consume(new Cost(Currency.Gem, 2), "same-id", TransactionOrigin.None).Record();
        Pump(() => reused.Error is not null, "the refusal");

        // The repository wraps the HTTP error in its own refusal, so the status is read from the
        // inner exception.
        Assert.Equal(409, Assert.IsType<HttpWebResponseError>(Assert.IsType<ResourceOperationRefused>(reused.Error).InnerException).StatusCode);
        // Only the first gem is gone: 100 - 1 = 99, where applying both would leave 97.
        Assert.Equal(99, Load(repository).Gems);
    }

    [Fact]
    public void An_operation_naming_another_user_is_forbidden_and_changes_nothing()
    {
        var (repository, _) = Begin();
        var other = Platform.Services.ApiUrl + "/user-resources/operations";

        // The request is written by hand, past the repository, so that the body can name a user
        // other than the signed-in one.
        var refused = Platform.Client.Post(other)
            .Send("""{"userId":"someone-else","operationId":"x","operations":[{"type":"decrement","resource":{"id":"Gem","quantity":100}}]}""")
            .Record();
        Pump(() => refused.Error is not null, "the refusal");

        Assert.Equal(403, Assert.IsType<HttpWebResponseError>(refused.Error).StatusCode);
        // The debit asked for 100 gems, so the full balance shows it was not taken from the caller
        // either.
        Assert.Equal(100, Load(repository).Gems);
    }

    [Theory]
    [InlineData("drop")]
    [InlineData("503")]
    public void A_deposit_that_could_not_be_sent_is_kept_without_an_error_view_shown_at_once_and_applied_once_the_services_answer(string fault)
    {
        var (repository, wallet) = Begin();
        // The two anonymous types differ, so one branch is cast to object to give the conditional
        // expression a type.
        Fault(fault == "drop" ? new { path = OperationsPath, drop = true, count = 3 } : (object)new { path = OperationsPath, status = 503, count = 3 });

        var deposited = Deposit(repository).Execute(wallet, new Prize(Currency.Gem, 50), TransactionOrigin.Rush_Reward).Record();
        Pump(() => Platform.Transport.CountOf(OperationsPath) >= 3 && Outbox.All().Count == 1, "every attempt");
        // A few more frames give a late error the chance to appear before the list is checked.
        Platform.Host.Step(3);

        Assert.Empty(_errors);
        // The subscriber got 100 + 50 without waiting for the server.
        Assert.Equal(150, deposited.Values.Single().Gems);
        // This load first sends the waiting deposit and then reads the balance; the second load
        // below would show 200 if it were applied again.
        Assert.Equal(150, Load(repository).Gems);
        Assert.Empty(Outbox.All());
        Assert.Equal(150, Load(repository).Gems);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(403)]
    public void A_deposit_the_service_refuses_opens_its_critical_error_once(int status)
    {
        var (repository, wallet) = Begin();
        // A 400 is refused at once; any other 4xx answer after its attempts.
        Fault(new { path = OperationsPath, status, count = 3 });

        Deposit(repository).Execute(wallet, new Prize(Currency.Gem, 50), TransactionOrigin.Rush_Reward).Subscribe();
        // The error must have arrived before it is read; Single then also fails if the refusal was
        // reported twice.
        Pump(() => _errors.Count == 1, "the refusal");

        Assert.Equal((DepositError.Code, true), (_errors.Single().Description, _errors.Single().IsCritical));
    }

    [Fact]
    public void A_bomb_applied_whose_answer_was_lost_while_the_game_service_stays_down_is_taken_once_by_the_next_loads()
    {
        var (repository, wallet) = Begin();
        Fault(new { path = OperationsPath, loseAnswer = true, count = 1 });
        // The lost answer is used up by the first attempt, and these 50 failures outlast what is
        // left of the consume's attempts.
        Fault(new { path = OperationsPath, status = 503, count = 50 });

        Consume(repository).Execute(wallet, new Cost(Currency.Bomb, 1), TransactionOrigin.PowerUp_Bomb).Subscribe();
        Pump(() => _errors.Count == 1, "the consume to give up");
        var waiting = Outbox.All().Count;

        Assert.Equal(1, waiting);
        // The server's balance already lacks the bomb, so putting the waiting operation on top of
        // it again would show 1.
        Assert.Equal(2, Load(repository).Bombs);
        Assert.Empty(Outbox.All());
        Assert.Equal(2, Load(repository).Bombs);
    }

    [Fact]
    public void A_devaluation_the_services_keep_failing_waits_unflagged_and_after_a_restart_reaches_the_server_once()
    {
        var (repository, wallet) = BeginWithSevenGems();
        // All the attempts fail, so the flag must stay unset: it may only be set once the server
        // has answered.
        Fault(new { path = OperationsPath, status = 503, count = 3 });

        var devalued = Devalue(repository, wallet);
        Pump(() => _errors.Count == 1, "the devaluation to give up");
        // The flag is read now because it becomes true later in this test.
        var flaggedBeforeTheRestart = Flag.AlreadyDevaluedGems();
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        // The flag is read through LocalStorage, which is pointed at the store again after the
        // restart.
        LocalStorage.Use(Platform.Store);
        var restarted = Repository();
        // The load sends the waiting devaluation, so the wallet handed to the second call already
        // holds 700 gems.
        var loaded = Load(restarted);
        var again = Devalue(restarted, loaded);

        Assert.Equal((700, false, DevalueGemsError.Code), (devalued.Gems, flaggedBeforeTheRestart, _errors.Single().Description));
        // The second call leaves 700 as it is; another multiplication by 100 would give 70,000.
        Assert.Equal(700, again.Gems);
        Assert.True(Flag.AlreadyDevaluedGems());
        Assert.Empty(Outbox.All());
        Assert.Equal(700, Load(restarted).Gems);
    }

    [Fact]
    public void A_devaluation_whose_answer_is_lost_is_sent_again_and_applied_once()
    {
        var (repository, wallet) = BeginWithSevenGems();
        Fault(new { path = OperationsPath, loseAnswer = true, count = 1 });

        Devalue(repository, wallet);
        // The flag turns true only after an answer, so it marks the moment when the repeated
        // request got through.
        Pump(() => Flag.AlreadyDevaluedGems(), "the devaluation to be answered");

        Assert.Empty(_errors);
        // The raw key and text are checked because they are what a later start reads from the
        // store.
        Assert.Equal("true", Platform.Store.GetString(LocalStorage.PREFIX + LocalDevalueGemsRepository.AlreadyDevaluateGemsKey));
        Assert.Equal(700, Load(repository).Gems);
    }

    [Fact]
    public void A_second_installation_of_a_devalued_account_shows_the_server_balance_and_not_a_second_multiplication()
    {
        var (repository, wallet) = BeginWithSevenGems();
        Devalue(repository, wallet);
        Pump(() => Flag.AlreadyDevaluedGems(), "the first installation's devaluation");
        // A new installation signed in to the same account: nothing of the first one's storage but the session.
        Platform.Store.DeleteKey(LocalResourceOperationsOutbox.AnsweredKey);
        Platform.Store.DeleteKey(LocalStorage.PREFIX + LocalDevalueGemsRepository.AlreadyDevaluateGemsKey);
        var shown = new List<PlayerResources>();
        // This subscription comes before the load below, which announces its wallet, so the list
        // is not empty when the condition reads its last element.
        _events.OnPlayerResourcesUpdated.Subscribe(shown.Add);

        var devalued = Devalue(repository, Load(repository));
        Pump(() => Flag.AlreadyDevaluedGems() && shown[^1].Gems == 700, "the refusal and the reload");

        // Without the flag the call multiplies the loaded 700 by 100 and returns that at once; the
        // server's refusal arrives only later.
        Assert.Equal(70_000, devalued.Gems);
        // The refusal is reported, yet the wait above has also seen the flag set, so a refused
        // devaluation counts as answered.
        Assert.Equal(DevalueGemsError.Code, _errors.Single().Description);
        Assert.Equal(700, Load(repository).Gems);
    }

    private LocalDevalueGemsRepository Flag { get; } = new();

    /// <summary>A player of the old scale: a new account brought down to 7 gems, not on a first launch.</summary>
    private (PlatformPlayerResources Repository, PlayerResources Wallet) BeginWithSevenGems()
    {
        LocalStorage.Use(Platform.Store);
        var (repository, _) = Begin();
        // 100 - 93 = 7. The debit goes through the server, so later loads also start from 7.
        var spent = repository.Consume(new Cost(Currency.Gem, 93), "to-seven", TransactionOrigin.None).Record();
        Pump(() => spent.IsCompleted, "the gems to be spent");
        return (repository, Load(repository));
    }

    /// <summary>
    /// Gives the wallet the service hands out at once, without pumping. The server's answer is
    /// still open on return, so callers must pump before they look at the flag or the balance.
    /// </summary>
    private PlayerResources Devalue(PlatformPlayerResources repository, PlayerResources wallet)
    {
        var service = new DevalueGemsService(
            Flag, new NotFirstLaunch(), Consume(repository), Deposit(repository), repository, new LoadResources(repository, _events), _errorEvents);
        return service.Execute(wallet).Record().Values.Single();
    }

    private sealed class NotFirstLaunch : FirstSessionRepository
    {
        public bool IsFirstLaunch() => false;
    }

    [Fact]
    public void A_deposit_written_to_the_platforms_batch_update_is_tried_again_after_a_503_and_applied_once_however_often_it_is_sent()
    {
        Platform.ResumeOrCreateUser();
        Orchaven.Packages.UserResources.PlatformServicesExtension.Forget();
        var library = new UserResourcesServices(PlatformServices.Instance);
        // This adapter writes to the platform's own update address, not to the operations path, so
        // it has no outbox and the fault rule names another path.
        var adapter = new PlatformUserResources(
            Platform.Session, Platform.Client, Platform.Services.PlatformUrl + "/games/" + LocalPlatform.GameId, () => library, () => _clock.Now);
        Fault(new { path = "/resources/updates", status = 503, count = 1 });

        var first = adapter.Deposit(new Prize(Currency.Gem, 5), "deposit-1", TransactionOrigin.None).Record();
        Pump(() => first.IsCompleted || first.Error is not null, "the deposit");
        // The same id is used on purpose, as if the caller did not know that the first deposit had
        // succeeded.
        var again = adapter.Deposit(new Prize(Currency.Gem, 5), "deposit-1", TransactionOrigin.None).Record();
        Pump(() => again.IsCompleted || again.Error is not null, "the deposit sent again");

        Assert.Null(first.Error ?? again.Error);
        // The 503, its repeat and the second call make three requests, but the balance rises by 5
        // only once.
        Assert.Equal(3, Platform.Transport.CountOf("/resources/updates"));
        Assert.Equal(105, Load(adapter).Gems);
    }

    /// <summary>
    /// A new outbox on each read follows Platform.Store, so after a restart it shows what is stored
    /// and not what an older instance remembers.
    /// </summary>
    private LocalResourceOperationsOutbox Outbox => new(Platform.Store);

    /// <summary>
    /// Signs in before the repository is built and loads once, so a test starts with a
    /// server-confirmed wallet and sets its faults afterwards.
    /// </summary>
    private (PlatformPlayerResources Repository, PlayerResources Wallet) Begin()
    {
        Platform.ResumeOrCreateUser();
        var repository = Repository();
        return (repository, Load(repository));
    }

    /// <summary>
    /// Each call gives a repository with a fresh library but the same events objects, which is how
    /// a test stands in for a new start of the game.
    /// </summary>
    private PlatformPlayerResources Repository() => LocalWallet.Repository(Platform, Time, _clock, _events, _errorEvents);

    private Consume Consume(PlayerResourcesRepository repository) => new(_bus, _clock, repository, _events, _errorEvents);

    private Deposit Deposit(PlayerResourcesRepository repository) => new(_bus, _clock, repository, _events, _errorEvents);

    /// <summary>
    /// Goes through LoadResources, so the wallet is announced to the subscribers of the events as
    /// well as returned. A failed load throws with its cause, where reading the missing value would
    /// hide it.
    /// </summary>
    private PlayerResources Load(PlayerResourcesRepository repository)
    {
        var loaded = new LoadResources(repository, _events).Execute().Record();
        Pump(() => loaded.IsCompleted || loaded.Error is not null, "the load");
        return loaded.Error is null ? loaded.Values.Single() : throw new Xunit.Sdk.XunitException("The load failed: " + loaded.Error);
    }

    /// <summary>Runs the host's frames, each moving the pauses between attempts on by a second, until the condition holds.</summary>
    private void Pump(Func<bool> condition, string what) => Platform.Pump(Time, condition, what);

    /// <summary>
    /// Taking the rule as object makes the serializer write the members of its runtime type, so
    /// anonymous types of any shape fit. The call blocks until the rule is accepted and throws if
    /// it is not, so a test cannot run without its fault.
    /// </summary>
    private void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }
}
