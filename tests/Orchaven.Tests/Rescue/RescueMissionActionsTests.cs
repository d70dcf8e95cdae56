/*
 * Runs the rescue mission actions one at a time against a recording repository and a recording
 * wallet: losing, winning and claiming a checkpoint, choosing a challenge, setting a mission and
 * paying to shorten a cooldown. The two doubles write to one shared log, which is how the tests
 * see the order of a save and a consume. They also keep lists of what was saved, consumed and
 * deposited, so a test can tell a request for payment from a payment that ran. Time stands still
 * at a fixed moment, which makes cooldown ends and gem prices exact.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Rescue.Missions;

namespace Orchaven.Tests.Rescue;

public sealed class RescueMissionActionsTests
{
    /// <summary>
    /// One list serves both doubles, so calls to the repository and to the wallet appear in their
    /// true order. The test framework builds a new instance of the class for each case, so it
    /// starts empty.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly SavingRepository _repository;
    private readonly Wallet _wallet;
    /// <summary>
    /// The fixed moment carries the machine's own offset for that date, so converting it to local
    /// time gives back Now in whatever time zone the tests run.
    /// </summary>
    private readonly Clock _clock = new LocalClock(new TestTimeProvider(new DateTimeOffset(Now, TimeZoneInfo.Local.GetUtcOffset(Now))));

    public RescueMissionActionsTests()
    {
        _repository = new SavingRepository(_log);
        _wallet = new Wallet(_log);
    }

    private static PlayerResources Holding(params (Currency Currency, long Quantity)[] entries) =>
        new(entries.Select(entry => new PlayerResourceCurrency(new Resource(entry.Currency, entry.Quantity))));

    // The last row: a player without a life left has none to lose, and the lives never go below zero.
    [Theory]
    [InlineData(false, false, false, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, false, false, 0, 0)]
    public void A_loss_takes_a_life_unless_lives_are_energy_or_unlimited_lives_are_on_and_held(
        bool unlimitedLives, bool livesAsEnergy, bool holdsAllowance, int livesTaken, long lives = 5)
    {
        // The allowance is held as a quantity of 1 in its own currency; 0 stands for an entry that
        // is present but gives nothing.
        var wallet = Holding((Currency.Lives, lives), (Currency.FreeLives, holdsAllowance ? 1 : 0));

        var lost = new LoseCheckpoint(_repository, _wallet, _clock).Execute(Mission(), wallet, unlimitedLives, livesAsEnergy).Record().Values.Single();

        // A life goes when the player has one, lives are not energy, and the unlimited setting and
        // the allowance are not both present. The setting without the allowance still costs a
        // life, as the sixth row shows. Consumes are recorded on subscription, so the count proves
        // that the payment ran and not just that it was requested.
        Assert.Equal(livesTaken, _wallet.Consumed.Count(entry => entry.Origin == TransactionOrigin.Lose_Level && entry.Cost.GetQuantity(Currency.Lives) == 1));
        // The retry cooldown of 300 seconds starts in every row, including those that take no
        // life, and the mission is saved once.
        Assert.Equal(Now.AddSeconds(300), lost.Checkpoints[0].RetryCooldownEnd);
        Assert.Equal([lost], _repository.Saved);
    }

    [Fact]
    public void An_unaffordable_speed_up_consumes_and_writes_nothing()
    {
        var waiting = Maybe.From(Mission(cooldownEnd: Now.AddMinutes(60)));
        var retrying = Maybe.From(Mission().StartCheckpointRetryCooldown(Now));
        // One gem below the price of 20 that the next test pays for the same 60 minutes.
        var short1 = Holding((Currency.Gem, 19));

        // Being unable to pay is not an error: the action emits the mission it was given,
        // unchanged, as its single value.
        Assert.Equal(waiting, new SpeedUpMissionCooldown(_wallet, _repository, _clock).Execute(waiting, short1).Record().Values.Single());
        Assert.Equal(retrying, new SpeedUpRetryCheckpointCooldownWithGems(new SpeedUpRetryCheckpointCooldown(_repository, _clock), _wallet, _repository, _clock)
            .Execute(retrying, Holding((Currency.Gem, 2))).Record().Values.Single());
        Assert.Empty(_wallet.Consumed);
        Assert.Empty(_repository.Saved);
    }

    [Fact]
    public void A_paid_mission_speed_up_queues_its_write_before_the_gems_are_asked_for()
    {
        var sped = new SpeedUpMissionCooldown(_wallet, _repository, _clock)
            .Execute(Mission(cooldownEnd: Now.AddMinutes(60)), Holding((Currency.Gem, 20))).Record().Values.Single().Value;

        Assert.Equal(Now, sped.CooldownEnd);
        // The wallet logs when it is called, not when it is subscribed to, so this order says that
        // the save was requested before the consume was even built. Sixty minutes cost 20 gems.
        Assert.Equal(["save", "consume 20 Gem Rescue_Mission_Cooldown_Speed_Up"], _log);
    }

    [Fact]
    public void The_gem_retry_speed_up_writes_twice_with_one_body_around_the_consume()
    {
        // Starting the cooldown 25 minutes ahead of the clock lengthens the wait seen from Now and
        // brings the price to 12 gems.
        var retrying = Mission().StartCheckpointRetryCooldown(Now.AddMinutes(25));

        var sped = new SpeedUpRetryCheckpointCooldownWithGems(new SpeedUpRetryCheckpointCooldown(_repository, _clock), _wallet, _repository, _clock)
            .Execute(retrying, Holding((Currency.Gem, 12))).Record().Values.Single().Value;

        Assert.False(sped.IsInRetryCooldown(Now));
        // The inner free speed-up does the first save, and the paying action saves again after the
        // consume. Both writes carry the same mission, so the repeat changes nothing in the stored
        // data.
        Assert.Equal(["save", "consume 12 Gem Rescue_Mission_Cooldown_Speed_Up", "save"], _log);
        Assert.Equal([sped, sped], _repository.Saved);
    }

    [Fact]
    public void A_claim_pays_the_checkpoint_current_when_it_runs()
    {
        // One action instance is run on two missions. The prize follows the mission passed to each
        // run: 50 coins at the first checkpoint, 2 golden stars after advancing.
        var claim = new ClaimCheckpointPrizes(_wallet);

        var first = claim.Execute(Mission(), Holding()).Record().Values.Single();
        claim.Execute(Mission().AdvanceCheckpoint(), Holding()).Record();

        Assert.True(first.HasCurrentCheckpointClaimedPrizes);
        Assert.Equal(
            [(50L, 0L, TransactionOrigin.Rescue_Mission), (0L, 2L, TransactionOrigin.Rescue_Mission)],
            _wallet.Deposited.Select(entry => (entry.Prize.GetQuantity(Currency.Coin), entry.Prize.GetQuantity(Currency.GoldenStars), entry.Origin)));
        // The claimed mark exists only on the returned mission; the action itself does not write
        // it, so keeping it is up to the caller.
        Assert.Empty(_repository.Saved);
    }

    [Fact]
    public void A_win_advances_and_writes_a_choice_is_kept_for_that_write_and_setting_a_mission_writes_it_back()
    {
        // The choice is not saved at this point. It travels inside the mission and reaches the
        // repository with the win, where it has become the current challenge.
        var chosen = new ChooseChallenge().Execute(Mission(), new ChallengeId("c")).Record().Values.Single().Value;
        var won = new WinCheckpoint(_repository).Execute(chosen).Record().Values.Single();
        // Set after the win, so that the lookup by id returns a mission distinct from the one just
        // saved. The second entry in the saved list is then clearly the write made by setting the
        // mission.
        _repository.ById = Mission(2);
        var set = new SetRescueMission(_repository).Execute("RM1").Record().Values.Single();

        Assert.Equal("c", won.CurrentChallenge.ChallengeId.Value);
        Assert.Equal([won, Mission(2)], _repository.Saved);
        Assert.Equal(Mission(2), set.Value);
        // At index 2 the choice has no effect, and the same mission comes back.
        Assert.Equal(Mission(2), new ChooseChallenge().Execute(Mission(2), new ChallengeId("c")).Record().Values.Single().Value);
    }

    /// <summary>
    /// Records a save at the moment of the call and not on subscription, so the log shows the order
    /// in which writes were requested.
    /// </summary>
    private sealed class SavingRepository(List<string> log) : RescueMissionRepository
    {
        public List<RescueMission> Saved { get; } = [];

        /// <summary>
        /// Answers both lookups, whatever id is asked for, and is an absent mission until a test
        /// sets it.
        /// </summary>
        public Maybe<RescueMission> ById { get; set; }

        public IObservable<Maybe<RescueMission>> GetCurrent() => Observable.Return(ById);

        public IObservable<Maybe<RescueMission>> GetRescueMissionById(string rescueMissionId) => Observable.Return(ById);

        public IObservable<Unit> Save(RescueMission mission)
        {
            Saved.Add(mission);
            log.Add("save");
            return Observable.Return(Unit.Default);
        }

        public IObservable<Unit> SaveLastMissionCompleted(string rescueMissionId) => Observable.Return(Unit.Default);
    }

    /// <summary>Records each consume when it is asked for, and pays it only when subscribed.</summary>
    private sealed class Wallet(List<string> log) : ConsumePlayerResourcesShared, DepositPlayerResourcesShared
    {
        public List<(Cost Cost, TransactionOrigin Origin)> Consumed { get; } = [];

        public List<(Prize Prize, TransactionOrigin Origin)> Deposited { get; } = [];

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin)
        {
            log.Add($"consume {cost.Values[0].Quantity} {cost.Values[0].Currency} {origin}");
            // Deferring keeps the payment apart from the request: a consume that is built but
            // never subscribed to leaves a log entry and no consumed one. Subscribing twice would
            // record two payments.
            return Observable.Defer(() =>
            {
                Consumed.Add((cost, origin));
                return Observable.Return(wallet);
            });
        }

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin)
        {
            // Recorded at the call and left out of the log, so the log cannot be used to order
            // deposits. The wallet comes back with its quantities unchanged.
            Deposited.Add((prize, origin));
            return Observable.Return(wallet);
        }
    }
}
