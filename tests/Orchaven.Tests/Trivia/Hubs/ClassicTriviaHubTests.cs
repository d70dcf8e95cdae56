/*
 * Tests the classic trivia commands through their hub, from preparing a game to answering,
 * advancing, power-ups and second chances. TriviaHubs supplies the hub together with the stored
 * game, the wallet and recorders for errors, events and reported answers, and has switches that
 * make a part fail. A test usually fills the wallet, brings the game to the state it needs, calls
 * the hub and compares the stored game with the one from before. Assert.Same is used where nothing
 * may have been written, since even an equal copy would be a different object. Two dictionaries
 * describe the operations by name so that theories can run through them.
 */
using System.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Trivia.Hubs;

public sealed class ClassicTriviaHubTests : OwnStateTest
{
    /// <summary>
    /// The test framework creates the class anew for each test case, so a game, wallet or error
    /// list never carries over to the next one.
    /// </summary>
    private readonly TriviaHubs _hubs;

    public ClassicTriviaHubTests()
    {
        _hubs = new TriviaHubs();
        // Points the static logger at this test's log, which Logged reads.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
    }

    private ClassicTriviaCommands Hub => _hubs.ClassicHub;

    /// <summary>
    /// Advances the virtual time by a second before reading, so that work due in that second has
    /// run and its lines are included.
    /// </summary>
    private IReadOnlyList<string> Logged()
    {
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return Log.Lines;
    }

    // Each operation with the action it runs taken out of the container, so that the action fails.
    private static readonly Dictionary<string, (Action Remove, Action<ClassicTriviaCommands> Call)> Operations = new()
    {
        ["Prepare"] = (DependencyManager.Unregister<PrepareClassicTrivia>, hub => hub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe()),
        ["SetInitialQuestion"] = (DependencyManager.Unregister<SetInitialQuestion>, hub => hub.SetInitialQuestion().Subscribe()),
        ["Start"] = (DependencyManager.Unregister<StartClassicTrivia>, hub => hub.Start()),
        ["StartAsync"] = (DependencyManager.Unregister<StartClassicTrivia>, hub => hub.StartAsync().Subscribe()),
        ["AnswerQuestion"] = (DependencyManager.Unregister<AnswerClassicTriviaQuestion>, hub => hub.AnswerQuestion(1)),
        ["AdvanceClassicTrivia"] = (DependencyManager.Unregister<AdvanceClassicTrivia>, hub => hub.AdvanceClassicTrivia()),
        ["LoseQuestionByTimeUp"] = (DependencyManager.Unregister<LoseQuestionByTimeUp>, hub => hub.LoseQuestionByTimeUp()),
        ["LoseTrivia"] = (DependencyManager.Unregister<LoseTrivia>, hub => hub.LoseTrivia().Subscribe()),
        ["PauseTimer"] = (DependencyManager.Unregister<PauseTimer>, hub => hub.PauseTimer()),
        ["ResumeClassicTrivia"] = (DependencyManager.Unregister<ResumeClassicTrivia>, hub => hub.ResumeClassicTrivia().Subscribe()),
        ["UseBombPowerUp"] = (DependencyManager.Unregister<UseBombPowerUp>, hub => hub.UseBombPowerUp().Subscribe()),
        ["UseRightAnswerPowerUp"] = (DependencyManager.Unregister<UseRightAnswer>, hub => hub.UseRightAnswerPowerUp().Subscribe()),
        ["UsePaidSecondChance"] = (DependencyManager.Unregister<UsePaidSecondChance>, hub => hub.UsePaidSecondChance()),
        ["UseFreeSecondChance"] = (DependencyManager.Unregister<UseSecondChance>, hub => hub.UseFreeSecondChance()),
        ["OnSuccessVideoRewardSecondChance"] = (DependencyManager.Unregister<UseSecondChance>, hub => hub.OnSuccessVideoRewardSecondChance().Subscribe()),
    };

    /// <summary>
    /// Pairs a key of Operations with the description its error must carry. The keys have to match
    /// that dictionary, or the lookup throws. Some operations share a code: Start with StartAsync,
    /// and the three ways to a second chance with each other.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "Prepare", "prepare_classic_trivia_command" },
        { "SetInitialQuestion", "set_initial_question_command" },
        { "Start", "start_classic_trivia_command" },
        { "StartAsync", "start_classic_trivia_command" },
        { "AnswerQuestion", "answer_classic_trivia_question_command" },
        { "AdvanceClassicTrivia", "advance_classic_trivia_command" },
        { "LoseQuestionByTimeUp", "lose_question_by_time_up_command" },
        { "LoseTrivia", "lose_trivia_command" },
        { "PauseTimer", "pause_classic_trivia_command" },
        { "ResumeClassicTrivia", "resume_classic_trivia_command" },
        { "UseBombPowerUp", "use_bomb_power_up_command" },
        { "UseRightAnswerPowerUp", "use_rightAnswer_power_up_command" },
        { "UsePaidSecondChance", "play_second_chance_command" },
        { "UseFreeSecondChance", "play_second_chance_command" },
        { "OnSuccessVideoRewardSecondChance", "play_second_chance_command" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_action_publishes_its_commands_critical_error_once_and_leaves_the_game_as_it_was(string operation, string code)
    {
        // The wallet is filled beforehand so that a power-up or paid chance cannot be turned down
        // for lack of funds, which would hide the failure under test.
        _hubs.Hold((Currency.Gem, 100), (Currency.Bomb, 3), (Currency.RightAnswer, 3));
        var game = _hubs.StartClassic();
        var (remove, call) = Operations[operation];
        // Removed only once the game is running, as the setup needs a complete container.
        remove();

        call(Hub);

        // Single checks that the error is published once, not once per layer it passes through.
        var error = Assert.Single(_hubs.Reported);
        Assert.Equal((code, true), (error.Description, error.IsCritical));
        Assert.Same(game, _hubs.Classic.Get());
    }

    [Fact]
    public void A_failing_question_load_keeps_the_prepared_game_and_a_failing_advance_keeps_the_answered_one()
    {
        // Prepare writes the prepared game and then loads its questions. With the supply failing,
        // the first step remains and the second is reported under its own code.
        _hubs.Supply.Fails = true;
        Hub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe();

        Assert.Equal(TriviaState.Preparing, _hubs.Classic.Get().TriviaState);
        Assert.Equal("load_initial_questions_command", Assert.Single(_hubs.Reported).Description);

        _hubs.Supply.Fails = false;
        _hubs.StartClassic();
        Hub.AnswerQuestion(0);
        // Read after the answer and before the failure is switched on, so it is the judged game
        // that must survive the advance.
        var answered = _hubs.Classic.Get();
        _hubs.Questions.Fails = true;
        Hub.AdvanceClassicTrivia();

        Assert.Same(answered, _hubs.Classic.Get());
        // The last error is checked because the list still holds the one from the failed load
        // above.
        Assert.Equal("advance_classic_trivia_command", _hubs.Reported[^1].Description);
    }

    // Each cold operation with what brings the game to where it would change it.
    private static readonly Dictionary<string, (Action<TriviaHubs> Arrange, Func<ClassicTriviaCommands, IObservable<Unit>> Call)> ColdOperations = new()
    {
        ["Prepare"] = (hubs => hubs.StartClassic(), hub => hub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata())),
        ["SetInitialQuestion"] = (hubs => hubs.ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe(), hub => hub.SetInitialQuestion()),
        ["StartAsync"] = (hubs =>
        {
            // Prepared and given a question but not started, since starting is the change
            // StartAsync has to make.
            hubs.ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe();
            hubs.ClassicHub.SetInitialQuestion().Subscribe();
        }, hub => hub.StartAsync()),
        ["ResumeClassicTrivia"] = (hubs =>
        {
            // The timer has to be paused first, or resuming would have nothing to change.
            hubs.StartClassic();
            hubs.ClassicHub.PauseTimer();
        }, hub => hub.ResumeClassicTrivia()),
        ["UseRightAnswerPowerUp"] = (hubs => hubs.StartClassic(), hub => hub.UseRightAnswerPowerUp()),
        ["OnSuccessVideoRewardSecondChance"] = (hubs => hubs.ClassicOfferingSecondChance(), hub => hub.OnSuccessVideoRewardSecondChance()),
    };

    /// <summary>
    /// The theory receives the names alone; the delegates are looked up in the test.
    /// </summary>
    public static TheoryData<string> Cold => new(ColdOperations.Keys);

    [Theory]
    [MemberData(nameof(Cold))]
    public void A_cold_operation_writes_nothing_until_its_result_is_subscribed(string operation)
    {
        // Pays for the right answer power-up; without it that case could not change the game after
        // subscribing.
        _hubs.Hold((Currency.RightAnswer, 2));
        var (arrange, call) = ColdOperations[operation];
        arrange(_hubs);
        var before = _hubs.Classic.Get();

        // Calling the operation and letting a second pass must leave the very same game object in
        // the store. This catches work started by the call itself as well as work it merely
        // scheduled.
        var result = call(Hub);
        _hubs.Wait(1);
        Assert.Same(before, _hubs.Classic.Get());

        // The trace stands for one Unit value followed by completion. Recording it is also the
        // subscription that finally runs the operation.
        Assert.Equal("() |", result.Record().Trace);
        Assert.NotEqual(before, _hubs.Classic.Get());
    }

    [Fact]
    public void Each_subscription_of_the_bomb_uses_one_more_bomb_and_each_prepare_makes_a_new_lower_case_id()
    {
        _hubs.Hold((Currency.Bomb, 5));
        var first = _hubs.StartClassic().TriviaId;
        // A single observable is kept and subscribed twice. Each subscription runs the whole
        // operation again, so it pays for another bomb and takes out another answer.
        var bomb = Hub.UseBombPowerUp();

        bomb.Subscribe();
        bomb.Subscribe();

        Assert.Equal(2, _hubs.Wallet.Paid.Count(payment => payment.Origin == TransactionOrigin.PowerUp_Bomb));
        // Two bombs leave two of the four answers available.
        Assert.Equal(2, _hubs.Classic.Get().Question.Answers.Count(answer => answer.AnswerState != AnswerState.Available));
        var second = _hubs.StartClassic().TriviaId;
        Assert.NotEqual(first, second);
        // Guid.Parse accepts upper and lower case, while the "D" format writes lower-case digits
        // with hyphens. An id with a capital letter would therefore differ from its own round
        // trip.
        Assert.All(new[] { first, second }, id => Assert.Equal(Guid.Parse(id).ToString("D"), id));
    }

    [Fact]
    public void A_start_counts_a_level_played_and_an_answer_is_reported_with_its_result()
    {
        _hubs.StartClassic();

        Hub.AnswerQuestion(1);

        Assert.Equal(1, _hubs.Session.Get().LevelsPlayedCountPerSession);
        var report = Assert.Single(_hubs.Answers.Sent);
        // Position 1 is a wrong answer in the sample game, so the report says not correct.
        // Question id, image flag and level come from the game, not from the caller.
        Assert.Equal((1L, false, false, 7), (report.QuestionId, report.Correct, report.IsImage, report.Level));
        Assert.Equal(QuestionResultState.Incorrect, _hubs.Classic.Get().QuestionResultState);
    }

    /// <summary>
    /// The sample game allows three mistakes. Two wrong answers and a time-out use them up, so the
    /// last advance is the one that takes the game out of Running.
    /// </summary>
    [Fact]
    public void The_tutorial_hears_of_the_timed_out_question_before_the_advance_that_ends_the_game_is_written()
    {
        var held = new List<TriviaState>();
        // Notes the state found in the store at the moment the tutorial is told. This is how the
        // test sees the order of the two steps.
        _hubs.Tutorial.OnRegister = () => held.Add(_hubs.Classic.Get().TriviaState);
        _hubs.StartClassic();
        Hub.AnswerQuestion(1);
        Hub.AdvanceClassicTrivia();
        Hub.AnswerQuestion(1);
        Hub.AdvanceClassicTrivia();
        Hub.LoseQuestionByTimeUp();

        Hub.AdvanceClassicTrivia();

        Assert.Equal(QuestionResultState.Timeout, _hubs.Tutorial.Registered[^1].QuestionResultState);
        // Still Running when the tutorial heard of it, and SecondChance once the advance has
        // returned: the store is written after the tutorial is told.
        Assert.Equal(TriviaState.Running, held[^1]);
        Assert.Equal(TriviaState.SecondChance, _hubs.Classic.Get().TriviaState);
    }

    /// <summary>
    /// The valid positions are 0 to 3, so these are the nearest values outside on either side.
    /// </summary>
    public static TheoryData<int> OutsideTheAnswers => new() { -1, 4 };

    [Theory]
    [MemberData(nameof(OutsideTheAnswers))]
    public void An_answer_position_outside_the_four_answers_changes_nothing(int position)
    {
        var game = _hubs.StartClassic();

        Hub.AnswerQuestion(position);

        Assert.Same(game, _hubs.Classic.Get());
        Assert.Empty(_hubs.Reported);
        // The call is ignored without an error being published, so the log is where the refused
        // position shows up.
        Assert.Contains(Logged(), line => line.Contains(position.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_game_every_operation_but_prepare_changes_nothing()
    {
        // No game has been started in this test, so the store is empty when these four are called.
        // They must return quietly, leave it empty and log the reason.
        Hub.Start();
        Hub.PauseTimer();
        Hub.AnswerQuestion(0);
        Hub.UseFreeSecondChance();

        Assert.Null(_hubs.Classic.Get());
        Assert.Empty(_hubs.Reported);
        Assert.Contains(Logged(), line => line.Contains("no game", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unaffordable_paid_second_chance_opens_the_shop_and_leaves_the_game_as_it_was()
    {
        // One gem short of the price of 10 that the paid test below shows.
        _hubs.Hold((Currency.Gem, 9));
        var offer = _hubs.ClassicOfferingSecondChance();

        Hub.UsePaidSecondChance();

        Assert.Same(offer, _hubs.Classic.Get());
        Assert.Equal(["ShopView"], _hubs.Navigation.Overlays);
        var shop = Assert.Single(_hubs.Bus.SentOf<NavigationEvent>());
        Assert.Equal(NavigationEvent.Destination.TriggerShop, shop.NavDestination);
        Assert.Empty(shop.Properties);
        // The price is checked before paying: the shop opens and no payment is attempted.
        Assert.Empty(_hubs.Wallet.Paid);
    }

    /// <summary>
    /// The source of the game decides the origin booked with the payment, so one row is needed for
    /// each source.
    /// </summary>
    public static TheoryData<string, TransactionOrigin> PaidOrigins => new()
    {
        { "rescue_mission", TransactionOrigin.Rescue_Mission_Second_Chance },
        { "grind", TransactionOrigin.Grinding_Mission_Second_Chance },
    };

    [Theory]
    [MemberData(nameof(PaidOrigins))]
    public void A_paid_second_chance_gives_one_attempt_on_an_easy_question_and_pays_as_its_source(string source, TransactionOrigin origin)
    {
        // Holds exactly the price, which must be enough.
        _hubs.Hold((Currency.Gem, 10));
        SourceMetadata metadata = source == "rescue_mission" ? new RescueMissionMetadata("m1", 1) : new GrindingMetadata("Baker");
        var offer = _hubs.ClassicOfferingSecondChance(metadata);

        Hub.UsePaidSecondChance();

        var saved = _hubs.Classic.Get();
        Assert.Equal((TriviaState.Running, 1, Difficulty.EASY), (saved.TriviaState, saved.Attempts.Remaining, saved.Question.Difficulty));
        // The very question that was lost is offered again, not a new one of the same difficulty.
        Assert.Same(offer.Question, saved.Question);
        Assert.Equal([(new Cost(Currency.Gem, 10), origin)], _hubs.Wallet.Paid);
        var conversion = Assert.Single(_hubs.Bus.SentOf<ConversionEvent>());
        // The amount is stored as an object, and a boxed long does not equal a boxed int, so the L
        // suffix is needed for the match.
        Assert.Equal((ConversionType.UseSecondChance, "gem", 10L), (conversion.Target, conversion.Properties!["type"], conversion.Properties["amount"]));
    }

    [Theory]
    [InlineData("bomb", "use_bomb_power_up_command")]
    [InlineData("right answer", "use_rightAnswer_power_up_command")]
    [InlineData("paid second chance", "play_second_chance_command")]
    public void A_help_whose_payment_fails_is_reported_and_not_given(string help, string code)
    {
        _hubs.Hold((Currency.Gem, 100), (Currency.Bomb, 3), (Currency.RightAnswer, 3));
        // The paid second chance needs a game that is offering one, while the power-ups need a
        // running game.
        var before = help == "paid second chance" ? _hubs.ClassicOfferingSecondChance() : _hubs.StartClassic();
        // Starting the game may already have sent events. Clearing them here, before the wallet is
        // made to fail, lets the last check speak for the help alone.
        _hubs.Bus.Sent.Clear();
        _hubs.Wallet.Fails = true;

        switch (help)
        {
            // The empty error handlers matter: Subscribe without one throws an error that reaches
            // it, which would end the test before its checks.
            case "bomb": Hub.UseBombPowerUp().Subscribe(_ => { }, _ => { }); break;
            case "right answer": Hub.UseRightAnswerPowerUp().Subscribe(_ => { }, _ => { }); break;
            default: Hub.UsePaidSecondChance(); break;
        }

        Assert.Same(before, _hubs.Classic.Get());
        var error = Assert.Single(_hubs.Reported);
        Assert.Equal((code, true), (error.Description, error.IsCritical));
        // No event may announce a help that was not paid for.
        Assert.Empty(_hubs.Bus.Sent);
    }
}
