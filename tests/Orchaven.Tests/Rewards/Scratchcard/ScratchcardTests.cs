/*
 * Tests the scratch card from its value model up to its screen: card transitions, the JSON kept in
 * local storage, the scratch, claim, finish and earn actions, the command hub and the view models.
 * Prices, prizes and the pet come from FixedCard, whose rewards come in a fixed order whichever
 * slot is picked. The constructor registers one event bus, one wallet and one movable clock before
 * it starts the module, so actions resolved from the container and the hub built by hand share
 * them. Tests then read the recorded events, payments, screens and errors, calling Settle where an
 * update has to wait for the next turn.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Navigation.Scene;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.Scratchcard.Infrastructure;
using Orchaven.Rewards.Scratchcard.Views;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Rewards.Scratchcard;

/// <summary>The scratch card: its model, its stored document, its actions and their guards, its hub and its view models.</summary>
public sealed class ScratchcardTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// Every started card in these tests begins here unless the hub starts it; the seven-day end
    /// and the event days are counted from it.
    /// </summary>
    private static readonly DateTime Start = new(2026, 6, 1, 10, 0, 0);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test begins with its own
    /// preferences and recorders.
    /// </summary>
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly RecordingEventSender _bus = new();
    private readonly CardWallet _wallet;
    /// <summary>
    /// The hub, the view models and the metrics commands are all given this one source, so a card
    /// set here is what they see.
    /// </summary>
    private readonly ScratchcardDataSource _card = new();
    private readonly List<BaseError> _errors = [];
    private readonly RecordingNavigation _navigation = new();
    private readonly ScratchcardCommands _hub;
    private readonly Orchaven.Engine.Hosting.HeadlessHost _host = new();
    /// <summary>
    /// One hour after the start, so a claim falls on event day 1; exactly at the start the day
    /// would be 0.
    /// </summary>
    private readonly MovableClock _clock = new(Start.AddHours(1));

    /// <summary>
    /// The order matters: storage and the shared services are registered first, then the module
    /// starts, and only then is the hub built from what is registered.
    /// </summary>
    public ScratchcardTests()
    {
        LocalStorage.Use(_preferences);
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        _wallet = new CardWallet(new PlayerResourcesDataSource());
        // The same bus goes in as sender, source and publisher, so an event sent by an action can
        // reach the hub's subscriptions and is also recorded for the asserts.
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);
        DependencyManager.Register<IEventSource, RecordingEventSender>(_bus);
        DependencyManager.Register<IEventPublisher, RecordingEventSender>(_bus);
        DependencyManager.Register<GlobalDisposables, SingletonGlobalDisposables>(new SingletonGlobalDisposables());
        DependencyManager.Register<Clock, MovableClock>(_clock);
        DependencyManager.Register<ErrorEvents>();
        // Subscribed before any test acts, so that an error reported during a claim ends up in the
        // list.
        DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(_errors.Add);
        DependencyManager.Register<DepositPlayerResourcesShared, CardWallet>(_wallet);
        DependencyManager.Register<ConsumePlayerResourcesShared, CardWallet>(_wallet);
        ScratchcardModule.Start();
        // petsDataSource is left unset here; the test that names a pet has to assign it first.
        _hub = new ScratchcardCommands
        {
            scratchcardDataSource = _card,
            playerResourcesDataSource = _wallet.Source,
            navigation = _navigation,
            eventSender = Registered.Service<IEventSender>(),
            globalDisposables = Registered.Service<GlobalDisposables>(),
        };
    }

    /// <summary>
    /// Closes the host before the base class cleans up. Dispose() here means the inherited method,
    /// not this explicit interface member, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    /// <summary>
    /// Builds a wallet snapshot with the given scratch coins and zero of the other five currencies.
    /// It is only a value: the shared wallet source changes when a test sets it or a payment runs.
    /// </summary>
    private static PlayerResources Wallet(long scratchCoins) => new(
        new[] { Currency.FreeLives, Currency.RightAnswer, Currency.Gem, Currency.Lives, Currency.Bomb }
            .Select(currency => new PlayerResourceCurrency(new Resource(currency, 0)))
            .Append(new PlayerResourceCurrency(new Resource(Currency.ScratchCoin, scratchCoins))));

    /// <summary>
    /// A card started at Start with its first rewards claimed through the same steps as in play.
    /// Started(2) opens slots 1 and 2, has a claimed count of 2, and so offers the third reward
    /// next, at 5 coins.
    /// </summary>
    private static Card Started(int claimed = 0)
    {
        var card = FixedCard.Fresh().StartFeature(new MovableClock(Start));
        for (var i = 0; i < claimed; i++) card = card.SelectNextReward().ScratchSlot(i + 1).IncrementClaimedRewards().ClearCurrentReward().SetScratchingSlotsAsScratched();
        return card;
    }

    // Model.

    /// <summary>
    /// The closed slots rest: their animators sleep while the card's one curve runs the light over each foil from the
    /// moment its slot became scratchable (0 at first, 0.55 at 0.6 s, out again by 1.2 s), and the card has left the
    /// frame's calls; a slot being scratched brings the card back for a frame to hand its state over, and keeps its
    /// light where it stood as its foil lifts away, while the others' goes on.
    /// </summary>
    [Fact]
    public void The_closed_slots_animators_sleep_while_one_curve_runs_the_light_over_their_foils()
    {
        NavigationModule.Attach(_host);
        // With no wiring the slot models follow no data source, so the test hands each of them the
        // card through Apply.
        var view = ScratchcardScenes.BuildScreen(_host.Scenes.CreateScene(ScratchcardCommands.CardView), wiring: null);
        var card = Started();
        foreach (var slot in view.Slots) slot.Model.Apply(card);
        // Takes the zero-based index into the view's slots, whereas the card numbers its slots
        // from 1: Shine(0) belongs to slot 1.
        Image Shine(int slot) => view.Slots[slot].Animator.Transform.Find("Foil/Shine")!.GetComponent<Image>()!;
        var animation = AnimationSystem.Of(_host);

        _host.Step();
        Assert.All(view.Slots.Select((_, i) => Shine(i).Color.A), alpha => Assert.Equal(0f, alpha));
        _host.Advance(0.6);
        Assert.All(view.Slots.Select((_, i) => Shine(i).Color.A), alpha => Assert.Equal(0.55f, alpha, 3));
        // Sixteen foils are lit, yet only one animation is awake; one more awake animation would
        // make this fail.
        Assert.Equal(1, animation.Count - animation.SleepingCount);
        // The number of frame calls at rest, taken as the baseline, so that the next asserts
        // measure only what the scratch adds.
        var resting = _host.Objects.FrameCallCount;

        view.Slots[0].Model.Apply(card.ScratchSlot(1));
        // The scratch adds exactly one frame call, which has gone again after the following 0.3
        // seconds.
        Assert.Equal(resting + 1, _host.Objects.FrameCallCount);
        _host.Advance(0.3);
        Assert.Equal(resting, _host.Objects.FrameCallCount);
        // At 0.9 seconds the scratched slot still has the 0.55 it had when it was picked, while
        // its neighbour's light has already fallen to 0.5 or less.
        Assert.Equal((0.55f, false), (Shine(0).Color.A, Shine(1).Color.A > 0.5f));
        _host.Advance(0.3);
        // At 1.2 seconds the foil object is inactive with its light still frozen at 0.55, and the
        // neighbour's light has run out to 0.
        Assert.Equal((0.55f, false, 0f), (Shine(0).Color.A, view.Slots[0].Animator.Transform.Find("Foil")!.GameObject.ActiveSelf, MathF.Round(Shine(1).Color.A, 3)));
    }

    [Fact]
    public void The_fixed_card_holds_sixteen_rewards_at_rising_prices_with_the_kitten_last()
    {
        var rewards = FixedCard.Rewards;

        // Reward number n costs n + 2 coins: 3 for the first, 11 for the ninth, 18 for the
        // sixteenth. Many expected numbers further down rest on this.
        Assert.Equal(Enumerable.Range(3, 16).Select(price => (long)price), rewards.Select(reward => reward.Cost.GetQuantity(Currency.ScratchCoin)));
        // The whole card costs (3 + 18) × 16 / 2 = 168 coins.
        Assert.Equal(168, rewards.Sum(reward => reward.Cost.GetQuantity(Currency.ScratchCoin)));
        Assert.All(rewards.Take(15), reward => Assert.Equal((true, false), (reward.HasPrize, reward.PetId.HasValue)));
        // The last reward holds a pet and no prize, the reverse of the fifteen before it, which is
        // why its claim deposits nothing.
        Assert.Equal((false, "Kitten_19", "Scratch_Pet_Position_1"), (rewards[15].HasPrize, rewards[15].PetId.Value, rewards[15].PetPosition.Value));
        Assert.Equal(new Prize(Currency.Gem, 6), rewards[8].Prize.Value);
        Assert.Equal(Enumerable.Range(1, 16), FixedCard.Fresh().Slots.Keys);
    }

    /// <summary>
    /// The price column follows the claimed count alone: 15 claims give 18, and it stays 18 while
    /// the sixteenth slot is being scratched, because the count moves only at the claim. The empty
    /// card has no rewards and therefore counts as fully claimed.
    /// </summary>
    public static TheoryData<string, Func<Card>, bool, long, bool, bool> Cards => new()
    {
        // name, card, claimed all, next cost (0: none), scratching, current has prize
        { "empty", () => Card.Empty, true, 0, false, false },
        { "fresh", FixedCard.Fresh, false, 3, false, false },
        { "after 15 claims", () => Started(15), false, 18, false, false },
        { "the 16th scratched", () => Started(15).SelectNextReward().ScratchSlot(16), false, 18, true, false },
        { "after 16 claims", () => Started(16), true, 0, false, false },
        { "slot 9 first", () => Started().SelectNextReward().ScratchSlot(9), false, 3, true, true },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_cards_queries_follow_its_slots_and_its_claimed_count(string name, Func<Card> make, bool claimedAll, long nextCost, bool scratching, bool hasPrize)
    {
        var card = make();

        Assert.True(claimedAll == card.HasClaimedAllRewards, name);
        // An absent price is turned into 0, which no real reward costs, so 0 in the table can
        // stand for none.
        Assert.Equal(nextCost, card.GetNextRewardCost().Map(cost => cost.GetQuantity(Currency.ScratchCoin)).GetValueOrDefault(0));
        Assert.Equal((scratching, hasPrize), (card.IsScratching, card.CurrentRewardHasPrize()));
    }

    [Fact]
    public void The_slot_picked_decides_which_slot_opens_never_which_reward_comes()
    {
        var card = Started().SelectNextReward().ScratchSlot(9);

        // Slot 9 was picked, but the first reward is revealed, since rewards are handed out by
        // claimed count.
        Assert.Equal(FixedCard.Rewards[0], card.CurrentReward.Value);
        Assert.Equal(SlotState.Scratching, card.Slots[9]);
        // Slot 17 is outside 1 to 16, so scratching it changes nothing, and clearing a reward that
        // was never revealed changes nothing either; the result equals a newly started card by
        // value.
        Assert.Equal(Started(), Started().ScratchSlot(17).ClearCurrentReward());
        // Two slots are put in the scratching state before one claim: both end up open, but the
        // claimed count rises by one only, so open slots and claimed rewards are separate numbers.
        var twice = Started().SelectNextReward().ScratchSlot(1).ScratchSlot(2).IncrementClaimedRewards().ClearCurrentReward().SetScratchingSlotsAsScratched();
        Assert.Equal((SlotState.Scratched, SlotState.Scratched, 1), (twice.Slots[1], twice.Slots[2], twice.ClaimedRewardsAmount));
        var restarted = Started(3).Disable().StartFeature(new MovableClock(Start));
        Assert.Equal((SlotState.Scratched, 0), (restarted.Slots[3], restarted.ClaimedRewardsAmount));
    }

    /// <summary>
    /// The expected day is the elapsed time in days, rounded up and kept between 0 and 7: 86,400
    /// seconds give 1, one second more gives 2, and nine days still give 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]                   // at the very start: seven days or more left
    [InlineData(1, 1)]                   // a second in
    [InlineData(24 * 3600, 1)]
    [InlineData(24 * 3600 + 1, 2)]
    [InlineData(6 * 24 * 3600, 6)]
    [InlineData(6 * 24 * 3600 + 1, 7)]   // the last 24 hours
    [InlineData(7 * 24 * 3600, 7)]       // the end
    [InlineData(9 * 24 * 3600, 7)]       // after the end
    [InlineData(-3600, 0)]               // the clock set back
    public void The_event_day_counts_from_one_and_stays_at_seven_after_the_end(int secondsAfterStart, int day)
    {
        Assert.Equal(day, Started().EventDay(Start.AddSeconds(secondsAfterStart)));
        // A card that was never started has no end date to count from and gives day 0.
        Assert.Equal(0, FixedCard.Fresh().EventDay(Start));
    }

    // Storage.

    private readonly LocalScratchcardRepository _repository = new();

    /// <summary>
    /// The end date is stored in whole seconds, so 10:00:00.250 comes back as 10:00:00, and the
    /// expected card is adjusted for that before comparing.
    /// </summary>
    [Fact]
    public void A_stored_card_reads_back_the_same_but_for_the_fractions_of_a_second_with_json_inside_strings()
    {
        var card = Started(2).With(endDate: Maybe.From(new DateTime(2026, 6, 8, 10, 0, 0, 250))).SelectNextReward().ScratchSlot(7);

        _repository.Set(card).Wait();
        var text = LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey).Value;
        var read = _repository.Get().Wait();

        Assert.Equal(card.With(endDate: Maybe.From(new DateTime(2026, 6, 8, 10, 0, 0))), read);
        // The current reward is a string that holds JSON, and its prize is a string inside that
        // one, so the quotes are escaped once at the first level and again at the second. Two
        // claims came before, so this is the third reward, 3 gems.
        Assert.StartsWith("{\"isEnabled\":true,\"currentReward\":\"{\\u0022prize\\u0022:\\u0022{\\\\u0022resources\\\\u0022:[{\\\\u0022id\\\\u0022:\\\\u0022Gem\\\\u0022,\\\\u0022quantity\\\\u0022:3}]}\\u0022,", text);
        Assert.Contains("\"slots\":{\"1\":\"Scratched\",\"2\":\"Scratched\",\"3\":\"Scratchable\"", text);
        Assert.Contains("\"7\":\"Scratching\"", text);
        // In the list of all rewards the cost is a plain nested object, unlike in the current
        // reward. The closing brace of the text follows the end date, so the field order is part
        // of what is checked.
        Assert.Contains("\"petId\":\"Kitten_19\",\"petPosition\":\"Scratch_Pet_Position_1\",\"cost\":{\"resources\":[{\"id\":\"ScratchCoin\",\"quantity\":18}]}}],\"endDate\":\"2026-06-08 10:00:00\"}", text);
        // A missing prize is written as an empty text, which has to read back as no prize.
        Assert.Contains("{\"prize\":\"\",\"petId\":\"Kitten_19\"", text);
    }

    [Fact]
    public void Empty_texts_read_as_absent_and_nothing_stored_reads_as_the_fresh_card_without_writing_it()
    {
        Assert.Equal(FixedCard.Fresh(), _repository.Get().Wait());
        // The read above returned the fresh card from memory; the key must still be absent, so
        // reading alone never creates a stored card.
        Assert.False(LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey).HasValue);

        _repository.Set(FixedCard.Fresh()).Wait();
        var read = _repository.Get().Wait();

        Assert.Contains("\"currentReward\":\"\"", LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey).Value);
        Assert.Contains("\"endDate\":\"\"", LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey).Value);
        Assert.Equal((false, false, false), (read.CurrentReward.HasValue, read.EndDate.HasValue, read.AllRewards[15].HasPrize));
    }

    /// <summary>
    /// Three ways to be unreadable: broken JSON, valid JSON with an end date that does not parse,
    /// and a slot state that does not exist.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"isEnabled\":true,\"currentReward\":\"\",\"slots\":{\"1\":\"Scratchable\"},\"claimedRewardsAmount\":0,\"allRewards\":[],\"endDate\":\"next week\"}")]
    [InlineData("{\"isEnabled\":true,\"currentReward\":\"\",\"slots\":{\"1\":\"Open\"},\"claimedRewardsAmount\":0,\"allRewards\":[],\"endDate\":\"\"}")]
    public void An_unreadable_card_is_set_aside_once_and_reads_as_the_fresh_card(string stored)
    {
        LocalStorage.SaveString(LocalScratchcardRepository.ScratchcardKey, stored);

        var first = _repository.Get().Wait();
        var second = _repository.Get().Wait();

        Assert.Equal((FixedCard.Fresh(), FixedCard.Fresh()), (first, second));
        // The unreadable text is kept unchanged under the key with the suffix, so it is not lost
        // when a new card is stored.
        Assert.Equal(stored, LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey + LocalScratchcardRepository.SetAsideSuffix).Value);
        Settle();
        // Two reads leave a single log line, which shows that the second read no longer met the
        // bad text.
        Assert.Equal(1, Log.Lines.Count(line => line.Contains("could not be read", StringComparison.Ordinal)));
    }

    // Actions.

    private T Action<T>() where T : class => DependencyManager.Resolve<T>();

    /// <summary>
    /// Runs the action and blocks until its stream completes, returning the resulting card. The
    /// coins are passed as a snapshot, so the shared wallet source plays no part in whether the
    /// scratch is affordable.
    /// </summary>
    private Card Scratch(Card card, long coins, int slot) => Action<Scratch>().Execute(card, Wallet(coins), slot).Wait();

    [Fact]
    public void Short_of_coins_a_scratch_leaves_the_card_and_asks_for_the_missing_coins()
    {
        var card = Started();

        // The same instance has to come back, not merely an equal card: a refused scratch makes no
        // new card.
        Assert.Same(card, Scratch(card, 2, 5));

        Assert.Single(_bus.SentOf<OnCanNotAffordScratch>());
        var navigation = Assert.Single(_bus.SentOf<NavigationEvent>());
        Assert.Equal(NavigationEvent.Destination.ScratchcardNotEnoughCurrency, navigation.NavDestination);
        // The first reward costs 3 and the wallet holds 2, so 3 are needed and 1 is missing.
        Assert.Equal((3L, 1L), ((long)navigation.Properties["amount_needed"], (long)navigation.Properties["need_to_fill"]));
    }

    [Fact]
    public void A_scratch_and_its_claim_take_the_price_at_the_claim_pay_the_prize_and_store_the_opened_slot()
    {
        var scratched = Scratch(Started(), 3, 5);

        Assert.Equal((SlotState.Scratching, FixedCard.Rewards[0]), (scratched.Slots[5], scratched.CurrentReward.Value));
        Assert.Single(_bus.SentOf<OnScratchPrizeReward>());
        // Scratching only reveals the reward. The coins are checked here but taken at the claim,
        // so a card left between the two steps has cost nothing yet.
        Assert.Empty(_wallet.Consumes);

        var claimed = Action<ClaimScratch>().Execute(scratched, Wallet(3)).Wait();

        Assert.Equal([(Currency.ScratchCoin, 3L, TransactionOrigin.Scratch)], _wallet.Consumes);
        // The deposit is the first reward's prize, 15 free lives, although slot 5 was opened.
        Assert.Equal([(Currency.FreeLives, 15L, TransactionOrigin.Scratch)], _wallet.Deposits);
        var metric = Assert.Single(_bus.SentOf<GameplayEvent>());
        // The clock stands one hour after the start, which rounds up to day 1.
        Assert.Equal((GameplayEvent.Target.ClaimScratchcard, 1, 1), (metric.GameplayTarget, (int)metric.Properties["reward_number"], (int)metric.Properties["day_in_event"]));
        Assert.Equal(SlotState.Scratched, _repository.Get().Wait().Slots[5]);
        Assert.Equal(claimed, _repository.Get().Wait());
    }

    [Fact]
    public void The_sixteenth_slot_reveals_the_pet_whose_claim_pays_nothing_and_collects_the_card()
    {
        var scratched = Scratch(Started(15), 18, 16);
        Assert.Single(_bus.SentOf<OnScratchPetReward>());

        // Six days and one hour after the start rounds up to day 7, the day expected in the
        // metric.
        _clock.Now = Start.AddDays(6).AddHours(1);
        var claimed = new ClaimScratch(_wallet, _wallet, _clock, _repository, _bus).Execute(scratched, Wallet(18)).Wait();

        Assert.Equal([(Currency.ScratchCoin, 18L, TransactionOrigin.Scratch)], _wallet.Consumes);
        Assert.Empty(_wallet.Deposits);
        var metric = Assert.Single(_bus.SentOf<GameplayEvent>());
        Assert.Equal((16, 7), ((int)metric.Properties["reward_number"], (int)metric.Properties["day_in_event"]));
        Assert.Single(_bus.SentOf<OnAllPrizesCollected>());
        Assert.True(claimed.HasClaimedAllRewards);
        // With every reward claimed, a further scratch returns the card itself even though 50
        // coins would cover any price.
        Assert.Same(claimed, Scratch(claimed, 50, 16));
        Assert.Single(_bus.SentOf<GameplayEvent>());
    }

    /// <summary>
    /// Each case has 10 coins, more than any of these cards asks (at most 6, after three claims),
    /// so a refusal cannot come from the price.
    /// </summary>
    public static TheoryData<string, Func<Card>, long> RefusedScratches => new()
    {
        { "a slot being scratched", () => Started().SelectNextReward().ScratchSlot(2), 10 },
        { "an open slot", () => Started(1), 10 },
        { "a card not running", () => FixedCard.Fresh(), 10 },
        { "a finished card", () => Started(3).Disable(), 10 },
        { "slot 17", () => Started(), 10 },
    };

    [Theory]
    [MemberData(nameof(RefusedScratches))]
    public void A_scratch_of_a_slot_that_cannot_open_changes_and_sends_nothing(string name, Func<Card> make, long coins)
    {
        var card = make();
        // In the case of a slot being scratched, slot 2 is the busy one and the pick is slot 5:
        // one slot in progress blocks the others as well.
        var slot = name == "slot 17" ? 17 : name == "an open slot" ? 1 : 5;

        Assert.Same(card, Scratch(card, coins, slot));
        Assert.Empty(_bus.Sent);
    }

    [Fact]
    public void A_claim_without_a_revealed_reward_or_without_the_coins_any_more_takes_and_stores_nothing()
    {
        var idle = Started();
        Assert.Same(idle, Action<ClaimScratch>().Execute(idle, Wallet(10)).Wait());
        Assert.Empty(_bus.Sent);

        var scratched = Scratch(Started(), 3, 1);
        // Drops the events of the scratch, so that the assert below sees only what the claim
        // sends.
        _bus.Sent.Clear();
        // The coins are checked again at the claim: 3 were there at the scratch, but only 2 are
        // left of the 3 it costs.
        Assert.Same(scratched, Action<ClaimScratch>().Execute(scratched, Wallet(2)).Wait());

        Assert.Equal([typeof(OnCanNotAffordScratch)], _bus.Sent.Select(record => record.GetType()));
        Assert.Empty(_wallet.Consumes);
        Assert.Empty(_wallet.Deposits);
        // This holds after a successful scratch too, so the revealed reward is not written to
        // storage before it is claimed.
        Assert.False(LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey).HasValue);
    }

    /// <summary>
    /// The clock is one hour into the event in both cases, so the reason comes from the claimed
    /// count: all 16 claimed gives "claimed_all_rewards", fewer gives "time_out".
    /// </summary>
    [Theory]
    [InlineData(3, 7, "time_out")]
    [InlineData(16, 0, "claimed_all_rewards")]
    public void The_finish_says_why_takes_every_coin_left_and_stores_the_disabled_card(int claimed, long coins, string reason)
    {
        var finished = Action<FinishEvent>().Execute(Started(claimed), Wallet(coins)).Wait();

        var metric = Assert.Single(_bus.SentOf<GameplayEvent>());
        Assert.Equal((GameplayEvent.Target.FinishScratchcard, reason, claimed, coins),
            (metric.GameplayTarget, (string)metric.Properties["reason"], (int)metric.Properties["claimed_rewards"], (long)metric.Properties["scratch_coins_balance"]));
        // In the second case the balance is 0 and a payment of 0 coins is still recorded, so the
        // finish does not skip an empty wallet.
        Assert.Equal([(Currency.ScratchCoin, coins, TransactionOrigin.Scratch)], _wallet.Consumes);
        Assert.False(finished.IsEnabled);
        Assert.Equal(finished, _repository.Get().Wait());
    }

    /// <summary>
    /// The disabled card is what makes a second finish harmless: it is returned as it is, before
    /// any metric, payment or write.
    /// </summary>
    [Fact]
    public void A_finish_of_a_card_no_longer_running_sends_takes_and_stores_nothing()
    {
        var done = Started(16).Disable();

        Assert.Same(done, Action<FinishEvent>().Execute(done, Wallet(9)).Wait());

        Assert.Empty(_bus.Sent);
        Assert.Empty(_wallet.Consumes);
        Assert.False(LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey).HasValue);
    }

    /// <summary>
    /// The first call gets a disabled card and pays nothing, so the list starts with the coin of
    /// the second call. The video action takes no card at all and so cannot depend on one.
    /// </summary>
    [Fact]
    public void Trivia_pays_coins_only_while_the_card_runs_and_the_video_always()
    {
        Action<EarnScratchCoinFromTrivia>().Execute(Started().Disable(), Wallet(0), 1).Wait();
        Action<EarnScratchCoinFromTrivia>().Execute(Started(), Wallet(0), 1).Wait();
        Action<EarnScratchCoinFromVideoReward>().Execute(Wallet(0), 3).Wait();

        Assert.Equal([(Currency.ScratchCoin, 1L, TransactionOrigin.Complete_Trivia), (Currency.ScratchCoin, 3L, TransactionOrigin.Scratchcard_Video_Reward)], _wallet.Deposits);
    }

    // Hub.

    private static Orchaven.Net.Configuration.RemoteConfiguration Remote(bool on) =>
        new(new Dictionary<string, string> { [Orchaven.Net.Configuration.Configurations.ScratchcardFeatureEnabled] = on ? "true" : "false" });

    /// <summary>
    /// Moves virtual time one millisecond ahead so that work queued for the main thread's next turn
    /// runs; without it the asserts could read values from before the update.
    /// </summary>
    private void Settle() => Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

    [Fact]
    public void With_the_flag_off_the_card_stays_empty_and_nothing_reacts()
    {
        _hub.SubscribeToScratchcardCommands(Remote(false));
        _hub.Load(Remote(false)).Subscribe();
        Settle();

        // With the flag on, these events open a popup and finish the card; here they must find no
        // listener that acts.
        _bus.Send(new OnScratchPrizeReward());
        _bus.Send(new OnEventTimeEnd());

        Assert.Equal(Card.Empty, _card.Get());
        Assert.Empty(_navigation.Shown);
        Assert.Empty(_wallet.Consumes);
    }

    [Fact]
    public void A_card_read_on_the_main_thread_is_in_place_in_the_frame_it_was_asked_for()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var (askedIn, loadedIn) = (-1L, -1L);
        // Load is called from inside a scheduled callback, so that it is asked for in the middle
        // of a frame and the two frame numbers can be compared.
        host.UnscaledScheduler.Schedule(() =>
        {
            askedIn = host.Time.FrameCount;
            _hub.Load(Remote(true)).Subscribe(_ => loadedIn = host.Time.FrameCount);
        });

        host.Step(3);

        Assert.Equal(FixedCard.Fresh(), _card.Get());
        // A load that waited for a later turn would report a higher frame number, and the screen
        // could show the empty card for a frame.
        Assert.Equal(askedIn, loadedIn);
    }

    [Fact]
    public void The_start_opens_the_card_screen_and_stores_the_started_card()
    {
        _hub.SubscribeToScratchcardCommands(Remote(true));
        _hub.Load(Remote(true)).Subscribe();
        Settle();
        Assert.Equal(FixedCard.Fresh(), _card.Get());
        // Loading puts the fresh card in the source without storing it; the first write comes with
        // the start.
        Assert.False(LocalStorage.LoadString(LocalScratchcardRepository.ScratchcardKey).HasValue);

        _hub.StartScratchcard();

        Assert.Equal(["GoTo ScratchcardView"], _navigation.Shown);
        // The end is seven days after the clock's time at the call, not after Start.
        Assert.Equal((true, Maybe.From(_clock.Now.AddDays(7))), (_card.Get().IsEnabled, _card.Get().EndDate));
        Assert.Equal(_card.Get(), _repository.Get().Wait());
    }

    [Fact]
    public void The_sixteenth_claim_finishes_the_card_once_and_a_later_time_end_does_nothing()
    {
        _hub.SubscribeToScratchcardCommands(Remote(true));
        _card.Set(Started(15));
        // Covers the last price of 18 and leaves 7 coins over for the finish to take.
        _wallet.Source.Set(Wallet(25));

        _hub.Scratch(new SlotViewModel { Id = 16 });
        Assert.Equal(["Overlay ScratchCardPetPopupView"], _navigation.Shown);
        _hub.ClaimScratchcard();

        var finish = Assert.Single(_bus.SentOf<GameplayEvent>(), metric => metric.Is(GameplayEvent.Target.FinishScratchcard));
        Assert.Equal("claimed_all_rewards", finish.Properties["reason"]);
        // First the price at the claim, then the 25 − 18 = 7 coins left, taken by the finish that
        // follows without another call from the test.
        Assert.Equal([18L, 7L], _wallet.Consumes.Select(paid => paid.Amount));
        Assert.False(_card.Get().IsEnabled);
        Assert.Equal(_card.Get(), _repository.Get().Wait());

        // The card is already disabled, so the time end must neither report a second finish nor
        // take coins again.
        _bus.Send(new OnEventTimeEnd());

        Assert.Single(_bus.SentOf<GameplayEvent>(), metric => metric.Is(GameplayEvent.Target.FinishScratchcard));
        Assert.Equal(2, _wallet.Consumes.Count);
    }

    [Fact]
    public void Short_of_coins_the_hub_shows_the_out_of_coins_popup_and_a_prize_its_ticket()
    {
        _hub.SubscribeToScratchcardCommands(Remote(true));
        _card.Set(Started());
        _wallet.Source.Set(Wallet(1));

        _hub.Scratch(new SlotViewModel { Id = 4 });
        _wallet.Source.Set(Wallet(3));
        // The same slot can be tried again because the refused scratch left it closed; 3 coins now
        // cover the first price.
        _hub.Scratch(new SlotViewModel { Id = 4 });

        Assert.Equal(["Overlay OutOfScratchCoinsView", "Overlay ClaimScratchcardPrizePopupView"], _navigation.Shown);
    }

    [Fact]
    public void Naming_without_a_revealed_pet_leaves_the_pets_and_the_pet_metric_names_the_kitten()
    {
        var pets = new Orchaven.Pets.Delivery.PetsDataSource();
        _hub.petsDataSource = pets;
        _card.Set(Started());
        var before = pets.Get();

        _hub.SetPetName("Tom").Wait();

        Assert.Same(before, pets.Get());
        // The metric takes the pet from the card's rewards, not from a revealed one: nothing has
        // been scratched here and it still names Kitten_19.
        new ScratchcardMetricsCommands { scratchcardDataSource = _card, petsDataSource = pets, eventSender = Registered.Service<IEventSender>() }.TrackClaimPetCommand().Wait();
        var metric = Assert.Single(_bus.SentOf<GameplayEvent>());
        Assert.Equal((GameplayEvent.Target.RescuePetScratchcard, "Kitten_19", false), (metric.GameplayTarget, (string)metric.Properties["pet_id"], (bool)metric.Properties["pet_name_changed"]));
    }

    /// <summary>
    /// A payment can fail in two ways, by throwing while the stream is being made or by a stream
    /// that fails on subscription. Both must end as one critical error and not escape to the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("the price at the call")]
    [InlineData("the price")]
    [InlineData("the prize")]
    public void A_claim_whose_payment_fails_is_reported_as_critical_and_keeps_its_reward_to_claim(string failing)
    {
        var scratched = Started().SelectNextReward().ScratchSlot(1);
        _card.Set(scratched);
        _wallet.Source.Set(Wallet(3));
        _wallet.Failing = failing == "the price at the call";
        _wallet.PriceFails = failing == "the price";
        _wallet.PrizeFails = failing == "the prize";

        _hub.ClaimScratchcard();

        var error = Assert.Single(_errors);
        Assert.Equal((ClaimScratchError.Id, true), (error.Description, error.IsCritical));
        // The source still holds the very card with its revealed reward, so the player can claim
        // it again.
        Assert.Same(scratched, _card.Get());
        // Nothing was stored, so the repository answers with the fresh card, whose count is 0.
        Assert.Equal(0, _repository.Get().Wait().ClaimedRewardsAmount);
        Assert.Empty(_bus.SentOf<GameplayEvent>());
        Assert.Empty(_wallet.Deposits);
    }

    // View models.

    private ScratchcardViewModel ViewModel(Orchaven.Framework.SharedKernel.Countdowns.Countdown countdown) => new()
    {
        scratchcardDataSource = _card,
        playerResourcesDataSource = _wallet.Source,
        countdown = countdown,
    };

    // The revealed prize reads as elsewhere in the game: free lives as their time, other prizes as "x" and their count.
    [Theory]
    [InlineData(0, "15 min")]
    [InlineData(8, "x6")]
    public void The_revealed_prize_reads_free_lives_as_their_time(int claimed, string shown)
    {
        var model = ViewModel(new Orchaven.Framework.SharedKernel.Countdowns.Countdown(_clock));
        _host.DataAssets.Add(model);

        // After 8 claims slot 9 reveals the ninth reward, 6 gems, shown as "x6"; with no claims
        // slot 1 reveals 15 free lives, shown as "15 min".
        _card.Set(Started(claimed).SelectNextReward().ScratchSlot(claimed + 1));
        Settle();

        Assert.Equal(shown, model.PrizeAmountText.Value);
    }

    [Fact]
    public void The_card_view_model_shows_the_revealed_prize_the_next_price_and_counts_down_to_one_time_end()
    {
        var model = ViewModel(new Orchaven.Framework.SharedKernel.Countdowns.Countdown(_clock));
        _host.DataAssets.Add(model);
        // The text stays empty until the wallet is first set, and becomes "x1" after that.
        Assert.Equal("", model.ScratchCoinRewardAmountPerTrivia.Value);
        _wallet.Source.Set(Wallet(2));
        Assert.Equal((false, "x1"), (model.IsEnabled.Value, model.ScratchCoinRewardAmountPerTrivia.Value));

        _card.Set(Started(8).SelectNextReward().ScratchSlot(9).With(endDate: Maybe.From(_clock.Now.AddSeconds(45))));
        Settle();

        // After eight claims the ninth reward is revealed: 6 gems as the prize and 8 + 3 = 11
        // coins as the price.
        Assert.Equal((6L, 11L, true), (model.PrizeAmount.Value, model.nextScratchCost.Value, model.IsScratching.Value));
        Assert.Equal("0:45", model.TimeLeft.Value);

        // Two times are in play: the countdown measures what is left against this clock, while its
        // ticks run on the virtual time advanced below. Moving only one of them would not bring
        // the end about.
        _clock.Now = _clock.Now.AddSeconds(47);
        Time.AdvanceBy(TimeSpan.FromSeconds(3));

        // Several seconds pass beyond the end, yet the event goes out once, and the text stops at
        // 0:00 instead of going negative.
        Assert.Single(_bus.SentOf<OnEventTimeEnd>());
        Assert.Equal("0:00", model.TimeLeft.Value);
        // A change to the card after the end could restart the countdown; the second check makes
        // sure it does not announce the end again.
        _card.Set(_card.Get().IncrementClaimedRewards());
        Time.AdvanceBy(TimeSpan.FromSeconds(3));
        Assert.Single(_bus.SentOf<OnEventTimeEnd>());
    }

    [Fact]
    public void A_disabled_card_view_model_stops_its_countdown_and_follows_the_card_no_more()
    {
        var model = ViewModel(new Orchaven.Framework.SharedKernel.Countdowns.Countdown(_clock));
        _host.DataAssets.Add(model);
        _card.Set(Started().With(endDate: Maybe.From(_clock.Now.AddSeconds(2))));
        Settle();

        // Destroying the model has to release both its subscription to the card and its running
        // countdown.
        _host.DataAssets.Destroy(model);
        _card.Set(Started(1));
        _clock.Now = _clock.Now.AddSeconds(5);
        Time.AdvanceBy(TimeSpan.FromSeconds(10));

        // The card set after that would give a price of 4, so the old 3 shows that the model no
        // longer listens.
        Assert.Equal(3L, model.nextScratchCost.Value);
        Assert.Empty(_bus.SentOf<OnEventTimeEnd>());
    }

    [Fact]
    public void A_slot_view_model_names_its_slots_state_as_the_trigger()
    {
        var slot = new SlotViewModel { scratchcardDataSource = _card, Id = 5 };
        _host.DataAssets.Add(slot);

        _card.Set(Started().SelectNextReward().ScratchSlot(5));
        // A slot being scratched still counts as closed; it opens only once the claim has marked
        // it as scratched. The values are read without Settle, so the slot follows the card at
        // once.
        Assert.Equal(("Scratching", false, true), (slot.Trigger.Value, slot.IsOpen.Value, slot.IsClosed.Value));

        _card.Set(_card.Get().IncrementClaimedRewards().ClearCurrentReward().SetScratchingSlotsAsScratched());
        Assert.Equal(("Scratched", true, false), (slot.Trigger.Value, slot.IsOpen.Value, slot.IsClosed.Value));
    }

    private sealed class RecordingNavigation : ScratchcardNavigation
    {
        public List<string> Shown { get; } = [];

        public IObservable<System.Reactive.Unit> GoTo(string viewName) => Record("GoTo " + viewName);

        public IObservable<System.Reactive.Unit> ShowOverlay(string viewName) => Record("Overlay " + viewName);

        public IObservable<System.Reactive.Unit> GoBack() => Record("Back");

        /// <summary>
        /// Notes the call when it is made, not when the result is subscribed to, and returns a
        /// stream that completes at once, so steps chained behind a navigation go on immediately.
        /// </summary>
        private IObservable<System.Reactive.Unit> Record(string what)
        {
            Shown.Add(what);
            return Observable.Return(System.Reactive.Unit.Default);
        }
    }

    private sealed class MovableClock(DateTime now) : Clock
    {
        public DateTime Now { get; set; } = now;

        public DateTime NYTimeNow => Now;

        /// <summary>
        /// Rounds up, so a started second still counts in full: 44.2 seconds left give 45. Past the
        /// end the result is zero or negative, and it is left to the caller to stop there.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - Now).TotalSeconds);
    }

    /// <summary>
    /// Plays both the paying-in and the paying-out service; the overload taking a Prize deposits
    /// and the one taking a Cost consumes. Successful payments are recorded in order, and the three
    /// switches choose where a payment breaks.
    /// </summary>
    private sealed class CardWallet(PlayerResourcesDataSource source) : DepositPlayerResourcesShared, ConsumePlayerResourcesShared
    {
        public PlayerResourcesDataSource Source { get; } = source;

        public List<(Currency Currency, long Amount, TransactionOrigin Origin)> Deposits { get; } = [];

        public List<(Currency Currency, long Amount, TransactionOrigin Origin)> Consumes { get; } = [];

        /// <summary>The price fails at the call.</summary>
        public bool Failing { get; set; }

        /// <summary>The price's stream fails when subscribed.</summary>
        public bool PriceFails { get; set; }

        /// <summary>The prize's stream fails when subscribed, with nothing paid.</summary>
        public bool PrizeFails { get; set; }

        /// <summary>
        /// Deferred, so nothing is recorded or paid until someone subscribes, and each subscription
        /// pays again. The new balance is worked out from the wallet passed in, not from Source, so
        /// a caller that pays twice must pass the updated wallet on.
        /// </summary>
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
        {
            // Checked before the recording, so a failed prize leaves Deposits and Source
            // untouched.
            if (PrizeFails) return Observable.Throw<PlayerResources>(new InvalidOperationException("the prize is lost"));
            Deposits.AddRange(prize.Values.Select(resource => (resource.Currency, resource.Quantity, origin)));
            var paid = wallet.Deposit(prize, DateTime.MinValue);
            Source.Set(paid);
            return Observable.Return(paid);
        });

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin)
        {
            // Outside the deferred part on purpose of the case it serves: the caller gets an
            // exception instead of a stream, which an error handler on the stream alone would
            // miss.
            if (Failing) throw new InvalidOperationException("the wallet is gone");
            return Observable.Defer(() =>
            {
                if (PriceFails) return Observable.Throw<PlayerResources>(new InvalidOperationException("the price is lost"));
                Consumes.AddRange(cost.Values.Select(resource => (resource.Currency, resource.Quantity, origin)));
                var spent = wallet.Consume(cost, DateTime.MinValue);
                // Publishes the new balance, so the hub and view models that read Source see the
                // coins gone before the stream delivers its value.
                Source.Set(spent);
                return Observable.Return(spent);
            });
        }
    }
}
