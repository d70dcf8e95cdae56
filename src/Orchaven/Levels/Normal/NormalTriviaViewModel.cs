/*
 * Spreads each new state of the active trivia over separate reactive fields and runs the
 * question's timer. BindDataSources subscribes to the sources, and every state passes through
 * SetValues, which fills the fields and starts or stops the countdown. Ticks write the timer
 * fields; the end of the countdown runs the time-out command on the hub's data sources. A source
 * that is missing only switches off its own part, so the sources have to be set before binding.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Levels.Delivery;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Delivery;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Levels.Normal;

/// <summary>
/// What the normal-trivia view shows of the trivia being played: the host, the category, the goal and attempts, the
/// question, the answer feedback, which panel is up, the golden-star prize and the second-chance offers. It owns the
/// question timer: when a question's time is up it runs the time-out.
/// </summary>
public class NormalTriviaViewModel : EasyWiringViewModel
{
    /// <summary>
    /// Compared with "less than", so 5 is the first urgent second and 6 is not.
    /// </summary>
    public const int TimerLimitSeconds = 6;
    public const string ChangeQuestion = "ChangeQuestion";

    public NormalTriviaChallengesDataSource? normalTriviaChallengesDataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public NormalTriviaCommands? normalTriviaCommands { get; set; }

    /// <summary>The videos that may pay the second chance; none offers no video.</summary>
    public ILevelVideos? videos { get; set; }

    public ThemeIconsConfiguration? iconsConfiguration { get; set; }

    public ImageCommands? imageCommands { get; set; }

    public readonly ReactiveProperty<string> CharacterId = new("");
    public readonly ReactiveProperty<string> CharacterLocation = new("");
    public readonly SpriteReactiveProperty CategoryIcon = new();
    public readonly ReactiveProperty<bool> ShowCategory = new();
    public readonly ReactiveProperty<string> CategoryName = new("");
    public readonly ReactiveProperty<int> GoalTotal = new();
    public readonly ReactiveProperty<int> GoalProgress = new();
    public readonly ReactiveProperty<int> AttemptsTotal = new();
    public readonly ReactiveProperty<int> AttemptsRemaining = new();
    public readonly ReactiveProperty<string> Timer = new();
    public readonly ReactiveProperty<bool> IsInTimerLimit = new();
    public readonly ReactiveProperty<bool> IsATextQuestion = new();
    public readonly ReactiveProperty<string> QuestionText = new("");
    public readonly SpriteReactiveProperty QuestionImage = new();
    /// <summary>
    /// Starts with the same text that a QuestionResultState of None gives.
    /// </summary>
    public readonly ReactiveProperty<string> AnswerFeedbackTrigger = new("None");
    public readonly ReactiveProperty<bool> ShowWelcome = new();
    public readonly ReactiveProperty<bool> ShowTrivia = new();
    public readonly ReactiveProperty<bool> ShowWin = new();
    public readonly ReactiveProperty<bool> ShowSecondChance = new();
    public readonly ReactiveProperty<bool> ShowLost = new();
    public readonly ReactiveProperty<string> ChangeQuestionTrigger = new("");
    public readonly ReactiveProperty<bool> IsTriviaReadyToStart = new();
    public readonly ReactiveProperty<int> RandomStateBlendValue = new();
    public readonly ReactiveProperty<long> GoldenStarRewardAmount = new();
    public readonly ReactiveProperty<int> SecondChanceGemCost = new();
    public readonly ReactiveProperty<bool> CanShowSecondChanceVR = new();

    /// <summary>
    /// Stays null until a question first needs timing; code that only stops the timer uses this
    /// field, so it does not create a countdown just to stop it.
    /// </summary>
    private Countdown? countdown;

    private Countdown Countdown => countdown ??= DependencyManager.Create<Countdown>();

    /// <summary>
    /// Being an iterator, it makes each subscription only as the caller enumerates the result.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var trivia = normalTriviaChallengesDataSource;
        if (trivia is not null)
            yield return trivia.DataWithoutInitialValue.Subscribe(state => SetValues(state.ActiveTrivia));
        if (remoteConfigurationsDataSource is { } remote)
            yield return remote.DataWithoutInitialValue.Subscribe(SetSecondChanceCost);
        // The video offer depends on both the availability of videos and the state of the game, so
        // a change of either evaluates it again.
        if (trivia is not null && videos is { } ads)
            yield return ads.AvailabilityChanges
                .Merge(trivia.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default))
                .Subscribe(_ => SetCanShowSecondChanceVR());
        // Stops the timer when the bindings are disposed, so that no time-out runs for a screen
        // that has gone.
        yield return Disposable.Create(() => countdown?.Stop());
    }

    /// <summary>
    /// The order of the writes matters to followers that read several fields at once: the goal's
    /// numbers are written before the panel flags, because the screen reads GoalProgress when
    /// ShowLost or ShowWin changes.
    /// </summary>
    public void SetValues(NormalTrivia trivia)
    {
        CharacterId.Value = trivia.CharacterId.Value;
        CharacterLocation.Value = trivia.CharacterLocationId.Value;
        var category = trivia.Question.Category;
        // A category without an icon falls back to the empty icon; without a configuration there
        // is no sprite at all.
        CategoryIcon.Value = iconsConfiguration is { } icons ? icons.GetSpriteFor(category).GetValueOrDefault(icons.themeIconEmpty!) : null;
        CategoryName.Value = Translate(category.GetTidFromCategory());
        ShowCategory.Value = trivia.TriviaState is TriviaState.Ready or TriviaState.Running;
        GoalTotal.Value = trivia.GoalStatus.Goal;
        GoalProgress.Value = trivia.GoalStatus.Progress;
        AttemptsTotal.Value = trivia.Attempts.Total;
        AttemptsRemaining.Value = trivia.Attempts.Remaining;
        IsATextQuestion.Value = trivia.IsText();
        // A text question clears the sprite so that the picture of an earlier question does not
        // stay. A picture is delivered through the callback instead of being returned here.
        if (trivia.IsText()) QuestionImage.Value = null;
        else TriviaScreenTexts.LoadPicture(imageCommands, trivia.Question.Id, sprite => QuestionImage.Value = sprite);
        QuestionText.Value = trivia.Question.Text;
        AnswerFeedbackTrigger.Value = trivia.QuestionResultState.ToString();
        // Only a running question without a result is timed. Start gets the moment the question
        // ends, not a duration, so starting again for another state of the same question does not
        // by itself give more time.
        if (trivia.TriviaState == TriviaState.Running && trivia.QuestionResultState == QuestionResultState.None)
            Countdown.Start(trivia.EndQuestionTime, OnTick, TimeoutQuestion);
        else
            countdown?.Stop();
        // The welcome is already up while the trivia is preparing; IsTriviaReadyToStart below
        // turns true only at Ready, so the panel can show before Start works.
        ShowWelcome.Value = trivia.TriviaState is TriviaState.Preparing or TriviaState.Ready;
        ShowTrivia.Value = trivia.TriviaState == TriviaState.Running;
        // Taken from the goal and not from the state, so it can be true while the trivia is still
        // Running; followers that need a finished win must test the state as well.
        ShowWin.Value = trivia.GoalStatus.IsCompleted;
        ShowSecondChance.Value = trivia.TriviaState == TriviaState.SecondChance;
        ShowLost.Value = trivia.TriviaState == TriviaState.Lost;
        // Goes back to the empty text when no question is changing, so the next change is a new
        // value again.
        ChangeQuestionTrigger.Value = trivia.IsChangingQuestion() ? ChangeQuestion : "";
        IsTriviaReadyToStart.Value = trivia.TriviaState == TriviaState.Ready;
        RandomStateBlendValue.Value = TriviaScreenTexts.BlendValue();
        GoldenStarRewardAmount.Value = trivia.Prize.GetQuantity(Currency.GoldenStars);
    }

    /// <summary>
    /// A cost missing from the configuration counts as 0.
    /// </summary>
    public void SetSecondChanceCost(RemoteConfiguration remote) =>
        SecondChanceGemCost.Value = remote.GetIntValue(NormalTriviaHelps.SecondChanceCostKey).GetValueOrDefault(0);

    /// <summary>Evaluated only while a second chance is offered; otherwise the field keeps its value.</summary>
    public void SetCanShowSecondChanceVR()
    {
        // Reads the trivia from the data source because a change in availability can call this
        // without any new state at hand.
        if (normalTriviaChallengesDataSource?.Get().ActiveTrivia is not { } trivia || !trivia.IsOfferingSecondChance() || videos is null) return;
        CanShowSecondChanceVR.Value = videos.CanUseSecondChance(trivia.Id.Value);
    }

    /// <summary>Runs the time-out on the hub's data sources and subscribes its result; its failure the command has reported.</summary>
    public void TimeoutQuestion()
    {
        // Without the hub there are no data sources to work on, so the time-out does nothing.
        if (normalTriviaCommands is not { } hub) return;
        TimeoutQuestionCommand.Execute(hub.normalTriviaChallengesDataSource, hub.levelsDataSource).Take(1).Subscribe(_ => { }, _ => { });
    }

    private void OnTick(long secondsLeft)
    {
        // A tick that comes late can carry a negative number; it is shown as 0, and the urgency
        // test below holds for it too.
        var seconds = Math.Max(0, secondsLeft);
        // Urgency first: the screen reads it as each second shows, to beat the last ones and no other.
        IsInTimerLimit.Value = secondsLeft < TimerLimitSeconds;
        Timer.Value = SecondsText.Of(seconds);
    }

    /// <summary>
    /// Without a translator the text id itself is shown.
    /// </summary>
    private static string Translate(string tid) => CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(tid) : tid;
}
