using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Services.Audio;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Screens;

/// <summary>The classic screen: attempts, goal, a timer per question, bombs and right answers, and the second chance.</summary>
public sealed class ClassicTriviaScreen : TriviaScreen
{
    public ClassicTriviaCommands Commands { get; set; } = null!;

    public ClassicTriviaViewModel ViewModel { get; set; } = null!;

    public IReadOnlyList<AnswerButtonViewModel> AnswerModels { get; set; } = [];

    public ClassicTriviaPowerUpsViewModel PowerUps { get; set; } = null!;

    public SecondChanceViewModel SecondChanceModel { get; set; } = null!;

    /// <summary>
    /// False where the mode lays its own panels over an ended game (the rescue mission's win and loss): the screen's
    /// own result panel then stays closed, so that only one prompt shows.
    /// </summary>
    public bool ShowsOwnResult { get; set; } = true;

    private bool _shownEnded;

    /// <summary>The question's time, for the timer bar.</summary>
    private double QuestionSeconds => Game?.Configuration.QuestionTime.TotalSeconds ?? 0;

    private ClassicTrivia? Game => Commands.classicTriviaDataSource.Get();

    protected override TriviaState State => Game?.TriviaState ?? TriviaState.Preparing;

    protected override bool TakesAnswer => Game is { TriviaState: TriviaState.Running, QuestionResultState: QuestionResultState.None };

    protected override bool IsSetUp => Game is { TriviaState: TriviaState.Ready };

    protected override bool AwaitsAdvance => Game is { TriviaState: TriviaState.Running } game && game.QuestionResultState != QuestionResultState.None;

    protected override string QuestionKey => Game is { } game ? game.TriviaId + "/" + game.Question.Id + "/" + game.Metadata.TotalAnsweredQuestions : "";

    protected override IObservable<Unit> GameChanges => Commands.classicTriviaDataSource.DataWithoutInitialValue.Select(_ => Unit.Default);

    protected override void PlayMusic(AudioCommands music) => music.PlayMainTriviaThemeSong();

    protected override IObservable<Unit> SetInitialQuestion() => Commands.SetInitialQuestion();

    protected override void StartGame() => Commands.Start();

    protected override void Answer(int index) => Commands.AnswerQuestion(index);

    protected override void Advance() => Commands.AdvanceClassicTrivia();

    protected override void Resume() => Commands.ResumeClassicTrivia().Subscribe(_ => { }, error => Log.Exception(Host, error, "resuming the classic game"));

    protected override void Bind(CompositeDisposable bindings)
    {
        var w = Widgets;
        Follow(bindings, ViewModel.Question, text => w.Question.Value = text);
        Follow(bindings, ViewModel.IsATextQuestion, text => LayOutCard(!text));
        Follow(bindings, ViewModel.ImageTexture, sprite => w.Picture.Sprite = sprite);
        Follow(bindings, ViewModel.Category, text => w.Category.Value = text);
        Follow(bindings, ViewModel.CategorySprite, sprite => w.CategoryIcon.Sprite = sprite);
        Follow(bindings, ViewModel.GoalProgressNormalized, value => w.GoalBar!.Value = value);
        Follow(bindings, ViewModel.GoalProgress, _ => w.GoalText!.Value = GoalText());
        Follow(bindings, ViewModel.GoalTotal, _ => w.GoalText!.Value = GoalText());
        beat ??= w.TimerText!.GameObject.GetComponent<SecondsBeat>() ?? w.TimerText.GameObject.AddComponent<SecondsBeat>();
        Follow(bindings, ViewModel.Timer, ShowTimer);
        Follow(bindings, ViewModel.IsInTimerLimit, urgent => w.TimerText!.Color = urgent ? Palette.Danger : Palette.Ink);
        Follow(bindings, ViewModel.IsTimerOver, over =>
        {
            if (over.Length > 0) w.TimerBar!.Value = 0;
            TriviaScreenAnimators.Fire(w.TimerAnimator, over);
        });
        Follow(bindings, ViewModel.RandomStateBlendValue, SetCardEntrance);
        Follow(bindings, ViewModel.AnswerFeedbackTrigger, ShowFeedback);
        for (var i = 0; i < AnswerModels.Count && i < w.Answers.Count; i++)
        {
            var view = w.Answers[i];
            Follow(bindings, AnswerModels[i].AnswerText, text => view.Label!.Value = text);
            Follow(bindings, AnswerModels[i].StateAnimationTrigger, view.Show);
        }
        Follow(bindings, PowerUps.BombsButtonText, text => ShowStock(w.BombStock, text));
        Follow(bindings, PowerUps.RightAnswersButtonText, text => ShowStock(w.RightAnswerStock, text));
        Follow(bindings, SecondChanceModel.Question, text => w.SecondChanceQuestion.Value = text);
        Follow(bindings, SecondChanceModel.SecondChanceCost, cost => w.SecondChancePrice.Value = cost.ToString(CultureInfo.InvariantCulture));
        Follow(bindings, SecondChanceModel.CanUseVideo, video => w.SecondChanceVideo.GameObject.SetActive(video));
        bindings.Add(w.Bomb.OnClick.AsObservable().Where(_ => TakesAnswer).Subscribe(_ => Commands.UseBombPowerUp().Subscribe()));
        bindings.Add(w.RightAnswer.OnClick.AsObservable().Where(_ => TakesAnswer).Subscribe(_ => Commands.UseRightAnswerPowerUp().Subscribe(_ => { }, _ => { })));
        bindings.Add(w.SecondChancePay.OnClick.AsObservable().Subscribe(_ => Commands.UsePaidSecondChance()));
        bindings.Add(w.SecondChanceVideo.OnClick.AsObservable().Subscribe(_ => WatchSecondChanceVideo(Commands.classicTriviaDataSource?.Get()?.TriviaId, () => Commands.OnSuccessVideoRewardSecondChance().Subscribe(_ => { }, _ => { }))));
        bindings.Add(w.GiveUp.OnClick.AsObservable().Subscribe(_ => Commands.LoseTrivia().Subscribe()));
        bindings.Add(Commands.classicTriviaDataSource.Content.Subscribe(ShowPanels));
    }

    private string GoalText() => ViewModel.GoalProgress.Value.ToString(CultureInfo.InvariantCulture) + "/" + ViewModel.GoalTotal.Value.ToString(CultureInfo.InvariantCulture);

    private SecondsBeat? beat;

    private void ShowTimer(string seconds)
    {
        Widgets.TimerText!.Value = seconds;
        // Under six seconds each second beats: the seconds swell and the clock ticks.
        if (ViewModel.IsInTimerLimit.Value && seconds.Length > 0)
        {
            beat!.Beat();
            PlaySound(TimerTickSound);
        }
        if (QuestionSeconds > 0 && double.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left))
            Widgets.TimerBar!.Value = (float)Math.Clamp(left / QuestionSeconds, 0, 1);
    }

    private string? swappedFor;

    // A question after the first swaps the card in as it appears.
    private void SwapCard(ClassicTrivia game)
    {
        if (game is not { TriviaState: TriviaState.Running, QuestionResultState: QuestionResultState.None } || game.Metadata.TotalAnsweredQuestions == 0) return;
        if (swappedFor == QuestionKey) return;
        swappedFor = QuestionKey;
        TriviaScreenAnimators.Fire(Widgets.CardAnimator, ResetChangeQuestionOnExit.ChangeQuestion);
    }

    private void ShowPanels(ClassicTrivia? game)
    {
        if (game is null) return;
        SwapCard(game);
        ShowSecondChanceOffer(game.TriviaState == TriviaState.SecondChance);
        var ended = game.TriviaState is TriviaState.Won or TriviaState.Lost;
        if (ended && !_shownEnded && game.TriviaState == TriviaState.Won) PlaySound(RewardSound);
        _shownEnded = ended;
        Widgets.Result.SetActive(ended && ShowsOwnResult);
        ShowOutcome(ended, game.TriviaState == TriviaState.Won);
        if (!ended) return;
        Widgets.ResultTitle.Value = Translate(TriviaScreenTids.ResultTitle(game.TriviaState == TriviaState.Won, ViewModel.GoalProgress.Value));
        Widgets.ResultDetail.Value = GoalText();
    }
}
