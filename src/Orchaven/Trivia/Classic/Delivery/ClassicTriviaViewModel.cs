/*
 * Translates the held classic game into the reactive values a screen binds to. A change of the
 * game or of the language leads to Refresh, which reads the game from the data source again,
 * rewrites the values and starts or stops the countdown. The category's icon takes a separate
 * path, since it arrives asynchronously and does not depend on the language. While a question is
 * open the countdown drives OnTick for the timer's values and OnTimeUp for the loss of the
 * question.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Delivery;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// What the classic screen shows of the game being played: the question, its category, the goal, the attempts, the
/// question's countdown and the feedback triggers. When the question's time runs out it loses the question.
/// </summary>
public class ClassicTriviaViewModel : EasyWiringViewModel
{
    private const string timeOverAnimationTrigger = "Over";

    public readonly ReactiveProperty<string> Question = new("");
    public readonly ReactiveProperty<bool> IsATextQuestion = new();
    public readonly SpriteReactiveProperty ImageTexture = new();
    public readonly ReactiveProperty<string> Category = new("");
    public readonly SpriteReactiveProperty CategorySprite = new();
    public readonly ReactiveProperty<int> AttemptsLeft = new();
    public readonly ReactiveProperty<int> AttemptsTotal = new();
    public readonly ReactiveProperty<int> GoalProgress = new();
    public readonly ReactiveProperty<int> GoalTotal = new();
    /// <summary>
    /// Progress divided by goal: 3 of 5 gives 0.6. The division is made in float, as whole numbers
    /// would give 0 until the goal is reached.
    /// </summary>
    public readonly ReactiveProperty<float> GoalProgressNormalized = new();
    public readonly ReactiveProperty<string> AnswerFeedbackTrigger = new("");
    public readonly ReactiveProperty<bool> isTriviaBeyondSetup = new();
    public readonly ReactiveProperty<string> Timer = new("");
    public readonly ReactiveProperty<bool> IsInTimerLimit = new();
    public readonly ReactiveProperty<string> IsTimerOver = new("");
    public readonly ReactiveProperty<int> RandomStateBlendValue = new();

    /// <summary>
    /// Holds the icon request in progress. It is emptied with Clear, which disposes the content and
    /// leaves the container usable for the next request; after Dispose, later additions would be
    /// disposed at once.
    /// </summary>
    private readonly CompositeDisposable categoryIconRequest = new();
    /// <summary>
    /// Created at the first running question and then reused, so starting and stopping act on one
    /// countdown.
    /// </summary>
    private Countdown? countdown;

    public ClassicTriviaDataSource? classicTriviaDataSource { get; set; }

    public ClassicTriviaCommands? classicTriviaCommands { get; set; }

    public ImageCommands? imageCommands { get; set; }

    public ThemeIconsConfiguration? themeIconsConfiguration { get; set; }

    public TopicsDataSource? topicsDataSource { get; set; }

    public virtual bool IsProduction() => TriviaScreenTexts.IsProduction;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (classicTriviaDataSource is not { } trivia) yield break;
        // Publish with RefCount lets the refresh and the icon share a single subscription to the
        // data source, which ends when both are disposed.
        var changes = trivia.DataWithoutInitialValue.Publish().RefCount();
        // Both sources are reduced to a bare signal, because a language change carries no game and
        // Refresh fetches it itself.
        yield return changes.Select(_ => System.Reactive.Unit.Default)
            .Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit)
            .Subscribe(_ => Refresh());
        // The game set up before the screen was bound (a rescue mission's neighbour card shows over it until Start)
        // shows its category's icon at once, as it shows the category's name.
        yield return Observable.Defer(() => Observable.Return(trivia.Get())).Concat(changes)
            .ObserveOn(EngineSchedulers.MainThread).Subscribe(ShowCategoryIcon);
        // Runs when the bindings are disposed. Without it a countdown still going could lose the
        // question after the screen is gone, and a late icon could still be set.
        yield return Disposable.Create(() =>
        {
            countdown?.Stop();
            categoryIconRequest.Clear();
        });
    }

    private void Refresh()
    {
        if (classicTriviaDataSource?.Get() is not { } game) return;
        Question.Value = TriviaScreenTexts.QuestionText(game.Question, game.Difficulty, IsProduction());
        // The image address decides the kind of question: null or empty means text, anything else
        // also requests the picture, which is set once it is loaded.
        IsATextQuestion.Value = string.IsNullOrEmpty(game.Question.ImageUrl);
        if (!string.IsNullOrEmpty(game.Question.ImageUrl)) TriviaScreenTexts.LoadPicture(imageCommands, game.Question.Id, sprite => ImageTexture.Value = sprite);
        Category.Value = CategoryName(game);
        AttemptsLeft.Value = game.Attempts.Remaining;
        AttemptsTotal.Value = game.Attempts.Total;
        GoalProgress.Value = game.GoalStatus.Progress;
        GoalTotal.Value = game.GoalStatus.Goal;
        // A goal of 0 would give not-a-number: nothing is to be reached, so the bar stays empty.
        GoalProgressNormalized.Value = GoalTotal.Value == 0 ? 0f : (float)GoalProgress.Value / GoalTotal.Value;
        // The trigger is the name of the enum member, so renaming a member of QuestionResultState
        // also changes the trigger sent to the animation.
        AnswerFeedbackTrigger.Value = game.QuestionResultState.ToString();
        isTriviaBeyondSetup.Value = game.TriviaState is not (TriviaState.Ready or TriviaState.Preparing);
        RandomStateBlendValue.Value = TriviaScreenTexts.BlendValue();
        // Time counts only while the game runs and the question is unanswered. A refresh in
        // between, such as a language change, calls Start again with the end time stored in the
        // game, so the player gains no extra time.
        if (game.TriviaState == TriviaState.Running && game.QuestionResultState == QuestionResultState.None)
            (countdown ??= new Countdown(TriviaScreenTexts.DeviceClock())).Start(game.EndQuestionTimeDate, OnTick, OnTimeUp);
        else
            countdown?.Stop();
    }


    /// <summary>
    /// A game with a topic shows the topic's name, or nothing when the topics are missing or do not
    /// contain its id; it does not fall back to the question's category. Without a topic the
    /// category's text id is translated, or shown as it is when there is no translator.
    /// </summary>
    private string CategoryName(ClassicTrivia game)
    {
        if (game.Configuration.Topic.TryGetValue(out var topic))
        {
            var topics = topicsDataSource?.Get();
            return topics is not null && topics.GetTopicById(topic.TopicId).TryGetValue(out var named) ? named.Name : "";
        }
        var tid = TriviaScreenTexts.CategoryTid(game.Question.Category);
        return CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(tid) : tid;
    }

    private void ShowCategoryIcon(ClassicTrivia? game)
    {
        // Drops the previous request first, even when no new one follows, so that a slow icon of
        // an earlier question cannot replace the current one.
        categoryIconRequest.Clear();
        if (game is null || themeIconsConfiguration is not { } icons) return;
        // The notification is forced, so bindings hear of the icon even when it is the same sprite
        // as before. A failed request is ignored and the last icon stays.
        categoryIconRequest.Add(icons.ProvideFor(game.Configuration.Topic, CSharpFunctionalExtensions.Maybe.From(game.Question.Category))
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(sprite => CategorySprite.SetValueAndForceNotify(sprite), _ => { }));
    }

    /// <summary>
    /// With 6 seconds left the limit is off, with 5 it is on, and at 0 the "Over" trigger is set; a
    /// negative value is treated as 0.
    /// </summary>
    private void OnTick(long secondsLeft)
    {
        var seconds = Math.Max(0, secondsLeft);
        // Urgency first: the screen reads it as each second shows, to beat the last ones and no other.
        IsInTimerLimit.Value = seconds < 6;
        Timer.Value = SecondsText.Of(seconds);
        // Any other second blanks the trigger, so that the next question's zero is again a change
        // of value.
        IsTimerOver.Value = seconds == 0 ? timeOverAnimationTrigger : "";
    }

    private void OnTimeUp()
    {
        // Goes through the hub when there is one, otherwise runs the same command on the data
        // source directly. With neither set, nothing happens.
        if (classicTriviaCommands is { } hub) hub.LoseQuestionByTimeUp();
        else if (classicTriviaDataSource is { } trivia) LoseQuestionByTimeUpCommand.Execute(trivia);
    }
}
