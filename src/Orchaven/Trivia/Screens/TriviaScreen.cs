using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Adapter;
using Orchaven.Services.Audio;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Trivia.Screens;

/// <summary>
/// What the classic and rush screens do alike: the "3, 2, 1" before the first question, the answers by tap or by
/// the keys 1 to 4, the advance once the feedback has played, the return to play when an overlay closes (or could
/// not open), the feedback banner, the sounds, and the result panel's buttons.
/// </summary>
public abstract class TriviaScreen : Behaviour
{
    /// <summary>The videos of the screen: the second chance's and the normal trivia's interstitial; none offers no video.</summary>
    public ITriviaVideos? Videos { get; set; }

    /// <summary>A finished normal trivia's interstitial, paced; it ends, with or without a show, before the screen moves away.</summary>
    protected IObservable<Unit> NormalTriviaInterstitial() =>
        (Videos?.ShowInterstitialAfterNormalTrivia() ?? Observable.Empty<Unit>()).Catch(Observable.Empty<Unit>()).LastOrDefaultAsync();

    /// <summary>Records the tap, then plays the second-chance video of the game <paramref name="triviaId"/>; <paramref name="payoff"/> runs only after a full watch.</summary>
    protected void WatchSecondChanceVideo(string? triviaId, Action payoff)
    {
        if (Videos is not { } videos || string.IsNullOrEmpty(triviaId)) return;
        videos.ShowSecondChance(triviaId, payoff).Subscribe(_ => { }, error => Log.Exception(Host, error, "the second-chance video"));
    }

    /// <summary>How long a question's feedback plays before the game moves on.</summary>
    public static readonly TimeSpan FeedbackTime = TimeSpan.FromSeconds(1.2);

    /// <summary>How long each number of the "3, 2, 1" shows.</summary>
    public static readonly TimeSpan CountInStep = TimeSpan.FromSeconds(0.8);

    public const string AnswerRightSound = "AnswerRight";
    public const string AnswerWrongSound = "AnswerWrong";
    public const string TimeUpSound = "TimeUp";
    public const string TimerTickSound = "TimerTick";
    public const string SecondChanceSound = "SecondChance";
    public const string RewardSound = "RewardClaim";

    private static readonly Key[] AnswerKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private readonly CompositeDisposable subscriptions = new();
    private readonly SerialDisposable advance = new();
    private readonly SerialDisposable countIn = new();
    private readonly SerialDisposable resume = new();
    private string? advancedFor;
    private string? feedbackFor;
    private bool countInCut;

    public TriviaScreenWidgets Widgets { get; set; } = null!;

    public AudioCommands? Music { get; set; }

    /// <summary>What "Play again" does; the button hides without it.</summary>
    public Action? PlayAgain { get; set; }

    /// <summary>What "Quit" does; the button hides without it.</summary>
    public Action? Quit { get; set; }

    /// <summary>While it answers true, a game ready for its first question waits: a screen's welcome panel lets it start.</summary>
    public Func<bool>? HoldsStart { get; set; }

    /// <summary>Lets a game held by <see cref="HoldsStart"/> start, once that answers false.</summary>
    public void ReleaseStart() => OnGameChanged();

    /// <summary>What the level mode does with the game's end; none leaves only "Play again" and "Quit".</summary>
    public TriviaOutcomeActions? Outcome { get; set; }

    /// <summary>Told once the game starts after its count-in; the mode's metrics.</summary>
    public Action? GameStarted { get; set; }

    /// <summary>Told once each time the game ends, won or lost; the mode's metrics.</summary>
    public Action? GameEnded { get; set; }

    private bool _endTold;

    // The outcome the result panel shows, and the prize changes it had seen then.
    private bool _shownWon;
    private int _shownPrizeChanges;

    /// <summary>Whether the "3, 2, 1" is showing.</summary>
    public bool CountingIn { get; private set; }

    /// <summary>The game's state as the screen reads it.</summary>
    protected abstract Core.Domain.TriviaState State { get; }

    /// <summary>The question on screen takes an answer.</summary>
    protected abstract bool TakesAnswer { get; }

    /// <summary>The game's question and its result, which together name one feedback.</summary>
    protected abstract string QuestionKey { get; }

    protected abstract IObservable<Unit> GameChanges { get; }

    protected abstract void PlayMusic(AudioCommands music);

    /// <summary>Sets the first question, then the "3, 2, 1", then starts.</summary>
    protected abstract IObservable<Unit> SetInitialQuestion();

    protected abstract void StartGame();

    protected abstract void Answer(int index);

    protected abstract void Advance();

    protected abstract void Resume();

    /// <summary>The game is ready for its first question.</summary>
    protected abstract bool IsSetUp { get; }

    /// <summary>The question's result has been given and the game waits for the advance.</summary>
    protected abstract bool AwaitsAdvance { get; }

    protected abstract void Bind(CompositeDisposable bindings);

    /// <summary>Answers with the button at <paramref name="index"/> when the question takes an answer and the button a tap.</summary>
    public void Tap(int index)
    {
        if (CountingIn || !TakesAnswer || index < 0 || index >= Widgets.Answers.Count || !Widgets.Answers[index].TakesTaps) return;
        Answer(index);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < Widgets.Answers.Count; i++)
        {
            var index = i;
            subscriptions.Add(Widgets.Answers[i].Button!.OnClick.AsObservable().Subscribe(_ => Tap(index)));
        }
        subscriptions.Add(Widgets.PlayAgain.OnClick.AsObservable().Subscribe(_ => PlayAgain?.Invoke()));
        subscriptions.Add(Widgets.Quit.OnClick.AsObservable().Subscribe(_ => Quit?.Invoke()));
        // One tap claims: the button stays off until the next game ends.
        subscriptions.Add(Widgets.Claim.OnClick.AsObservable().Where(_ => Widgets.Claim.Interactable).Subscribe(_ =>
        {
            Widgets.Claim.Interactable = false;
            Widgets.Double.Interactable = false;
            Outcome?.Claim?.Invoke();
        }));
        subscriptions.Add(Widgets.Double.OnClick.AsObservable().Where(_ => Widgets.Double.Interactable).Subscribe(_ =>
        {
            Widgets.Double.Interactable = false;
            Outcome?.Double?.Invoke();
        }));
        subscriptions.Add(Widgets.Leave.OnClick.AsObservable().Subscribe(_ => Outcome?.Leave?.Invoke()));
        Widgets.PlayAgain.GameObject.SetActive(PlayAgain is not null);
        Widgets.Quit.GameObject.SetActive(Quit is not null);
        Bind(subscriptions);
        subscriptions.Add(GameChanges.Subscribe(_ => OnGameChanged()));
        if (Music is { } music) PlayMusic(music);
        OnGameChanged();
    }

    protected override void OnDisable()
    {
        subscriptions.Clear();
        advance.Disposable = null;
        feedbackFor = null;
        countIn.Disposable = null;
        resume.Disposable = null;
        // A count-in cut short leaves no count on screen; it plays again when the screen comes back.
        countInCut |= CountingIn;
        CountingIn = false;
        Widgets.Countdown.Transform.Parent!.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        for (var i = 0; i < AnswerKeys.Length; i++)
            if (Host.Input.GetKeyDown(AnswerKeys[i])) Tap(i);
        // A prize changed on the ended game's panel (doubled for a video) shows as it now is.
        if (_endTold && Outcome is { } outcome && outcome.PrizeChanges != _shownPrizeChanges) ShowOutcome(true, _shownWon);
    }

    /// <summary>The mode's buttons for an ended game: claim and double after a win, leave after a loss.</summary>
    protected void ShowOutcome(bool ended, bool won)
    {
        if (ended && !_endTold) GameEnded?.Invoke();
        _endTold = ended;
        _shownWon = won;
        _shownPrizeChanges = Outcome?.PrizeChanges ?? 0;
        var claimed = Outcome?.Claimed?.Invoke() ?? false;
        if (!ended)
        {
            Widgets.Claim.Interactable = true;
            Widgets.Double.Interactable = true;
        }
        ShowPrize(ended && won ? Outcome?.Prize?.Invoke() : null);
        Widgets.Claim.GameObject.SetActive(ended && won && Outcome?.Claim is not null && !claimed);
        Widgets.Double.GameObject.SetActive(ended && won && Outcome?.Double is not null && !claimed && (Outcome.DoubleAvailable?.Invoke() ?? false));
        Widgets.Leave.GameObject.SetActive(ended && !won && Outcome?.Leave is not null);
    }

    /// <summary>A win's prize in pictures on the result panel, greeted by a burst the moment it shows; nothing hides the row.</summary>
    protected void ShowPrize(Framework.SharedKernel.Resources.ResourcesCollection? prize)
    {
        if (prize is null) Widgets.ResultPrize.Hide();
        else Widgets.ResultPrize.Show(prize.Values.Select(resource => (resource.Currency, resource.Quantity)));
    }

    /// <summary>
    /// Shows or hides the second-chance offer. While it shows, the card and the answers behind it are hidden: they
    /// already hold the offer's question, whose answers would otherwise show around the panel before it is bought.
    /// </summary>
    protected void ShowSecondChanceOffer(bool offered)
    {
        if (offered && !Widgets.SecondChance.ActiveSelf) PlaySound(SecondChanceSound);
        Widgets.SecondChance.SetActive(offered);
        foreach (var part in Widgets.Answers.Select(answer => answer.GameObject).Prepend(Widgets.Card))
        {
            var group = part.GetComponent<Engine.UI.CanvasGroup>() ?? part.AddComponent<Engine.UI.CanvasGroup>();
            group.Alpha = offered ? 0 : 1;
            group.BlocksRaycasts = !offered;
        }
    }

    protected void PlaySound(string clip) => Widgets.Sounds.PlayAudioClipWithId(clip);

    /// <summary>The banner for a question result: its text and sound here, its showing, colour and pop by the feedback animator's state of that name.</summary>
    protected void ShowFeedback(string result)
    {
        if (TriviaScreenTids.Feedback(result) is { } tid)
        {
            Widgets.Banner.Value = Translate(tid);
            PlaySound(result == "Correct" ? AnswerRightSound : result == "Incorrect" ? AnswerWrongSound : TimeUpSound);
        }
        TriviaScreenAnimators.Fire(Widgets.FeedbackAnimator, result);
    }

    /// <summary>The question card with the picture above the text, or the text alone over the whole card.</summary>
    protected void LayOutCard(bool withPicture)
    {
        Widgets.Picture.GameObject.SetActive(withPicture);
        var question = Widgets.Question.RectTransform;
        if (withPicture) question.Set(new(0, 0), new(1, 0.45f), new(0.5f, 0.5f), new(0, 10), new(-80, 0));
        else question.Stretch(40);
    }

    /// <summary>The card's next entrance: the blend value picks which of the two plays at the next "ChangeQuestion".</summary>
    protected void SetCardEntrance(int blend) => Widgets.CardAnimator.SetInteger(TriviaScreenAnimators.BlendParameter, blend);

    /// <summary>A power-up's stock in its badge; the badge hides until the wallet has said.</summary>
    protected static void ShowStock(Engine.UI.Text badge, string text)
    {
        badge.Value = text;
        badge.Transform.Parent!.GameObject.SetActive(text.Length > 0);
    }

    protected static string Translate(string tid) => CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(tid) : tid;

    private void OnGameChanged()
    {
        // Only a game still held at its first question takes up a count-in that was cut short.
        if (countInCut && !IsSetUp && State is not (Core.Domain.TriviaState.Paused or Core.Domain.TriviaState.Preparing)) countInCut = false;
        if (!CountingIn && HoldsStart?.Invoke() != true && (IsSetUp || (countInCut && State == Core.Domain.TriviaState.Paused))) BeginCountIn(IsSetUp);
        // A question's feedback is armed once and the advance made once. A game held still (paused) when the
        // feedback ends is not advanced then: the feedback is armed again once it runs on, or it would stay on its
        // result for good.
        if (AwaitsAdvance && advancedFor != QuestionKey && feedbackFor != QuestionKey)
        {
            var key = QuestionKey;
            feedbackFor = key;
            advance.Disposable = Observable.Timer(FeedbackTime, EngineSchedulers.MainThread)
                .Subscribe(_ =>
                {
                    feedbackFor = null;
                    if (!AwaitsAdvance || QuestionKey != key) return;
                    advancedFor = key;
                    Advance();
                });
        }
        if (State == Core.Domain.TriviaState.Paused && !CountingIn) ResumeWhenNoOverlay();
        HideAnswersBeforeTheClock();
    }

    /// <summary>The answers cannot be read before the clock runs: behind the welcome card and during the "3, 2, 1".</summary>
    private void HideAnswersBeforeTheClock()
    {
        var hidden = CountingIn || State is Core.Domain.TriviaState.Ready or Core.Domain.TriviaState.Preparing;
        foreach (var answer in Widgets.Answers) answer.Label?.GameObject.SetActive(!hidden);
    }

    /// <summary>The "3, 2, 1", then the start; the first question is set first unless it already is (a count-in cut short).</summary>
    private void BeginCountIn(bool setQuestion)
    {
        CountingIn = true;
        countInCut = false;
        HideAnswersBeforeTheClock();
        var text = Widgets.Countdown;
        var cover = text.Transform.Parent!.GameObject;
        cover.SetActive(true);
        text.Value = "";
        countIn.Disposable = (setQuestion ? SetInitialQuestion() : Observable.Return(Unit.Default))
            .Take(1)
            .SelectMany(_ => Observable.Interval(CountInStep, EngineSchedulers.MainThread).StartWith(-1).Take(4))
            .Subscribe(
                step =>
                {
                    cover.SetActive(step < 2);
                    text.Value = (2 - step).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (step < 2) PlaySound(TimerTickSound);
                },
                error =>
                {
                    CountingIn = false;
                    cover.SetActive(false);
                    Log.Exception(Host, error, "setting the first question");
                },
                () =>
                {
                    cover.SetActive(false);
                    CountingIn = false;
                    StartGame();
                    GameStarted?.Invoke();
                    HideAnswersBeforeTheClock();
                });
    }

    // The shop and mini shop open over the game as overlays; once none is open (or it could not open) play goes on.
    private void ResumeWhenNoOverlay() =>
        resume.Disposable = Observable.Interval(TimeSpan.FromSeconds(0.1), EngineSchedulers.MainThreadIgnoreTimeScale)
            .Where(_ => !HasOverlay())
            .Take(1)
            .Subscribe(_ =>
            {
                if (State == Core.Domain.TriviaState.Paused) Resume();
            });

    private static bool HasOverlay()
    {
        try
        {
            return NavigatorModule.GetAdapter().HasOverlay;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Follows a reactive field of a view model for as long as the screen is enabled.</summary>
    protected static void Follow<T>(CompositeDisposable bindings, IReadOnlyReactiveProperty<T> field, Action<T> show) => bindings.Add(field.Subscribe(show));
}
