using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Services.Audio;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Rush.Domain;
using RushAnswerButtonViewModel = Orchaven.Trivia.Rush.Delivery.AnswerButtonViewModel;

namespace Orchaven.Trivia.Screens;

/// <summary>The rush screen: one countdown, the goal markers, the time bonus and penalty, the skip button and the panels.</summary>
public sealed class RushTriviaScreen : TriviaScreen
{
    public RushTriviaCommands Commands { get; set; } = null!;

    public RushTriviaViewModel ViewModel { get; set; } = null!;

    public IReadOnlyList<RushAnswerButtonViewModel> AnswerModels { get; set; } = [];

    public ClassicTriviaPowerUpsViewModel PowerUps { get; set; } = null!;

    public RushSecondChanceViewModel SecondChanceModel { get; set; } = null!;

    /// <summary>Told of each question skipped, before the skip; the rush metrics.</summary>
    public Action? QuestionSkipped { get; set; }

    private RushTrivia Game => Commands.rushTriviaDataSource.Get();

    protected override TriviaState State => Game.TriviaState;

    protected override bool TakesAnswer => Game.IsAbleToAnswer;

    protected override bool IsSetUp => Game.TriviaState == TriviaState.Preparing && !Game.Equals(RushTrivia.Empty);

    protected override bool AwaitsAdvance => Game.TriviaState == TriviaState.Running && Game.QuestionResultState != QuestionResultState.None;

    protected override string QuestionKey => Game.Id + "/" + Game.Question.Id + "/" + Game.Metadata.TotalAnsweredQuestions;

    protected override IObservable<Unit> GameChanges => Commands.rushTriviaDataSource.DataWithoutInitialValue.Select(_ => Unit.Default);

    protected override void PlayMusic(AudioCommands music) => music.PlayRushTriviaThemeSong();

    protected override IObservable<Unit> SetInitialQuestion() => Commands.SetInitialQuestion();

    protected override void StartGame() => Commands.Start().Subscribe(_ => { }, error => Log.Exception(Host, error, "starting the rush game"));

    protected override void Answer(int index) => Commands.AnswerQuestion(index);

    protected override void Advance() => Commands.AdvanceTrivia();

    protected override void Resume() => Commands.ResumeTimer().Subscribe(_ => { }, error => Log.Exception(Host, error, "resuming the rush game"));

    protected override void Bind(CompositeDisposable bindings)
    {
        var w = Widgets;
        Follow(bindings, ViewModel.Question, text => w.Question.Value = text);
        Follow(bindings, ViewModel.IsATextQuestion, text => LayOutCard(!text));
        Follow(bindings, ViewModel.ImageTexture, sprite => w.Picture.Sprite = sprite);
        Follow(bindings, ViewModel.Category, text => w.Category.Value = text);
        Follow(bindings, ViewModel.CategorySprite, sprite => w.CategoryIcon.Sprite = sprite);
        Follow(bindings, ViewModel.Timer, seconds => w.RushTimer!.Value = seconds);
        Follow(bindings, ViewModel.IsInTimerLimit, urgent => w.RushTimer!.Color = urgent ? Palette.Danger : Palette.Ink);
        Follow(bindings, ViewModel.IsTimerOver, over =>
        {
            // The countdown itself says the time is up once it has run out.
            if (over.Length > 0) w.RushTimer!.Value = Translate(TriviaScreenTids.Timeout);
            TriviaScreenAnimators.Fire(w.TimerAnimator, over);
        });
        Follow(bindings, ViewModel.AnswerFeedbackTrigger, ShowFeedback);
        Follow(bindings, ViewModel.AnswerTimerFeedbackTrigger, result =>
        {
            if (result == nameof(QuestionResultState.Incorrect)) w.Penalty!.Value = ViewModel.IncorrectAnswerTimePenalty.Value;
            TriviaScreenAnimators.Fire(w.TimeFeedbackAnimator, result);
        });
        Follow(bindings, ViewModel.RandomStateBlendValue, SetCardEntrance);
        Follow(bindings, ViewModel.ChangeQuestionTrigger, trigger => TriviaScreenAnimators.Fire(w.CardAnimator, trigger));
        for (var i = 0; i < AnswerModels.Count && i < w.Answers.Count; i++)
        {
            var view = w.Answers[i];
            Follow(bindings, AnswerModels[i].AnswerText, text => view.Label!.Value = text);
            Follow(bindings, AnswerModels[i].StateAnimationTrigger, view.Show);
        }
        Follow(bindings, PowerUps.BombsButtonText, text => ShowStock(w.BombStock, text));
        Follow(bindings, PowerUps.RightAnswersButtonText, text => ShowStock(w.RightAnswerStock, text));
        Follow(bindings, ViewModel.IsSkipQuestionByGemsEnabled, byGems =>
        {
            w.SkipPrice!.Transform.Parent!.Find("Gem")!.GameObject.SetActive(byGems);
            w.SkipPrice.GameObject.SetActive(byGems);
            w.SkipCooldown!.GameObject.SetActive(!byGems);
        });
        Follow(bindings, ViewModel.SkipQuestionCost, cost => w.SkipPrice!.Value = cost.ToString(CultureInfo.InvariantCulture));
        Follow(bindings, ViewModel.CanSkipQuestion, can => w.Skip!.Interactable = can);
        Follow(bindings, ViewModel.SkipQuestionCooldownProgress, progress => w.SkipCooldown!.Value = progress);
        Follow(bindings, ViewModel.CanSkipQuestionTrigger, trigger => TriviaScreenAnimators.Fire(w.SkipAnimator, trigger));
        Follow(bindings, SecondChanceModel.Question, text => w.SecondChanceQuestion.Value = text);
        Follow(bindings, SecondChanceModel.SecondChanceCost, cost => w.SecondChancePrice.Value = cost.ToString(CultureInfo.InvariantCulture));
        Follow(bindings, SecondChanceModel.CanUseVideo, video => w.SecondChanceVideo.GameObject.SetActive(video));
        Follow(bindings, ViewModel.ShowSecondChance, ShowSecondChanceOffer);
        Follow(bindings, ViewModel.ShowWin, _ => ShowResult());
        Follow(bindings, ViewModel.ShowLose, _ => ShowResult());
        bindings.Add(w.Bomb.OnClick.AsObservable().Where(_ => TakesAnswer).Subscribe(_ => Commands.UseBomb().Subscribe()));
        bindings.Add(w.RightAnswer.OnClick.AsObservable().Where(_ => TakesAnswer).Subscribe(_ => Commands.UseRightAnswer()));
        bindings.Add(w.Skip!.OnClick.AsObservable().Where(_ => TakesAnswer).Subscribe(_ =>
        {
            QuestionSkipped?.Invoke();
            Commands.SkipQuestion();
        }));
        bindings.Add(w.SecondChancePay.OnClick.AsObservable().Subscribe(_ => Commands.UsePaidSecondChance()));
        bindings.Add(w.SecondChanceVideo.OnClick.AsObservable().Subscribe(_ => WatchSecondChanceVideo(Commands.rushTriviaDataSource?.Get()?.Id, () => Commands.UseFreeSecondChance())));
        bindings.Add(w.GiveUp.OnClick.AsObservable().Subscribe(_ => Commands.LoseRushTrivia().Subscribe(_ => { }, _ => { })));
    }

    private void ShowResult()
    {
        var won = ViewModel.ShowWin.Value;
        var ended = won || ViewModel.ShowLose.Value;
        if (ended && won && !Widgets.Result.ActiveSelf) PlaySound(RewardSound);
        Widgets.Result.SetActive(ended);
        ShowOutcome(ended, won);
        if (!ended) return;
        Widgets.ResultTitle.Value = Translate(TriviaScreenTids.ResultTitle(won, ViewModel.GoalProgress.Value));
        Widgets.ResultDetail.Value = won
            ? Translate(TriviaScreenTids.TimeLeft) + ": " + SecondsLeftShown()
            : ViewModel.GoalProgress.Value.ToString(CultureInfo.InvariantCulture) + "/" + ViewModel.GoalTotal.Value.ToString(CultureInfo.InvariantCulture);
    }

    // The seconds the countdown showed when the last answer stopped it: the game's own count goes on through the
    // answer's feedback and adds the answer's bonus, which the player never saw on the clock.
    private string SecondsLeftShown() => ViewModel.Timer.Value is { Length: > 0 } shown
        ? shown
        : Math.Max(0, (int)Math.Ceiling(Game.Metadata.RemainingTime)).ToString(CultureInfo.InvariantCulture);
}
