/*
 * Tests the rush hub's operations over the real actions, with the supply, wallet, navigation and
 * clock faked by TriviaHubs. Most tests hold some currencies, bring a game to the needed state,
 * run one operation and compare the stored game with the one read before. Comparing by reference
 * proves that nothing was written, not even an equal copy. Two tables of delegates, keyed by
 * operation name, let one theory cover many operations: one table makes an action fail, the other
 * checks that an operation waits for its subscription.
 */
using System.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Rush;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Trivia.Hubs;

public sealed class RushTriviaHubTests : OwnStateTest
{
    private readonly TriviaHubs _hubs;

    public RushTriviaHubTests()
    {
        _hubs = new TriviaHubs();
        // The full namespace is needed because plain Log is the logger inherited from the base
        // class.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
    }

    private RushTriviaCommands Hub => _hubs.RushHub;

    // Each operation with the action it runs taken out of the container, so that the action fails.
    private static readonly Dictionary<string, (Action Remove, Action<RushTriviaCommands> Call)> Operations = new()
    {
        ["Prepare"] = (DependencyManager.Unregister<PrepareRushTrivia>, hub => hub.Prepare(RushGame.Configuration()).Subscribe()),
        ["Start"] = (DependencyManager.Unregister<StartRushTrivia>, hub => hub.Start().Subscribe()),
        ["SetInitialQuestion"] = (DependencyManager.Unregister<SetInitialQuestion>, hub => hub.SetInitialQuestion().Subscribe()),
        ["AnswerQuestion"] = (DependencyManager.Unregister<AnswerRushTriviaQuestion>, hub => hub.AnswerQuestion(0)),
        ["AdvanceTrivia"] = (DependencyManager.Unregister<AdvanceRushTrivia>, hub => hub.AdvanceTrivia()),
        ["UseFreeSecondChanceAsync"] = (DependencyManager.Unregister<RushTriviaSecondChance>, hub => hub.UseFreeSecondChanceAsync().Subscribe()),
        ["UseFreeSecondChance"] = (DependencyManager.Unregister<RushTriviaSecondChance>, hub => hub.UseFreeSecondChance()),
        ["UsePaidSecondChance"] = (DependencyManager.Unregister<UseRushPaidSecondChance>, hub => hub.UsePaidSecondChance()),
        ["LoseRushTrivia"] = (DependencyManager.Unregister<LoseRushTrivia>, hub => hub.LoseRushTrivia().Subscribe()),
        ["TimeoutRushTriviaAsync"] = (DependencyManager.Unregister<RushTriviaTimeout>, hub => hub.TimeoutRushTriviaAsync().Subscribe()),
        ["TimeoutRushTrivia"] = (DependencyManager.Unregister<RushTriviaTimeout>, hub => hub.TimeoutRushTrivia()),
        ["UseBomb"] = (DependencyManager.Unregister<UseBombPowerUp>, hub => hub.UseBomb().Subscribe()),
        ["SkipQuestionAsync"] = (DependencyManager.Unregister<RushTriviaSkipQuestion>, hub => hub.SkipQuestionAsync().Subscribe()),
        ["SkipQuestion"] = (DependencyManager.Unregister<RushTriviaSkipQuestion>, hub => hub.SkipQuestion()),
        ["UseRightAnswerAsync"] = (DependencyManager.Unregister<UseRightAnswer>, hub => hub.UseRightAnswerAsync().Subscribe()),
        ["UseRightAnswer"] = (DependencyManager.Unregister<UseRightAnswer>, hub => hub.UseRightAnswer()),
        ["PauseTimer"] = (DependencyManager.Unregister<RushTriviaPauseTimer>, hub => hub.PauseTimer()),
        ["ResumeTimer"] = (DependencyManager.Unregister<RushTriviaResumeTimer>, hub => hub.ResumeTimer().Subscribe()),
    };

    /// <summary>
    /// Pairs a key of Operations with the error description its failure must carry. A name that is
    /// missing there makes the lookup in the test throw. The two forms of an operation, such as
    /// SkipQuestion and SkipQuestionAsync, share one description.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "Prepare", "prepare_rush_trivia_command" },
        { "Start", "start_rush_trivia_command" },
        { "SetInitialQuestion", "rush_trivia_set_initial_question_command" },
        { "AnswerQuestion", "rush_trivia_answer_question_command" },
        { "AdvanceTrivia", "rush_trivia_advance_command" },
        { "UseFreeSecondChanceAsync", "use_rush_free_second_chance_command" },
        { "UseFreeSecondChance", "use_rush_free_second_chance_command" },
        { "UsePaidSecondChance", "use_rush_paid_second_chance_command" },
        { "LoseRushTrivia", "lose_rush_trivia_second_chance_command" },
        { "TimeoutRushTriviaAsync", "timeout_rush_trivia_command" },
        { "TimeoutRushTrivia", "timeout_rush_trivia_command" },
        { "UseBomb", "rush_trivia_use_bomb_power_up_command" },
        { "SkipQuestionAsync", "rush_trivia_skip_question_command" },
        { "SkipQuestion", "rush_trivia_skip_question_command" },
        { "UseRightAnswerAsync", "use_rightAnswer_power_up_command" },
        { "UseRightAnswer", "use_rightAnswer_power_up_command" },
        { "PauseTimer", "pause_rush_trivia_command" },
        { "ResumeTimer", "resume_rush_trivia_command" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_action_publishes_its_commands_critical_error_once_and_leaves_the_game_as_it_was(string operation, string code)
    {
        _hubs.Hold((Currency.Gem, 100), (Currency.Lives, 3));
        // Kept as a reference, to show at the end that the failing operation wrote no new game.
        var game = _hubs.StartRush();
        var (remove, call) = Operations[operation];
        // The action is removed after the game has started, because StartRush itself runs Prepare,
        // SetInitialQuestion and Start; removed earlier, it would break the setup instead of the
        // call under test.
        remove();

        call(Hub);

        // Exactly one error is allowed, so a failure reported both inside the action and by the
        // hub would be caught.
        var error = Assert.Single(_hubs.Reported);
        Assert.Equal((code, true), (error.Description, error.IsCritical));
        Assert.Same(game, _hubs.Rush.Get());
    }

    [Fact]
    public void A_loss_whose_life_cannot_be_paid_is_not_written_and_a_failing_resume_leaves_the_game_paused()
    {
        _hubs.Hold((Currency.Lives, 3));
        _hubs.StartRush();
        var offer = _hubs.RushOfferingSecondChance();
        // Set after the offer is reached, so that the loss is the operation that meets the failing
        // wallet.
        _hubs.Wallet.Fails = true;

        Hub.LoseRushTrivia().Subscribe();

        // The payment comes before the write: when it fails, the second-chance offer stays in
        // place and the game is not marked as lost.
        Assert.Same(offer, _hubs.Rush.Get());
        Assert.Equal("lose_rush_trivia_second_chance_command", Assert.Single(_hubs.Reported).Description);
        // The wallet still fails from here on, which does not matter, since starting, pausing and
        // resuming are expected to take no payment.
        _hubs.StartRush();
        Hub.PauseTimer();
        // Removed after the pause, so the game is already paused when the resume fails.
        DependencyManager.Unregister<RushTriviaResumeTimer>();
        Hub.ResumeTimer().Subscribe();
        Assert.Equal(TriviaState.Paused, _hubs.Rush.Get().TriviaState);
        // The error of the loss is already in the list, so the last entry is read rather than a
        // single one.
        Assert.Equal("resume_rush_trivia_command", _hubs.Reported[^1].Description);
    }

    // Each cold operation with what brings the game to where it would change it.
    private static readonly Dictionary<string, (Action<TriviaHubs> Arrange, Func<RushTriviaCommands, IObservable<Unit>> Call)> ColdOperations = new()
    {
        ["Start"] = (hubs =>
        {
            // Start needs a prepared game with a question on it, so both steps run here and the
            // start is left to the call under test.
            hubs.RushHub.Prepare(RushGame.Configuration()).Subscribe();
            hubs.RushHub.SetInitialQuestion().Subscribe();
        }, hub => hub.Start()),
        ["SetInitialQuestion"] = (hubs => hubs.RushHub.Prepare(RushGame.Configuration()).Subscribe(), hub => hub.SetInitialQuestion()),
        ["LoseRushTrivia"] = (hubs =>
        {
            // A loss is tested from the second-chance offer, which takes a started game whose
            // countdown has run out.
            hubs.StartRush();
            hubs.RushOfferingSecondChance();
        }, hub => hub.LoseRushTrivia()),
        ["ResumeTimer"] = (hubs =>
        {
            // A resume changes something only on a paused game, so the game is paused first.
            hubs.StartRush();
            hubs.RushHub.PauseTimer();
        }, hub => hub.ResumeTimer()),
        ["UseFreeSecondChanceAsync"] = (hubs =>
        {
            hubs.StartRush();
            hubs.RushOfferingSecondChance();
        }, hub => hub.UseFreeSecondChanceAsync()),
        ["TimeoutRushTriviaAsync"] = (hubs => hubs.StartRush(), hub => hub.TimeoutRushTriviaAsync()),
        ["SkipQuestionAsync"] = (hubs => hubs.StartRush(), hub => hub.SkipQuestionAsync()),
        ["UseRightAnswerAsync"] = (hubs => hubs.StartRush(), hub => hub.UseRightAnswerAsync()),
    };

    /// <summary>
    /// Built from the table's keys, so an operation added there is tested without a second list to
    /// keep in step.
    /// </summary>
    public static TheoryData<string> Cold => new(ColdOperations.Keys);

    [Theory]
    [MemberData(nameof(Cold))]
    public void A_cold_operation_writes_nothing_until_its_result_is_subscribed(string operation)
    {
        // One wallet serves the whole table: the right answers pay for UseRightAnswerAsync and the
        // lives for LoseRushTrivia.
        _hubs.Hold((Currency.RightAnswer, 2), (Currency.Lives, 3));
        var (arrange, call) = ColdOperations[operation];
        arrange(_hubs);
        var before = _hubs.Rush.Get();

        var result = call(Hub);
        // Moves the clock between the call and the subscription, so the operation stays
        // unsubscribed for a while before the game is checked.
        _hubs.Wait(1);
        Assert.Same(before, _hubs.Rush.Get());

        // Record subscribes, which is what makes the operation run; one value and then completion
        // is expected.
        Assert.Equal("() |", result.Record().Trace);
        // Guards the check above: an operation that changes nothing at all would also have left
        // the game alone before its subscription.
        Assert.NotEqual(before, _hubs.Rush.Get());
    }

    [Fact]
    public void Each_subscription_of_the_bomb_uses_one_more_bomb_and_each_prepare_makes_a_new_lower_case_id()
    {
        _hubs.Hold((Currency.Bomb, 5));
        var first = _hubs.StartRush().Id;
        // The observable is made once and subscribed twice below, so two payments show that the
        // work belongs to the subscription and not to the call.
        var bomb = Hub.UseBomb();

        bomb.Subscribe();
        bomb.Subscribe();

        Assert.Equal(2, _hubs.Wallet.Paid.Count(payment => payment.Origin == TransactionOrigin.PowerUp_Bomb));
        // Two of the four answers are out of play after two bombs, so the second bomb worked on
        // the game the first one had stored.
        Assert.Equal(2, _hubs.Rush.Get().Question.Answers.Count(answer => answer.AnswerState != AnswerState.Available));
        var second = _hubs.StartRush().Id;
        Assert.NotEqual(first, second);
        // Parsing and printing with "D" gives lower-case digits with hyphens, so the comparison
        // holds only for an id already written that way.
        Assert.All(new[] { first, second }, id => Assert.Equal(Guid.Parse(id).ToString("D"), id));
        // Two games were started, and the session has counted both.
        Assert.Equal(2, _hubs.Session.Get().LevelsPlayedCountPerSession);
    }

    /// <summary>
    /// Null leaves the key out of the configuration. "TRUE" counts as off, so the comparison is
    /// case-sensitive.
    /// </summary>
    public static TheoryData<string?, bool> SkipFlags => new()
    {
        { "true", true },
        { "TRUE", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(SkipFlags))]
    public void The_skip_is_paid_in_gems_only_while_its_flag_is_exactly_true(string? flag, bool paid)
    {
        _hubs.Hold((Currency.Gem, 500));
        if (flag is not null) _hubs.Remote.Set(new RemoteConfiguration(new Dictionary<string, string> { [RushFlags.NewSkipQuestion] = flag }));
        var game = _hubs.StartRush();

        Hub.SkipQuestion();

        var skipped = _hubs.Rush.Get();
        Assert.NotEqual(game.Question.Id, skipped.Question.Id);
        Assert.Equal(paid, _hubs.Wallet.Paid.Any(payment => payment.Origin == TransactionOrigin.Rush_Skip_Question));
        // The two kinds of skip exclude each other's effect: one paid in gems starts no cooldown,
        // while an unpaid one does.
        Assert.Equal(!paid, skipped.IsInSkipQuestionCooldown(_hubs.Clock.Now));
    }

    /// <summary>
    /// Free lives protect the player only while the unlimited flag is on: 5 free lives with the
    /// flag save the life, 5 without it do not, and the flag with 0 free lives does not either.
    /// Lives as energy leaves the loss unpaid even without the unlimited flag.
    /// </summary>
    public static TheoryData<bool, bool, long, bool, long> LossFlags => new()
    {
        // lives as energy, unlimited lives, free lives held, a life consumed, lives held
        { true, false, 0, false, 3 },
        { true, true, 5, false, 3 },
        { false, true, 5, false, 3 },
        { false, true, 0, true, 3 },
        { false, false, 5, true, 3 },
        { false, false, 0, true, 3 },
        // A player without a life left has none to lose: the lives never go below zero.
        { false, false, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(LossFlags))]
    public void A_lost_rush_game_takes_a_life_unless_lives_are_energy_or_unlimited(bool livesAsEnergy, bool unlimitedLives, long freeLives, bool consumed, long lives)
    {
        _hubs.Hold((Currency.Lives, lives), (Currency.FreeLives, freeLives));
        var flags = new Dictionary<string, string>();
        // A flag that is off is left out of the configuration, so these rows also cover the
        // missing key.
        if (livesAsEnergy) flags["use_lives_as_energy_feature_enabled"] = "true";
        if (unlimitedLives) flags["unlimited_lives_enabled"] = "true";
        _hubs.Remote.Set(new RemoteConfiguration(flags));
        _hubs.StartRush();
        _hubs.RushOfferingSecondChance();

        Hub.LoseRushTrivia().Subscribe();

        // The game ends as lost in each row, including those where no life is taken.
        Assert.Equal(TriviaState.Lost, _hubs.Rush.Get().TriviaState);
        Assert.Equal(consumed ? [(new Cost(Currency.Lives, 1), TransactionOrigin.Lose_Level)] : [], _hubs.Wallet.Paid);
    }

    [Fact]
    public void A_game_saved_three_times_gets_the_full_countdown_each_time_and_three_easy_steps_more()
    {
        _hubs.Hold((Currency.Gem, 100));
        // Counted before the first save, as the base for the three steps the saves must add.
        var difficulties = _hubs.StartRush(secondChanceGems: 5).Difficulties.Count;

        for (var save = 0; save < 3; save++)
        {
            Assert.Equal(TriviaState.SecondChance, _hubs.RushOfferingSecondChance().TriviaState);
            // The middle save is paid and the other two are free, so both paths have to extend the
            // game in the same way.
            if (save == 1) Hub.UsePaidSecondChance();
            else Hub.UseFreeSecondChance();
            var saved = _hubs.Rush.Get();
            // The offer is reached 61 seconds after the countdown began, so the full minute is
            // counted from the save: the first happens at 10:01:01 and the new end is 10:02:01.
            Assert.Equal((TriviaState.Running, _hubs.Clock.Now.AddSeconds(60)), (saved.TriviaState, saved.EndTimeDate));
        }

        var game = _hubs.Rush.Get();
        Assert.Equal(difficulties + 3, game.Difficulties.Count);
        // Subtracting the easy steps of the configuration leaves those the saves added. Together
        // with the count above, this shows that the three new steps are the easy ones.
        Assert.Equal(3, game.Difficulties.Count(difficulty => difficulty == Difficulty.EASY) - RushGame.Configuration().Difficulties.Count(difficulty => difficulty == Difficulty.EASY));
        // One payment of 5 gems is expected for three saves, because two of them were free.
        Assert.Equal([(new Cost(Currency.Gem, 5), TransactionOrigin.Rush_Trivia_Second_Chance)], _hubs.Wallet.Paid);
    }

    [Fact]
    public void An_unaffordable_paid_second_chance_opens_the_shop_and_leaves_the_game_as_it_was()
    {
        // One gem short of the price of 5, the nearest amount that cannot pay.
        _hubs.Hold((Currency.Gem, 4));
        _hubs.StartRush(secondChanceGems: 5);
        var offer = _hubs.RushOfferingSecondChance();

        Hub.UsePaidSecondChance();

        Assert.Same(offer, _hubs.Rush.Get());
        Assert.Equal(["ShopView"], _hubs.Navigation.Overlays);
        // The shop is opened as an overlay and also announced on the bus, once and without
        // properties.
        var shop = Assert.Single(_hubs.Bus.SentOf<NavigationEvent>());
        Assert.Equal(NavigationEvent.Destination.TriggerShop, shop.NavDestination);
        Assert.Empty(shop.Properties);
    }

    [Fact]
    public void Without_a_game_or_with_a_position_outside_the_answers_nothing_changes()
    {
        // No game has been prepared yet, so both calls must leave the empty game in place, as the
        // same instance.
        Hub.Start().Subscribe();
        Hub.PauseTimer();
        Assert.Same(RushTrivia.Empty, _hubs.Rush.Get());

        var game = _hubs.StartRush();
        // The four answers have positions 0 to 3, so 4 and -1 are the nearest ones outside on
        // either side.
        Hub.AnswerQuestion(4);
        Hub.AnswerQuestion(-1);

        Assert.Same(game, _hubs.Rush.Get());
        // Such calls are noted in the log and do not count as errors.
        Assert.Empty(_hubs.Reported);
        // The base class's time is moved on before the log lines are read.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Contains(Log.Lines, line => line.Contains("no game", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, line => line.Contains("position 4", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bomb", "rush_trivia_use_bomb_power_up_command")]
    [InlineData("right answer", "use_rightAnswer_power_up_command")]
    [InlineData("paid second chance", "use_rush_paid_second_chance_command")]
    public void A_help_whose_payment_fails_is_reported_and_not_given(string help, string code)
    {
        // Holds enough of each currency, so a help can fail only because the wallet does and not
        // for a shortage.
        _hubs.Hold((Currency.Gem, 100), (Currency.Bomb, 3), (Currency.RightAnswer, 3), (Currency.Lives, 3));
        var before = _hubs.StartRush(secondChanceGems: 5);
        // This help needs an offer, so the game to compare with is the one read after the offer
        // was reached.
        if (help == "paid second chance") before = _hubs.RushOfferingSecondChance();
        // Drops the events sent while the game was set up; the check at the end then covers the
        // help alone.
        _hubs.Bus.Sent.Clear();
        _hubs.Wallet.Fails = true;

        switch (help)
        {
            // Takes an error handler because Rx throws from a subscription that has none, which
            // would end the test before its checks.
            case "bomb": Hub.UseBomb().Subscribe(_ => { }, _ => { }); break;
            case "right answer": Hub.UseRightAnswer(); break;
            default: Hub.UsePaidSecondChance(); break;
        }

        Assert.Same(before, _hubs.Rush.Get());
        var error = Assert.Single(_hubs.Reported);
        Assert.Equal((code, true), (error.Description, error.IsCritical));
        Assert.Empty(_hubs.Bus.Sent);
    }
}
