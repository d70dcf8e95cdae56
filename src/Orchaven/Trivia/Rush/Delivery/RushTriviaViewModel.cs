/*
 * Turns the current rush game into values a screen can bind to. BindDataSources listens to the
 * game, the language, the remote configuration and the wallet, and each change runs Refresh, which
 * rewrites the properties from the latest data instead of applying a difference. Between refreshes
 * two countdowns move the timer and the skip cooldown by themselves. When the game's countdown
 * ends, OnTimeOut runs the time-out command, and the game that results comes back through the data
 * source like any other change.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Delivery;
using Orchaven.Trivia.Rush.Domain;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Trivia.Rush.Delivery;

/// <summary>
/// What the rush screen shows of the game: which panel is up, the question and its category, the goal, the one
/// countdown, the answer and time feedback, the penalty text and the skip button. When the countdown ends it runs
/// the game's time-out.
/// </summary>
public class RushTriviaViewModel : EasyWiringViewModel
{
    /// <summary>
    /// The values ChangeQuestionTrigger and CanSkipQuestionTrigger take when they fire; both hold
    /// "" the rest of the time.
    /// </summary>
    public const string ChangeQuestion = "ChangeQuestion";
    public const string CanSkip = "CanSkip";
    private const string timeOverAnimationTrigger = "Timeout";

    public readonly ReactiveProperty<bool> ShowWin = new();
    public readonly ReactiveProperty<bool> ShowLose = new();
    public readonly ReactiveProperty<bool> ShowTrivia = new();
    public readonly ReactiveProperty<bool> ShowSecondChance = new();
    public readonly ReactiveProperty<int> GoalProgress = new();
    public readonly ReactiveProperty<int> GoalTotal = new();
    public readonly ReactiveProperty<string> Question = new("");
    public readonly ReactiveProperty<bool> IsATextQuestion = new();
    /// <summary>
    /// Written only for a question with an image address. A text question leaves the previous
    /// picture here, so check IsATextQuestion before showing it.
    /// </summary>
    public readonly SpriteReactiveProperty ImageTexture = new();
    public readonly ReactiveProperty<string> Category = new("");
    public readonly SpriteReactiveProperty CategorySprite = new();
    public readonly ReactiveProperty<string> Timer = new("");
    public readonly ReactiveProperty<bool> IsInTimerLimit = new();
    public readonly ReactiveProperty<string> IsTimerOver = new("");
    public readonly ReactiveProperty<string> AnswerFeedbackTrigger = new("");
    /// <summary>
    /// Same as AnswerFeedbackTrigger, except that it reads "None" for a correct answer while the
    /// DoNotAddSeconds flag is on, as no time is gained then.
    /// </summary>
    public readonly ReactiveProperty<string> AnswerTimerFeedbackTrigger = new("");
    /// <summary>
    /// False while the game is Ready or Preparing, true in the other states.
    /// </summary>
    public readonly ReactiveProperty<bool> IsTriviaBeyondSetup = new();
    public readonly ReactiveProperty<string> ChangeQuestionTrigger = new("");
    public readonly ReactiveProperty<string> CanSkipQuestionTrigger = new("");
    public readonly ReactiveProperty<bool> CanSkipQuestion = new();
    public readonly ReactiveProperty<bool> IsSkipQuestionByGemsEnabled = new();
    public readonly ReactiveProperty<int> SkipQuestionCost = new();
    public readonly ReactiveProperty<float> SkipQuestionCooldownProgress = new();
    public readonly ReactiveProperty<int> RandomStateBlendValue = new();
    public readonly ReactiveProperty<string> IncorrectAnswerTimePenalty = new("");

    /// <summary>
    /// Both countdowns are created at first need and then reused, so a refresh restarts the one
    /// that exists instead of leaving a second one running beside it.
    /// </summary>
    private Countdown? countdown;
    private CountdownWithInterval? skipCountdown;
    private Clock? clock;

    /// <summary>
    /// The sources and commands may be left null. Without the game source nothing is bound; without
    /// a wallet the player counts as having empty resources; without a remote configuration the
    /// flags count as off.
    /// </summary>
    public RushTriviaDataSource? rushTriviaDataSource { get; set; }

    public RushTriviaCommands? rushTriviaCommands { get; set; }

    public ImageCommands? imageCommands { get; set; }

    /// <summary>How often the skip cooldown's bar moves, in milliseconds.</summary>
    public float skipFillInterval { get; set; } = 50f;

    public ThemeIconsConfiguration? themeIconsConfiguration { get; set; }

    public RemoteConfigurationsDataSource? remoteConfiguration { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>
    /// Created at first use and kept, so both countdowns and the cooldown checks measure time on
    /// the same clock.
    /// </summary>
    private Clock Clock => clock ??= TriviaScreenTexts.DeviceClock();

    public virtual bool IsProduction() => TriviaScreenTexts.IsProduction;

    /// <summary>The penalty text: "-" and the whole seconds of the penalty (75 s shows "-75").</summary>
    public static string PenaltyText(TimeSpan penalty) =>
        string.Format(CultureInfo.InvariantCulture, "-{0}", (long)penalty.TotalSeconds);

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // Without a game there is nothing to show, so the wallet is not bound either.
        if (rushTriviaDataSource is not { } rush) yield break;
        // An empty stream completes at once, which does not end the merged stream below; the game
        // and language changes still arrive.
        var remote = remoteConfiguration?.DataWithoutInitialValue.Select(_ => Unit.Default) ?? Observable.Empty<Unit>();
        yield return rush.DataWithoutInitialValue.Select(_ => Unit.Default)
            .Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit)
            .Merge(remote)
            .Subscribe(_ => Refresh());
        // Gems decide whether a skip can be afforded, so a wallet change needs a refresh too. It
        // is moved to the main thread before it touches the properties.
        if (playerResourcesDataSource is { } wallet)
            yield return wallet.DataWithoutInitialValue.ObserveOn(EngineSchedulers.MainThread).Subscribe(_ => Refresh());
        // Unbinding must stop the countdowns as well, or one still running could time the game out
        // after the screen has gone.
        yield return Disposable.Create(() =>
        {
            countdown?.Stop();
            skipCountdown?.Stop();
        });
    }

    private void Refresh()
    {
        // With no game, no translator or the empty game nothing is written, so the properties keep
        // their last values.
        if (rushTriviaDataSource?.Get() is not { } game || !CurrentTranslator.Get().TryGetValue(out var translator) || game.Equals(RushTrivia.Empty)) return;
        var wallet = playerResourcesDataSource?.Get() ?? PlayerResources.Empty;
        var configuration = remoteConfiguration?.Get();
        var state = game.TriviaState;
        // At most one of these four panels is up. Running and Paused share the trivia panel, so
        // pausing does not hide the question; Ready and Preparing show none of them.
        ShowWin.Value = state == TriviaState.Won;
        ShowLose.Value = state == TriviaState.Lost;
        ShowTrivia.Value = state is TriviaState.Running or TriviaState.Paused;
        ShowSecondChance.Value = state == TriviaState.SecondChance;
        Question.Value = TriviaScreenTexts.QuestionText(game.Question, game.Difficulty, IsProduction());
        IsATextQuestion.Value = string.IsNullOrEmpty(game.Question.ImageUrl);
        if (!string.IsNullOrEmpty(game.Question.ImageUrl)) TriviaScreenTexts.LoadPicture(imageCommands, game.Question.Id, sprite => ImageTexture.Value = sprite);
        // Becomes null when there is no icon configuration.
        CategorySprite.Value = themeIconsConfiguration?.GetSpriteFor(game.Question.Category).GetValueOrDefault();
        var categoryTid = TriviaScreenTexts.CategoryTid(game.Question.Category);
        Category.Value = translator.Translate(categoryTid);
        GoalProgress.Value = game.GoalStatus.Progress;
        GoalTotal.Value = game.GoalStatus.Goal;
        AnswerFeedbackTrigger.Value = game.QuestionResultState.ToString();
        // The == true also covers a missing configuration, which counts as the flag being off.
        var noBonus = configuration?.IsFeatureEnabled(RushFlags.DoNotAddSeconds) == true && game.QuestionResultState == QuestionResultState.Correct;
        AnswerTimerFeedbackTrigger.Value = noBonus ? nameof(QuestionResultState.None) : game.QuestionResultState.ToString();
        IsTriviaBeyondSetup.Value = state is not (TriviaState.Ready or TriviaState.Preparing);
        RefreshCountdown(game);
        RefreshSkip(game, wallet, configuration);
        ChangeQuestionTrigger.Value = game.IsChangingQuestion ? ChangeQuestion : "";
        SkipQuestionCost.Value = game.SkipQuestionCost;
        RandomStateBlendValue.Value = TriviaScreenTexts.BlendValue();
        IncorrectAnswerTimePenalty.Value = PenaltyText(game.Configuration.TimePenaltyForIncorrectAnswer);
    }

    private void RefreshCountdown(RushTrivia game)
    {
        // Clears the trigger OnTimeOut set, so that it can fire again at the next time-out.
        IsTimerOver.Value = "";
        // The countdown runs only while an unanswered question is on screen; feedback and pause
        // stop it, and Timer then keeps its last text. It is given the end time, not a length, so
        // a refresh for a new language or wallet does not grant extra seconds.
        if (game.TriviaState == TriviaState.Running && game.QuestionResultState == QuestionResultState.None)
            (countdown ??= new Countdown(Clock)).Start(game.EndTimeDate, OnTick, OnTimeOut);
        else
            countdown?.Stop();
    }

    private void RefreshSkip(RushTrivia game, PlayerResources wallet, RemoteConfiguration? configuration)
    {
        // The flag chooses between two rules for skipping: by gems, where only the price counts,
        // or by cooldown, where only the time counts.
        var byGems = configuration?.IsFeatureEnabled(RushFlags.NewSkipQuestion) == true;
        IsSkipQuestionByGemsEnabled.Value = byGems;
        // Cleared at each refresh, so CanSkip appears only when OnSkipEnd sets it.
        CanSkipQuestionTrigger.Value = "";
        if (byGems)
        {
            CanSkipQuestion.Value = wallet.CanAfford(new Cost(Currency.Gem, game.SkipQuestionCost));
            return;
        }
        // One reading of the time serves both checks, so the button and the countdown cannot
        // disagree at the very end of the cooldown.
        var now = Clock.Now;
        CanSkipQuestion.Value = !game.IsInSkipQuestionCooldown(now);
        if (game.IsInSkipQuestionCooldown(now))
        {
            (skipCountdown ??= new CountdownWithInterval(Clock)).Start(game.SkipQuestionCooldownEndTimeDate,
                secondsLeft => OnSkipTick(game, secondsLeft), () => OnSkipEnd(game), TimeSpan.FromMilliseconds(skipFillInterval));
        }
        else
        {
            skipCountdown?.Stop();
        }
    }

    private void OnSkipTick(RushTrivia game, float secondsLeft)
    {
        var length = game.SkipQuestionCooldownSeconds;
        // Share of the cooldown still to go, kept within 0 and 1. With 5 of 20 seconds left it is
        // 0.25 and the bar stands at 0.75; a cooldown of length 0 avoids the division and gives a
        // full bar.
        var left = length > 0 ? Math.Clamp(secondsLeft / length, 0f, 1f) : 0f;
        SkipQuestionCooldownProgress.Value = 1f - left;
        CanSkipQuestion.Value = !game.IsInSkipQuestionCooldown(Clock.Now);
    }

    private void OnSkipEnd(RushTrivia game)
    {
        // Asks the game again instead of assuming true, so the button follows the same rule as in
        // RefreshSkip.
        CanSkipQuestion.Value = !game.IsInSkipQuestionCooldown(Clock.Now);
        CanSkipQuestionTrigger.Value = CanSkip;
        ChangeQuestionTrigger.Value = "";
    }

    private void OnTick(long secondsLeft)
    {
        // A late tick may bring a negative number; it is shown as 0.
        var seconds = Math.Max(0, secondsLeft);
        Timer.Value = SecondsText.Of(seconds);
        // True from 5 seconds down to 0; at 6 it is still false.
        IsInTimerLimit.Value = seconds < 6;
    }

    private void OnTimeOut()
    {
        // Set before the command runs, because a refresh caused by the command clears it again in
        // RefreshCountdown.
        IsTimerOver.Value = timeOverAnimationTrigger;
        // The hub is preferred; without it the same command runs directly on the data source. The
        // Subscribe is needed there because the command returns an observable.
        if (rushTriviaCommands is { } hub) hub.TimeoutRushTrivia();
        else if (rushTriviaDataSource is { } rush) TimeoutRushTriviaCommand.Execute(rush).Subscribe();
    }

}
