/*
 * Turns taps into hub commands and view-model fields into widget changes. Bind connects the two
 * sides, and a command's outcome comes back through the data source and the view model, not from
 * the call itself. The overrides above Bind tell the base screen where the active game stands,
 * reading it from the data source each time. The end of a game has its own path: Leave picks Claim
 * or BackToMap by the game's state, and IsLeaving blocks further taps while either runs. The
 * properties have to be filled before the object is enabled.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Levels.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Services.Audio;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Screens;

namespace Orchaven.Levels.Normal;

/// <summary>
/// The normal-trivia screen, bound to <see cref="NormalTriviaViewModel"/> by field: the welcome with its Start, the
/// question with its timer, the bomb and the right answer, the second chance, and the win (Claim pays the stars,
/// moves the level on and goes home) or the loss (Try again, or Back to the map).
/// </summary>
public sealed class NormalTriviaScreen : TriviaScreen
{
    /// <summary>
    /// Holds the run of the current Claim or Back, apart from the bindings; assigning a new run
    /// disposes the one before.
    /// </summary>
    private readonly SerialDisposable leaving = new();

    public NormalTriviaCommands Commands { get; set; } = null!;

    public LevelsCommands Levels { get; set; } = null!;

    public ILevelsWorld World { get; set; } = null!;

    /// <summary>What a won game runs once its prize is paid, before the player goes home.</summary>
    public IReadOnlyList<Func<IObservable<Unit>>> WonGameSteps { get; set; } = [];

    public NormalTriviaViewModel ViewModel { get; set; } = null!;

    public IReadOnlyList<AnswerButtonViewModel> AnswerModels { get; set; } = [];

    public ClassicTriviaPowerUpsViewModel PowerUps { get; set; } = null!;

    public GameObject Welcome { get; set; } = null!;

    public NormalTriviaCard WelcomeCard { get; set; } = null!;

    public Button StartButton { get; set; } = null!;

    /// <summary>Whether a Claim or a Back is on its way; the buttons of the end take no second tap meanwhile.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>
    /// Read afresh from the data source on each use, so two reads can give two different games.
    /// Take it once into a local when several tests must agree.
    /// </summary>
    private NormalTrivia Game => Commands.normalTriviaChallengesDataSource.Get().ActiveTrivia;

    protected override TriviaState State => Game.TriviaState;

    protected override bool TakesAnswer => Game.IsAbleToAnswer();

    protected override bool IsSetUp => false;

    /// <summary>
    /// The pattern reads the game once, so both tests look at the same one, and a null game gives
    /// false.
    /// </summary>
    protected override bool AwaitsAdvance => Game is { TriviaState: TriviaState.Running } game && game.HasAnswered();

    /// <summary>
    /// Identifies one asking of a question, not just the question: the same question asked again
    /// gets a new key once a count has moved. For example, game n1, question q7, 3 answered,
    /// progress 2 and 1 attempt left give "n1/q7/3/2/1".
    /// </summary>
    protected override string QuestionKey =>
        string.Join("/", Game.Id.Value, Game.Question.Id, Game.NormalTriviaMetadata.TotalAnsweredQuestions, Game.GoalStatus.Progress, Game.Attempts.Remaining);

    protected override IObservable<Unit> GameChanges => Commands.normalTriviaChallengesDataSource.DataWithoutInitialValue.Select(_ => Unit.Default);

    protected override void PlayMusic(AudioCommands music) => music.PlayMainTriviaThemeSong();

    /// <summary>
    /// There is nothing to fetch at this point, so it gives one unit at once and whatever waits on
    /// it can go on.
    /// </summary>
    protected override IObservable<Unit> SetInitialQuestion() => Observable.Return(Unit.Default);

    protected override void StartGame() => Run(Commands.StartChallenge(), "starting the normal trivia");

    protected override void Answer(int index) => Commands.Answer(index);

    protected override void Advance() => Run(Commands.AdvanceTrivia(), "moving the normal trivia on");

    protected override void Resume() => Run(Commands.ResumeTrivia(), "resuming the normal trivia");

    /// <summary>
    /// A successful Claim or Back leaves the flag set, so it is cleared here, before the base
    /// enables the screen; otherwise a screen shown again would ignore its end buttons.
    /// </summary>
    protected override void OnEnable()
    {
        IsLeaving = false;
        base.OnEnable();
    }

    /// <summary>
    /// Every subscription goes into the given bindings, so disposing them disconnects the whole
    /// screen.
    /// </summary>
    protected override void Bind(CompositeDisposable bindings)
    {
        var w = Widgets;
        var m = ViewModel;
        // The second-chance panel has its own copy of the question text, so both are written
        // together.
        Follow(bindings, m.QuestionText, text =>
        {
            w.Question.Value = text;
            w.SecondChanceQuestion.Value = text;
        });
        Follow(bindings, m.IsATextQuestion, text => LayOutCard(!text));
        Follow(bindings, m.QuestionImage, sprite => w.Picture.Sprite = sprite);
        Follow(bindings, m.CategoryName, text => w.Category.Value = text);
        Follow(bindings, m.CategoryIcon, sprite => w.CategoryIcon.Sprite = sprite);
        Follow(bindings, m.ShowCategory, shown => w.CategoryIcon.Transform.Parent!.GameObject.SetActive(shown));
        // The bar and its text need both numbers, so a change of either redraws from the current
        // values of both.
        Follow(bindings, m.GoalProgress, _ => ShowGoal());
        Follow(bindings, m.GoalTotal, _ => ShowGoal());
        Follow(bindings, m.Timer, ShowTimer);
        Follow(bindings, m.IsInTimerLimit, urgent => w.TimerText!.Color = urgent ? Palette.Danger : Palette.Ink);
        Follow(bindings, m.AnswerFeedbackTrigger, ShowFeedback);
        Follow(bindings, m.RandomStateBlendValue, SetCardEntrance);
        Follow(bindings, m.ChangeQuestionTrigger, trigger => TriviaScreenAnimators.Fire(w.CardAnimator, trigger));
        // Stops at the shorter of the two lists. The view is a local of the loop body, so each
        // callback keeps its own button.
        for (var i = 0; i < AnswerModels.Count && i < w.Answers.Count; i++)
        {
            var view = w.Answers[i];
            Follow(bindings, AnswerModels[i].AnswerText, text => view.Label!.Value = text);
            Follow(bindings, AnswerModels[i].StateAnimationTrigger, view.Show);
        }
        Follow(bindings, PowerUps.BombsButtonText, text => ShowStock(w.BombStock, text));
        Follow(bindings, PowerUps.RightAnswersButtonText, text => ShowStock(w.RightAnswerStock, text));
        Follow(bindings, m.SecondChanceGemCost, cost => w.SecondChancePrice.Value = cost.ToString(CultureInfo.InvariantCulture));
        Follow(bindings, m.CanShowSecondChanceVR, video => w.SecondChanceVideo.GameObject.SetActive(video));
        Follow(bindings, m.IsTriviaReadyToStart, ready => StartButton.Interactable = ready);
        Follow(bindings, m.ShowWelcome, shown => Welcome.SetActive(shown));
        // ShowPanels does not read ShowTrivia but has to run when it changes: ShowWin can already
        // be true while the game is still running, and then the step from Running to Won shows
        // only in ShowTrivia turning false.
        Follow(bindings, m.ShowTrivia, _ => ShowPanels());
        Follow(bindings, m.ShowSecondChance, _ => ShowPanels());
        Follow(bindings, m.ShowWin, _ => ShowPanels());
        Follow(bindings, m.ShowLost, _ => ShowPanels());
        // The readiness is tested again at the tap, besides the button's Interactable.
        bindings.Add(StartButton.OnClick.AsObservable().Where(_ => m.IsTriviaReadyToStart.Value).Subscribe(_ => StartGame()));
        // Where tests the game at the moment of the tap, so a help is not spent once the question
        // no longer takes an answer.
        bindings.Add(w.Bomb.OnClick.AsObservable().Where(_ => TakesAnswer).Subscribe(_ => Run(Commands.UseBomb(), "using a bomb")));
        bindings.Add(w.RightAnswer.OnClick.AsObservable().Where(_ => TakesAnswer).Subscribe(_ => Run(Commands.UseRightAnswer(), "using a right answer")));
        bindings.Add(w.SecondChancePay.OnClick.AsObservable().Subscribe(_ => Commands.ApplySecondChanceWithGems()));
        // The game's id is read at the tap; the second chance itself sits in the callback, so it
        // is not applied by the tap alone.
        bindings.Add(w.SecondChanceVideo.OnClick.AsObservable().Subscribe(_ => WatchSecondChanceVideo(Commands.normalTriviaChallengesDataSource.Get().ActiveTrivia?.Id.Value, () => Run(Commands.ApplySecondChanceWithVR(), "the second chance of a video"))));
        bindings.Add(w.GiveUp.OnClick.AsObservable().Subscribe(_ => Run(Commands.LoseTrivia(), "giving up the normal trivia")));
        bindings.Add(Commands.normalTriviaChallengesDataSource.Content.Subscribe(state => WelcomeCard.Show(state.ActiveTrivia)));
    }

    /// <summary>The loss's Try again: the same challenge from the start, then at once its first question.</summary>
    public void TryAgain()
    {
        // Concat subscribes to the start only once the reset has completed; if the reset fails,
        // the start is not run and the error is logged.
        if (!ViewModel.ShowLost.Value) return;
        Run(Commands.ResetActiveTrivia().Concat(Commands.StartChallenge()), "trying the normal trivia again");
    }

    /// <summary>The end's other button: Claim on a win, Back to the map on a loss.</summary>
    public void Leave()
    {
        // In a state other than Won or Lost the button does nothing.
        if (IsLeaving) return;
        if (Game.TriviaState == TriviaState.Won) Claim();
        else if (Game.TriviaState == TriviaState.Lost) BackToMap();
    }

    /// <summary>
    /// Pays the prize, moves the level on and sets up the next one, then goes home to the shelter; once for a won
    /// trivia, so a second tap neither pays nor moves the level again.
    /// </summary>
    public void Claim()
    {
        // Claim is public and can be called without Leave, so it makes both checks itself.
        if (IsLeaving || Game.TriviaState != TriviaState.Won) return;
        IsLeaving = true;
        // Concat and Defer keep the order: the level advances only after the prize is paid, and
        // the next level is set only after that; a failure skips the rest. The three steps may
        // give several units, or none. DefaultIfEmpty and LastAsync reduce them to exactly one, so
        // the won-game steps and the move home run once and not once per unit.
        leaving.Disposable = Commands.ClaimPrize()
            .Concat(Observable.Defer(Levels.AdvanceLevelAsync))
            .Concat(Observable.Defer(Levels.SetNextLevelAsync))
            .DefaultIfEmpty(Unit.Default)
            .LastAsync()
            .SelectMany(_ => Orchaven.Framework.Commands.WonGameSteps.Run(WonGameSteps, error => Log.Exception(Host, error, "a won game's step", GameObject)))
            .SelectMany(_ => NormalTriviaInterstitial())
            .SelectMany(_ =>
            {
                // The world shows the shelter before the navigator restarts on the shelter's view.
                World.ShowShelter();
                return NavigatorModule.GetAdapter().Restart(ViewNames.ShelterView);
            })
            .Subscribe(_ => { }, error =>
            {
                // Cleared only on failure, so that the player can tap again; after success it
                // stays set until the next enabling.
                IsLeaving = false;
                Log.Exception(Host, error, "claiming the normal trivia's prize", GameObject);
            });
    }

    /// <summary>
    /// Leave has already checked the flag and the lost state. GoTo runs for a unit from the
    /// interstitial, so the interstitial has to give one for the player to move.
    /// </summary>
    private void BackToMap()
    {
        IsLeaving = true;
        leaving.Disposable = NormalTriviaInterstitial().SelectMany(_ => NavigatorModule.GetAdapter().GoTo(NormalTriviaScenes.MapViewName))
            .Subscribe(_ => { }, error =>
            {
                IsLeaving = false;
                Log.Exception(Host, error, "going back to the normal trivia's map", GameObject);
            });
    }

    /// <summary>
    /// Subscribing is what sets the operation going. Its units are ignored because the result
    /// arrives through the data source; an error is logged with the given words as its context.
    /// </summary>
    private void Run(IObservable<Unit> operation, string what) =>
        operation.Subscribe(_ => { }, error => Log.Exception(Host, error, what, GameObject));

    /// <summary>
    /// A goal of 0 gives an empty bar instead of a division by zero. The cast comes before the
    /// division to keep the fraction: 3 of 5 gives 0.6 and "3/5", where whole numbers would give 0.
    /// </summary>
    private void ShowGoal()
    {
        var total = ViewModel.GoalTotal.Value;
        Widgets.GoalBar!.Value = total == 0 ? 0 : (float)ViewModel.GoalProgress.Value / total;
        Widgets.GoalText!.Value = ViewModel.GoalProgress.Value.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Relies on the view model setting IsInTimerLimit before Timer, so the tick sound matches the
    /// second shown. With 20 seconds to answer, "5" plays the tick and sets the bar to 0.25. Text
    /// that is not a whole number, such as an empty one, leaves the bar where it was.
    /// </summary>
    private void ShowTimer(string seconds)
    {
        Widgets.TimerText!.Value = seconds;
        var questionSeconds = Game.TimeToAnswer.TotalSeconds;
        if (ViewModel.IsInTimerLimit.Value && seconds.Length > 0) PlaySound(TimerTickSound);
        if (questionSeconds > 0 && double.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left))
            Widgets.TimerBar!.Value = (float)Math.Clamp(left / questionSeconds, 0, 1);
    }

    /// <summary>
    /// Runs on each change of a panel flag and reads them all again, so it must give the same
    /// picture when called repeatedly. The sounds play only if their panel is still hidden, which
    /// is why each check stands before its SetActive.
    /// </summary>
    private void ShowPanels()
    {
        var m = ViewModel;
        var w = Widgets;
        if (m.ShowSecondChance.Value && !w.SecondChance.ActiveSelf) PlaySound(SecondChanceSound);
        w.SecondChance.SetActive(m.ShowSecondChance.Value);
        // ShowWin only says that the goal is complete, which can come before the game is Won, so
        // the state is tested too.
        var won = m.ShowWin.Value && Game.TriviaState == TriviaState.Won;
        var ended = won || m.ShowLost.Value;
        if (won && !w.Result.ActiveSelf) PlaySound(RewardSound);
        w.Result.SetActive(ended);
        // Stands before the early return so that a game that is not won passes null and does not
        // keep an earlier prize.
        ShowPrize(won ? Game.Prize : null);
        if (!ended) return;
        w.ResultTitle.Value = Translate(TriviaScreenTids.ResultTitle(won, m.GoalProgress.Value));
        w.ResultDetail.Value = won
            ? NormalTriviaCard.TranslateWith(NormalTriviaTexts.WinDetail, m.GoldenStarRewardAmount.Value)
            : NormalTriviaCard.TranslateCounted(NormalTriviaTexts.LostDetail, m.GoalProgress.Value);
        // Only a loss can be tried again. The other button serves both ends: its label changes
        // here, and Leave picks the action from the game's state.
        w.PlayAgain.GameObject.SetActive(!won);
        Relabel(w.PlayAgain, NormalTriviaTexts.TryAgain);
        Relabel(w.Quit, won ? NormalTriviaTexts.Claim : NormalTriviaTexts.Back);
    }

    /// <summary>
    /// The Tid is changed so that the localized component does not hold on to the old text id, and
    /// the text is written as well so the new label shows at once. A button without that component
    /// still gets its text.
    /// </summary>
    private static void Relabel(Button button, string tid)
    {
        var label = button.GameObject.Transform.Find("Label")!;
        if (label.GetComponent<LocalizedText>() is { } localized) localized.Tid = tid;
        label.GetComponent<Text>()!.Value = Translate(tid);
    }
}
