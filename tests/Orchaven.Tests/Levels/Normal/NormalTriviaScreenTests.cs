/*
 * Plays whole games of normal trivia through the screen's widgets and checks what reaches the
 * state behind them: the trivia, the deposits, the wallet, the level, the world and the navigator.
 * The constructor wires the screen's assets to one shared game fixture and to recording fakes,
 * then registers a scene whose builder fills _screen. A test first sets holdings, remote values or
 * the translator, then calls Open, and touches the screen after that. TapButton and Key send input
 * and let virtual time pass through Advance, so the asserts that follow see the input already
 * handled.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.UI;
using Orchaven.Framework.Debug;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Guidance.Tutorial.Pause;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shelter.World.Domain;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Screens;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Screens;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Tests.Levels.Normal;

/// <summary>
/// The normal-trivia screen played headless over the real hub and the real levels hub: the keys 1 to 4 and taps on
/// its buttons, the host's virtual time and the hub's clock moved together. The right answer is the first.
/// </summary>
public sealed class NormalTriviaScreenTests : BindingHost
{
    private readonly NormalTriviaGame _game;
    private readonly StoredLevels _stored = new();
    private readonly RecordingNavigator _navigator = new();
    private readonly WorldDataSource _world = new();
    /// <summary>
    /// Null until Open loads the scene, because the builder registered in the constructor assigns
    /// it; a test must not read it earlier.
    /// </summary>
    private NormalTriviaScreen _screen = null!;

    private sealed class StoredLevels : LevelsRepository
    {
        /// <summary>
        /// Stored levels in the order they came. SaveCurrent goes through QueueCurrent, so both
        /// kinds of call land here and cannot be told apart.
        /// </summary>
        public List<int> Queued { get; } = [];

        public IObservable<LevelsCollection> GetAll() => Observable.Return(LevelsCollection.Empty);

        public IObservable<Maybe<int>> GetCurrent() => Observable.Return(Maybe<int>.None);

        public IObservable<Unit> SaveCurrent(int level) => QueueCurrent(level);

        /// <summary>
        /// Defer adds the level on subscription, not on the call: a stream nobody subscribes to
        /// leaves no trace, and two subscriptions add the level twice.
        /// </summary>
        public IObservable<Unit> QueueCurrent(int level) => Observable.Defer(() =>
        {
            Queued.Add(level);
            return Observable.Return(Unit.Default);
        });
    }

    /// <summary>
    /// The base adapter gets an empty list of views, since the overrides below answer by name
    /// without looking a view up.
    /// </summary>
    private sealed class RecordingNavigator() : NavigationAdapter([])
    {
        public List<string> Opened { get; } = [];

        public override IObservable<Unit> GoTo(string viewName, IReadOnlyDictionary<object, object>? parameters = null) => Record(viewName);

        /// <summary>
        /// The prefix lets a test tell a restart from a plain GoTo to the same view. The parameters
        /// are not kept.
        /// </summary>
        public override IObservable<Unit> Restart(string viewName, IReadOnlyDictionary<object, object>? parameters = null) => Record("restart " + viewName);

        /// <summary>
        /// Records at the call itself, before any subscription, unlike StoredLevels.QueueCurrent.
        /// </summary>
        private IObservable<Unit> Record(string viewName)
        {
            Opened.Add(viewName);
            return Observable.Return(Unit.Default);
        }
    }

    /// <summary>
    /// Answers with one value at once and changes nothing, as these tests play no rescue mission.
    /// </summary>
    private sealed class IdleMissions : Orchaven.Rescue.RescueMissionCommands
    {
        public IObservable<Unit> AsyncLoadCurrentRescueMission() => Observable.Return(Unit.Default);

        public IObservable<Unit> SetRescueMission(string rescueMissionId) => Observable.Return(Unit.Default);
    }

    public NormalTriviaScreenTests()
    {
        _game = new NormalTriviaGame(Time);
        // Set before a scene is built; the test of the lost-game texts replaces it with the
        // shipped English ones before it calls Open.
        CurrentTranslator.Set(new ShortTexts());
        DependencyManager.Register<LevelsRepository, StoredLevels>(_stored);
        DependencyManager.Register<AdvanceLevel>();
        NavigatorModule.SetAdapter(_navigator);
        _world.OverrideAccessors(new PrivateStore<WorldState>());
        _world.Reset();
        // Starts the world on the map, so that finding it in the shelter after a claim proves the
        // claim moved it.
        _world.Set(_world.Get().ShowMap());
        // Shares the hub and the levels source with the screen's assets below, so a level gained
        // by a claim can be read back from _game.Levels.
        var levels = new LevelsCommands
        {
            levelsDataSource = _game.Levels,
            normalTriviaCommands = _game.Hub,
            rushCommands = new IdleRushCommands(),
            grindingCommands = new IdleGrindingCommands(),
            rescueMissionCommands = new IdleMissions(),
        };
        var debug = new InGameDebugDataSource();
        debug.OverrideAccessors(new PrivateStore<DebugConfiguration>());
        var trivia = new TriviaScreenAssets(null, null, null, _game.Resources, _game.Remote, null, new Orchaven.Ads.Videos.TriviaVideos(new Orchaven.Ads.AdsCommands { adsDataSource = _game.Ads }), debug, new ThemeIconsConfiguration(), null);
        var assets = new NormalTriviaScreenAssets(_game.Hub, levels, new LevelsViewModel { levelsDataSource = _game.Levels }, null,
            new WorldCommands { worldDataSource = _world }, trivia, Videos: new Orchaven.Ads.Videos.LevelVideos(new Orchaven.Ads.AdsCommands { adsDataSource = _game.Ads }, Host));
        Host.Scenes.Register("Normal", scene => _screen = NormalTriviaScenes.BuildTrivia<TestTriviaView>(scene, assets));
    }

    /// <summary>
    /// Prepares the challenge before the scene loads, so the screen is built over a trivia that is
    /// ready to start, then gives it half a second of frames.
    /// </summary>
    private void Open()
    {
        _game.Prepare();
        Host.Scenes.LoadScene("Normal");
        Advance(0.5);
    }

    /// <summary>
    /// Moves the hub's clock and the host's frames together in steps of at most 0.1 seconds. One
    /// large step would run the hub's timers far ahead of the screen that reacts to them.
    /// </summary>
    private void Advance(double seconds)
    {
        // The small tolerance absorbs floating-point residue: taking 0.1 from 0.5 five times may
        // leave a tiny remainder, which must not cause another step.
        for (var left = seconds; left > 1e-9; left -= 0.1)
        {
            var step = Math.Min(0.1, left);
            _game.Wait(step);
            Host.Advance(step);
        }
    }

    /// <summary>
    /// Taps the centre of the button's rectangle on screen, so the tap goes through real input. The
    /// 0.1 seconds after it is one step of Advance.
    /// </summary>
    private void TapButton(Button button)
    {
        Host.InputScript.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        Advance(0.1);
    }

    /// <summary>
    /// Presses the digit key for a one-based answer, so Key(1) gives the right answer. The two
    /// seconds outlast the answer's feedback, so the next Key call meets the next question.
    /// </summary>
    private void Key(int number)
    {
        Host.InputScript.QuickKey(Engine.Input.Key.Digit0 + number);
        Advance(2);
    }

    /// <summary>
    /// One wrong key leaves 2 of 3 attempts, then three right keys reach the goal. The claim must
    /// pay 4 stars, store level 2, prepare NT2 and restart at the shelter.
    /// </summary>
    [Fact]
    public void A_win_by_keys_and_a_claim_pay_the_stars_move_the_level_on_set_up_the_next_and_go_home()
    {
        _game.Hold((Currency.GoldenStars, 0), (Currency.Coin, 0));
        Open();
        Assert.True(_screen.Welcome.ActiveSelf);
        // The first question is set behind the welcome card, but its answers cannot be read there.
        Assert.All(_screen.Widgets.Answers, answer => Assert.False(answer.Label!.GameObject.ActiveInHierarchy));

        TapButton(_screen.StartButton);
        Assert.False(_screen.Welcome.ActiveSelf);
        Key(2);
        Assert.Equal(2, _game.Trivia.Attempts.Remaining);
        for (var i = 0; i < 3; i++) Key(1);

        Assert.Equal(TriviaState.Won, _game.Trivia.TriviaState);
        Assert.True(_screen.Widgets.Result.ActiveSelf);
        // The prize shows in pictures, greeted by a burst.
        Assert.Contains((Currency.GoldenStars, 4L), _screen.Widgets.ResultPrize.Shown);
        Assert.True(_screen.Widgets.ResultPrize.Burst!.IsPlaying);
        Assert.False(_screen.Widgets.PlayAgain.GameObject.ActiveSelf);
        // On a won game this tap claims the prize. The direct Claim after it repeats the request,
        // and the single deposit asserted below shows that the repeat pays nothing.
        TapButton(_screen.Widgets.Quit);
        _screen.Claim();

        Assert.Equal(4, Assert.Single(_game.Deposits.Paid).Prize.GetQuantity(Currency.GoldenStars));
        Assert.Equal(2, _game.Levels.Get().CurrentLevel);
        Assert.Equal([2], _stored.Queued);
        Assert.Equal(("NT2", TriviaState.Ready), (_game.Trivia.Id.Value, _game.Trivia.TriviaState));
        Assert.Equal(["restart ShelterView"], _navigator.Opened);
        Assert.True(_world.Get().IsInShelter);
    }

    /// <summary>
    /// The pause falls 0.1 seconds after the answer, while its feedback still runs, and lasts 3
    /// seconds, longer than the feedback would. The move to the next question must wait for the
    /// resume and not get lost.
    /// </summary>
    [Fact]
    public void An_answer_held_still_by_a_tutorial_stage_past_its_feedback_moves_on_once_the_stage_lets_go()
    {
        Open();
        TapButton(_screen.StartButton);
        Advance(3);
        var first = _game.Trivia.Question.Id;

        Host.InputScript.QuickKey(Engine.Input.Key.Digit1);
        Advance(0.1);
        NormalTriviaPauseResumeCommand.PauseNormalTrivia(_game.DataSource, _game.Hub);
        Advance(3);
        // Copied before the resume, because the trivia moves on afterwards and the held question
        // could no longer be read.
        var held = (_game.Trivia.Question.Id, _game.Trivia.TriviaState);
        NormalTriviaPauseResumeCommand.ResumeNormalTrivia(_game.Hub);
        Advance(2);

        Assert.Equal((first, TriviaState.Paused), held);
        Assert.NotEqual(first, _game.Trivia.Question.Id);
        // Progress 1 shows that the held answer was counted once, neither dropped nor counted
        // again on resume.
        Assert.Equal((TriviaState.Running, 1), (_game.Trivia.TriviaState, _game.Trivia.GoalStatus.Progress));
        Assert.False(_game.Trivia.HasAnswered());
    }

    /// <summary>
    /// Three wrong keys use up the 3 attempts. Paying 4 of the 10 gems held must put the game back
    /// to running with a single attempt.
    /// </summary>
    [Fact]
    public void The_attempts_used_up_offer_the_second_chance_whose_price_is_paid_with_gems()
    {
        _game.Hold((Currency.Gem, 10));
        // The price comes from the remote configuration, so the 4 on the button and the 4 gems
        // paid both trace back to this value.
        _game.Configure(("normal_trivia_second_chance_gem_cost", "4"));
        Open();
        TapButton(_screen.StartButton);
        for (var i = 0; i < 3; i++) Key(2);
        Assert.True(_screen.Widgets.SecondChance.ActiveSelf);
        Assert.Equal("4", _screen.Widgets.SecondChancePrice.Value);
        Assert.False(_screen.Widgets.SecondChanceVideo.GameObject.ActiveSelf);

        TapButton(_screen.Widgets.SecondChancePay);

        Assert.False(_screen.Widgets.SecondChance.ActiveSelf);
        Assert.Equal((TriviaState.Running, 1), (_game.Trivia.TriviaState, _game.Trivia.Attempts.Remaining));
        Assert.Equal(4, Assert.Single(_game.Wallet.Paid).Cost.GetQuantity(Currency.Gem));
    }

    /// <summary>
    /// Goes through two losses: the first ends in a retry, which must restore 3 attempts and zero
    /// progress, the second in leaving.
    /// </summary>
    [Fact]
    public void A_loss_offers_try_again_which_starts_the_same_challenge_over_and_back_to_the_map()
    {
        Open();
        TapButton(_screen.StartButton);
        for (var i = 0; i < 3; i++) Key(2);
        TapButton(_screen.Widgets.GiveUp);
        Assert.True(_screen.Widgets.PlayAgain.GameObject.ActiveSelf);

        TapButton(_screen.Widgets.PlayAgain);

        Assert.Equal((TriviaState.Running, 3, 0), (_game.Trivia.TriviaState, _game.Trivia.Attempts.Remaining, _game.Trivia.GoalStatus.Progress));
        for (var i = 0; i < 3; i++) Key(2);
        TapButton(_screen.Widgets.GiveUp);
        TapButton(_screen.Widgets.Quit);
        // One entry without the restart prefix: the retry opened no view, and quitting after a
        // loss goes to the map by a plain GoTo.
        Assert.Equal([NormalTriviaScenes.MapViewName], _navigator.Opened);
    }

    // "So close!" is for a near miss: a loss without one right answer says so plainly; the count reads as a player says it.
    [Theory]
    [InlineData(0, "Not this time", "0 right answers this time")]
    [InlineData(1, "So close!", "1 right answer this time")]
    [InlineData(2, "So close!", "2 right answers this time")]
    public void A_lost_game_is_titled_and_told_by_the_right_answers_it_had(int rightAnswers, string title, string detail)
    {
        // Replaces the short texts with the shipped English ones, because the expected titles and
        // details are the words a player reads.
        CurrentTranslator.Set(new DefaultTranslator(new LokaliseTranslationDataParser().Parse(TranslationResources.ReadShipped("en"))));
        Open();
        TapButton(_screen.StartButton);
        // The right answers come first and stay below the goal of 3, so the game is still open
        // when the three wrong ones use up the attempts.
        for (var i = 0; i < rightAnswers; i++) Key(1);
        for (var i = 0; i < 3; i++) Key(2);
        TapButton(_screen.Widgets.GiveUp);

        Assert.Equal(TriviaState.Lost, _game.Trivia.TriviaState);
        Assert.Equal((title, detail), (_screen.Widgets.ResultTitle.Value, _screen.Widgets.ResultDetail.Value));
        Assert.False(_screen.Widgets.ResultPrize.GameObject.ActiveSelf);
    }
}
