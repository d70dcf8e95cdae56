/*
 * Tests the values that the trivia view models publish for a screen to bind to: timers, panels,
 * labels and animation triggers. A test adds a model to the host with the hubs' data sources set
 * on it, starts a game through TriviaHubs, then either plays it by hub commands or writes a state
 * straight into the data source. Time passes only through Advance or Host.Advance, so a countdown
 * stands still between the steps. The asserts then read the model's observable values, some
 * through a subscription where a value is gone again by the end.
 */
using System.Globalization;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Debug;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Hubs;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Rush.Domain;
using ClassicAnswerButton = Orchaven.Trivia.Classic.Delivery.AnswerButtonViewModel;
using RushAnswerButton = Orchaven.Trivia.Rush.Delivery.AnswerButtonViewModel;

namespace Orchaven.Tests.Trivia.Screens;

/// <summary>
/// Lets a test choose what IsProduction answers, so the debug reveal can be checked both ways in
/// one run. Production is false unless set.
/// </summary>
public sealed class ProductionClassicButton : ClassicAnswerButton
{
    public bool Production { get; set; }

    public override bool IsProduction() => Production;
}

/// <summary>
/// The rush counterpart of ProductionClassicButton, needed because the two modes have separate
/// button view models.
/// </summary>
public sealed class ProductionRushButton : RushAnswerButton
{
    public bool Production { get; set; }

    public override bool IsProduction() => Production;
}

/// <summary>The classic and rush view models over the real hubs, on the host's virtual time and the hubs' clock moved together.</summary>
public sealed class TriviaScreenModelsTests : BindingHost
{
    private readonly TriviaHubs _hubs;

    // Made after the shared state is reset by the base class.
    public TriviaScreenModelsTests()
    {
        _hubs = new TriviaHubs();
        // This translator puts its language before the key, as in "en:category_science", so an
        // assert can tell which language a text was translated in.
        CurrentTranslator.Set(new RecordingTranslator("en"));
    }

    // The countdowns tick on the host's time and read the hubs' clock: both move in small steps.
    private void Advance(double seconds)
    {
        // Advance(14.1) makes 56 steps of 0.25 and a last one of 0.1. The small bound keeps a
        // rounding remainder from adding another step, and zero or less makes none.
        for (var left = seconds; left > 1e-9; left -= 0.25)
        {
            var step = Math.Min(0.25, left);
            // The hubs' clock moves first, so that a tick run by the host already reads the time
            // at the end of the step.
            _hubs.Wait(step);
            Host.Advance(step);
        }
    }

    /// <summary>
    /// The hubs are set on the model before the host gets it, so they are there for whatever the
    /// host does with a newly added asset.
    /// </summary>
    private ClassicTriviaViewModel Classic() =>
        Host.DataAssets.Add(new ClassicTriviaViewModel { classicTriviaDataSource = _hubs.Classic, classicTriviaCommands = _hubs.ClassicHub });

    private RushTriviaViewModel Rush() => Host.DataAssets.Add(new RushTriviaViewModel
    {
        rushTriviaDataSource = _hubs.Rush,
        rushTriviaCommands = _hubs.RushHub,
        remoteConfiguration = _hubs.Remote,
        playerResourcesDataSource = _hubs.Resources,
    });

    /// <summary>
    /// Each row gives the state, the question's result, whether the screen is past its setup, and
    /// whether the timer counts. Only Running with the result None counts: a question already
    /// answered or timed out has an empty timer, just as a paused game has.
    /// </summary>
    public static TheoryData<TriviaState, QuestionResultState, bool, bool> ClassicStates => new()
    {
        { TriviaState.Ready, QuestionResultState.None, false, false },
        { TriviaState.Preparing, QuestionResultState.None, false, false },
        { TriviaState.Running, QuestionResultState.None, true, true },
        { TriviaState.Running, QuestionResultState.Correct, true, false },
        { TriviaState.Running, QuestionResultState.Timeout, true, false },
        { TriviaState.Paused, QuestionResultState.None, true, false },
        { TriviaState.SecondChance, QuestionResultState.None, true, false },
        { TriviaState.Won, QuestionResultState.None, true, false },
        { TriviaState.Lost, QuestionResultState.None, true, false },
    };

    [Theory]
    [MemberData(nameof(ClassicStates))]
    public void The_classic_screen_is_past_its_setup_and_counts_down_only_while_a_question_waits(TriviaState state, QuestionResultState result, bool beyondSetup, bool counting)
    {
        var model = Classic();
        var game = _hubs.StartClassic();

        // The state is written over a started game, so each row is reached without playing up to
        // it, and the rest of the game stays that of a running one.
        _hubs.Classic.Set(game.With(triviaState: state, questionResultState: result));
        // A short wait lets the countdown tick. With 19.9 of the 20 seconds left the timer still
        // reads "20", since it rounds up.
        Advance(0.1);

        Assert.Equal(beyondSetup, model.isTriviaBeyondSetup.Value);
        Assert.Equal(counting ? "20" : "", model.Timer.Value);
    }

    [Fact]
    public void The_classic_timer_turns_urgent_under_six_seconds_shows_over_at_zero_and_loses_the_question_once()
    {
        var model = Classic();
        _hubs.StartClassic();
        var seen = new List<(string Timer, bool Urgent, string Over)>();
        // The urgent flag is read at the moment the timer's text changes, so the check at the end
        // also proves that the flag is up to date by then and not one tick late.
        model.Timer.Subscribe(_ => seen.Add((model.Timer.Value, model.IsInTimerLimit.Value, model.IsTimerOver.Value)));

        // 5.9 of the 20 seconds are left, shown as "6" and not yet urgent. One second later 4.9
        // are left, shown as "5" and urgent.
        Advance(14.1);
        Assert.Equal(("6", false, ""), (model.Timer.Value, model.IsInTimerLimit.Value, model.IsTimerOver.Value));
        Advance(1);
        Assert.Equal(("5", true, ""), (model.Timer.Value, model.IsInTimerLimit.Value, model.IsTimerOver.Value));
        // 20.1 seconds have passed, so the display is over, yet the question has no result yet.
        // The timeout reaches the hub only within the next second, so the zero is seen first.
        Advance(5);
        Assert.Equal(("0", true, "Over"), (model.Timer.Value, model.IsInTimerLimit.Value, model.IsTimerOver.Value));
        Assert.Equal(QuestionResultState.None, _hubs.Classic.Get().QuestionResultState);

        Advance(1);
        Assert.Equal(QuestionResultState.Timeout, _hubs.Classic.Get().QuestionResultState);
        Assert.Equal(2, _hubs.Classic.Get().Attempts.Remaining);
        // More time after the timeout must not take another attempt: the three attempts went down
        // to two once and stay there.
        Advance(5);
        Assert.Equal(2, _hubs.Classic.Get().Attempts.Remaining);
        // The screen beats each second it is told is urgent as it shows: the two agree at every second.
        Assert.All(seen.Where(s => s.Timer.Length > 0), s => Assert.Equal(int.Parse(s.Timer, CultureInfo.InvariantCulture) < 6, s.Urgent));
    }

    [Fact]
    public void A_language_change_translates_the_category_again_without_a_change_of_the_game()
    {
        var model = Classic();
        _hubs.StartClassic();
        Assert.Equal("en:category_science", model.Category.Value);

        // The new translator is set before the change is announced, so that a model reacting to
        // the announcement already translates with it.
        CurrentTranslator.Set(new RecordingTranslator("es"));
        CurrentTranslator.Announce("es");

        Assert.Equal("es:category_science", model.Category.Value);
    }

    // A game set up before the screen is bound, as a rescue mission's neighbour card shows over it until Start:
    // its category's icon shows at once beside its name, not only once the game changes.
    [Fact]
    public void The_classic_screen_shows_the_category_icon_of_a_game_set_up_before_it_was_bound()
    {
        var science = new Orchaven.Engine.Assets.Sprite(new Orchaven.Engine.Drawing.Texture2D(4, 4), new Orchaven.Engine.Core.Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f), 100);
        // The game is prepared and has its first question before the model exists, so the model
        // has to take the category from the state it finds and cannot wait for a change.
        _hubs.ClassicHub.Prepare(Orchaven.Tests.Trivia.Classic.ClassicGame.Configuration(), Orchaven.Tests.Trivia.Classic.ClassicGame.Metadata()).Subscribe();
        _hubs.ClassicHub.SetInitialQuestion().Subscribe();
        var model = Host.DataAssets.Add(new ClassicTriviaViewModel
        {
            classicTriviaDataSource = _hubs.Classic,
            classicTriviaCommands = _hubs.ClassicHub,
            themeIconsConfiguration = new Orchaven.Trivia.Topics.Delivery.ThemeIconsConfiguration { science = science },
        });
        Host.Advance(0.5);

        Assert.Equal("en:category_science", model.Category.Value);
        Assert.Same(science, model.CategorySprite.Value);
        // Starting the game changes its state, and the icon must survive that update too.
        _hubs.ClassicHub.Start();
        Host.Advance(0.5);
        Assert.Same(science, model.CategorySprite.Value);
    }

    [Fact]
    public void A_goal_of_zero_shows_an_empty_goal_bar_not_a_number()
    {
        var model = Classic();
        var game = _hubs.StartClassic();

        // Zero out of zero would give NaN if it were simply divided, so the model has to answer 0
        // for it. Three of six gives the plain share, 0.5.
        _hubs.Classic.Set(game.With(goalStatus: new GoalStatus(0, 0)));
        Assert.Equal(0f, model.GoalProgressNormalized.Value);
        _hubs.Classic.Set(game.With(goalStatus: new GoalStatus(3, 6)));
        Assert.Equal(0.5f, model.GoalProgressNormalized.Value);
    }

    [Theory]
    [InlineData(0, "+")]
    [InlineData(1, "x1")]
    [InlineData(12, "x12")]
    public void The_power_up_buttons_show_a_plus_without_stock_and_the_stock_otherwise(long stock, string label)
    {
        var model = Host.DataAssets.Add(new ClassicTriviaPowerUpsViewModel { playerResourcesDataSource = _hubs.Resources });

        // The stock is set after the model is added, so the labels must follow a change. Both
        // currencies get the same amount, hence the one expected label for both buttons.
        _hubs.Hold((Currency.Bomb, stock), (Currency.RightAnswer, stock));

        Assert.Equal((label, label), (model.BombsButtonText.Value, model.RightAnswersButtonText.Value));
    }

    /// <summary>
    /// The right answer is "a" at index 0. The first row marks it, and each other row changes one
    /// condition that must stop the mark: another answer, the switch off, or production.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0, "a *")]
    [InlineData(false, true, 1, "b")]
    [InlineData(false, false, 0, "a")]
    [InlineData(true, true, 0, "a")]
    public void The_reveal_marks_only_the_right_answer_outside_production_with_the_debug_switch_on(bool production, bool reveal, int index, string text)
    {
        var debug = Host.DataAssets.Create<InGameDebugDataSource>();
        debug.Set(new DebugConfiguration(reveal));
        var classic = Host.DataAssets.Add(new ProductionClassicButton { classicTriviaDataSource = _hubs.Classic, inGameDebugDataSource = debug, ButtonIndex = index, Production = production });
        var rush = Host.DataAssets.Add(new ProductionRushButton { rushTriviaDataSource = _hubs.Rush, inGameDebugDataSource = debug, ButtonIndex = index, Production = production });

        _hubs.StartClassic();
        _hubs.StartRush();

        Assert.Equal((text, text), (classic.AnswerText.Value, rush.AnswerText.Value));
        Assert.Equal(("Idle", "Idle"), (classic.StateAnimationTrigger.Value, rush.StateAnimationTrigger.Value));
    }

    [Fact]
    public void Answer_buttons_follow_their_answers_state()
    {
        var right = Host.DataAssets.Add(new ClassicAnswerButton { classicTriviaDataSource = _hubs.Classic, ButtonIndex = 0 });
        var wrong = Host.DataAssets.Add(new ClassicAnswerButton { classicTriviaDataSource = _hubs.Classic, ButtonIndex = 1 });
        _hubs.StartClassic();

        // The wrong answer is chosen, and both buttons change: the chosen one turns "Incorrect"
        // while the right one shows "Correct" without having been picked.
        _hubs.ClassicHub.AnswerQuestion(1);

        Assert.Equal(("Correct", "Incorrect"), (right.StateAnimationTrigger.Value, wrong.StateAnimationTrigger.Value));
    }

    /// <summary>
    /// Ready and Preparing show no panel, written as an empty name. Paused keeps the trivia panel
    /// but stops the timer, as does a question that already has its result.
    /// </summary>
    public static TheoryData<TriviaState, QuestionResultState, string, bool> RushStates => new()
    {
        { TriviaState.Ready, QuestionResultState.None, "", false },
        { TriviaState.Preparing, QuestionResultState.None, "", false },
        { TriviaState.Running, QuestionResultState.None, "trivia", true },
        { TriviaState.Running, QuestionResultState.Incorrect, "trivia", false },
        { TriviaState.Paused, QuestionResultState.None, "trivia", false },
        { TriviaState.SecondChance, QuestionResultState.None, "second chance", false },
        { TriviaState.Won, QuestionResultState.None, "win", false },
        { TriviaState.Lost, QuestionResultState.None, "lose", false },
    };

    [Theory]
    [MemberData(nameof(RushStates))]
    public void The_rush_screen_shows_one_panel_per_state_and_counts_down_only_while_a_question_waits(TriviaState state, QuestionResultState result, string panel, bool counting)
    {
        var model = Rush();
        var game = _hubs.StartRush();

        _hubs.Rush.Set(game.With(triviaState: state, questionResultState: result));
        Advance(0.1);

        // The names of the panels that are on are gathered into one list, so the comparison fails
        // both when the expected panel is missing and when a second one shows beside it.
        var shown = new[] { (model.ShowTrivia.Value, "trivia"), (model.ShowSecondChance.Value, "second chance"), (model.ShowWin.Value, "win"), (model.ShowLose.Value, "lose") }
            .Where(p => p.Item1).Select(p => p.Item2).ToArray();
        Assert.Equal(panel == "" ? [] : [panel], shown);
        Assert.Equal(state is not (TriviaState.Ready or TriviaState.Preparing), model.IsTriviaBeyondSetup.Value);
        Assert.Equal(counting ? "60" : "", model.Timer.Value);
    }

    [Fact]
    public void The_rush_countdown_turns_urgent_under_six_seconds_and_its_end_sends_timeout_and_runs_the_time_out_once()
    {
        var model = Rush();
        _hubs.StartRush();
        var over = new List<string>();
        // "Timeout" is sent and then cleared, so the final value alone would not show it. The
        // subscription keeps each value for the count at the end.
        model.IsTimerOver.Subscribe(over.Add);

        Advance(54.1);
        Assert.Equal(("6", false), (model.Timer.Value, model.IsInTimerLimit.Value));
        Advance(1);
        Assert.Equal(("5", true), (model.Timer.Value, model.IsInTimerLimit.Value));
        // 62.1 seconds have passed in all, beyond the 60 of the game, which leaves time to see
        // that the end is not sent twice.
        Advance(7);

        Assert.Contains("Timeout", over);
        Assert.Equal("", model.IsTimerOver.Value);
        Assert.Equal(QuestionResultState.Timeout, _hubs.Rush.Get().QuestionResultState);
        Assert.Equal(1, over.Count(value => value == "Timeout"));
    }

    [Fact]
    public void A_right_answer_without_a_time_bonus_leaves_the_time_feedback_at_none_and_a_wrong_one_shows_its_penalty()
    {
        // The flag is set before the model and the game are made. With it a right answer adds no
        // time, so the time feedback stays "None" while the answer's own feedback still plays.
        _hubs.Remote.Set(new RemoteConfiguration(new Dictionary<string, string> { [RushFlags.DoNotAddSeconds] = "true" }));
        var model = Rush();
        _hubs.StartRush();

        _hubs.RushHub.AnswerQuestion(0);
        Assert.Equal(("Correct", "None"), (model.AnswerFeedbackTrigger.Value, model.AnswerTimerFeedbackTrigger.Value));

        // The first question has its result already, so the game has to move on before a second
        // answer can be given.
        _hubs.RushHub.AdvanceTrivia();
        Assert.Equal("ChangeQuestion", model.ChangeQuestionTrigger.Value);
        _hubs.RushHub.AnswerQuestion(1);
        Assert.Equal(("Incorrect", "Incorrect", "-10"), (model.AnswerFeedbackTrigger.Value, model.AnswerTimerFeedbackTrigger.Value, model.IncorrectAnswerTimePenalty.Value));
    }

    /// <summary>
    /// 75 seconds must read "-75", not a minute and a rest.
    /// </summary>
    [Theory]
    [InlineData(10, "-10")]
    [InlineData(75, "-75")]
    public void The_penalty_text_gives_the_whole_seconds(int seconds, string text) =>
        Assert.Equal(text, RushTriviaViewModel.PenaltyText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_free_skip_starts_a_cooldown_whose_bar_fills_and_ends_on_can_skip()
    {
        var model = Rush();
        _hubs.StartRush();
        Assert.True(model.CanSkipQuestion.Value);

        _hubs.RushHub.SkipQuestion();
        Assert.False(model.CanSkipQuestion.Value);
        Advance(5);
        // Five seconds bring the bar to about half. The range leaves room for the steps in which
        // time moves, and six more seconds carry it past the end of the cooldown.
        Assert.InRange(model.SkipQuestionCooldownProgress.Value, 0.4f, 0.6f);
        Advance(6);

        Assert.Equal(("CanSkip", true), (model.CanSkipQuestionTrigger.Value, model.CanSkipQuestion.Value));
    }

    [Fact]
    public void A_goal_of_three_builds_three_numbered_markers_the_last_with_the_trophy_and_progress_two_lights_two()
    {
        var model = Rush();
        // The template stands in for the marker prefab: its builder runs on a root object and
        // gives the GoalView the three children the test reads.
        var marker = new Template("Goal", root =>
        {
            var view = root.AddComponent<GoalView>();
            view.goal = Host.CreateObject("Lit", root);
            view.lastGoal = Host.CreateObject("Trophy", root);
            view.numberText = Host.CreateObject("Number", root).AddComponent<Text>();
        });
        var goals = Build<BindingGoals>("Goals", (gameObject, row) =>
        {
            row.Container = Host.CreateObject("Markers", gameObject);
            row.goalPrefab = marker;
            row.RushViewModel = model;
        });

        var game = _hubs.StartRush();
        // Two of three goals are reached: the first two markers are lit, and the third is unlit
        // but carries the trophy, because the trophy depends on the place and not on the progress.
        _hubs.Rush.Set(game.With(goalStatus: new GoalStatus(2, 3)));

        // The views are sorted by key, so that the arrays below follow the order of the goals and
        // do not rest on the order of enumeration.
        var views = goals.Views.OrderBy(v => v.Key).Select(v => v.Value).ToArray();
        Assert.Equal(["1", "2", "3"], views.Select(v => v.numberText!.Value));
        Assert.Equal([false, false, true], views.Select(v => v.lastGoal!.ActiveSelf));
        Assert.Equal([true, true, false], views.Select(v => v.goal!.ActiveSelf));
    }
}
