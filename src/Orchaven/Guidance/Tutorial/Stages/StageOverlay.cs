using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Player.Delivery;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>What a stage overlay acts on: the tutorial's hub and view model, the name's hub and the world camera.</summary>
public sealed record StageOverlayWiring(
    TutorialCommands Tutorial,
    TutorialViewModel ViewModel,
    PlayerCustomizationCommands? Player = null,
    PlayerCustomizationDataSource? PlayerName = null,
    CameraCommands? Camera = null,
    Translator? Translator = null);

/// <summary>
/// A running stage's overlay: the step of the view model shows Jack's line, lifts the control the step names above
/// the dimmed backdrop and waits for the step's end. A step whose control is not on screen ends with a tap instead.
/// After the last step the stage completes. While the overlay shows, a stage that holds the trivia keeps it paused.
/// A stage that names its screens shows only while one of them is in front: elsewhere it hides its backdrop and
/// takes no input, and shows again when the screen comes back. Leaving the screen while a step waits for its tagged
/// button means the player went on past that button, so the step (or the stage) is done. In a stage that holds the
/// trivia, pressing the button it points at lets the game go on first, so that the power-up tapped is used.
/// </summary>
public sealed class StageOverlay : Behaviour
{
    public const float CameraPanSeconds = 2.5f;

    public StageScript Script { get; set; } = new("", []);
    public StageOverlayWiring? Wiring { get; set; }

    /// <summary>The dimmed backdrop, which takes the taps that continue.</summary>
    public Button? Backdrop { get; set; }

    /// <summary>Everything the overlay shows; hidden while the tutorial hides its interface.</summary>
    public GameObject? Content { get; set; }

    public Text? Line { get; set; }

    /// <summary>Fills <see cref="Line"/> with a line that names the player.</summary>
    public LocalizedTextWithPlayerName? NamedLine { get; set; }
    public Text? TapHint { get; set; }
    public GameObject? NameEntry { get; set; }
    public Button? NameSubmit { get; set; }
    public RectTransform? Pointer { get; set; }

    /// <summary>Jack's speech panel and Jack beside it: at the bottom, or at the top when the bottom would hide what a step lifts.</summary>
    public RectTransform? Speech { get; set; }
    public RectTransform? Jack { get; set; }

    /// <summary>Whether the speech stands at the top of the screen for the step on screen.</summary>
    public bool SpeechAtTop { get; private set; }

    private readonly List<RectTransform> _lifted = [];
    private readonly List<Rect> _clear = [];
    private readonly List<Rect> _placedFor = [];
    private Vector2 _placedIn;
    private bool _speechSettled = true;

    private readonly CompositeDisposable _subscriptions = new();
    private int _shownStep = -1;
    private bool _completed;
    private Action? _tap;
    private bool _onScreen = true;
    private bool _pressed;
    private Button? _pressedButton;
    private StagePress? _press;

    /// <summary>The step on screen; -1 before the first.</summary>
    public int ShownStep => _shownStep;

    protected override void OnEnable()
    {
        if (Wiring is not { } wiring) return;
        if (Backdrop is not null) Backdrop.OnClick.AddListener(OnBackdropTapped);
        if (NameSubmit is not null) NameSubmit.OnClick.AddListener(OnNameSubmitted);
        _subscriptions.Add(wiring.ViewModel.OnViewModelChanged.Subscribe(OnChanged));
        if (Script.Screens is { Count: > 0 } && wiring.Tutorial.navigatorDataSource is { } navigator)
        {
            _onScreen = OnItsScreen(navigator.Get());
            _subscriptions.Add(navigator.DataWithoutInitialValue.Subscribe(state => OnNavigated(OnItsScreen(state))));
        }
        if (Script.PausesTrivia) wiring.Tutorial.PauseTrivia();
        if (Script.PaysPremiumGift)
            _subscriptions.Add(wiring.Tutorial.DepositPremiumDecoTutorialValue()
                .Subscribe(_ => { }, error => Log.Error("Tutorial", "The premium gift failed: " + error.Message)));
        ApplyShowUI(wiring.ViewModel.ShowUI.Value);
        ShowStep(CurrentStep(wiring.ViewModel));
    }

    protected override void OnDisable()
    {
        _subscriptions.Clear();
        ForgetPress();
        if (Backdrop is not null) Backdrop.OnClick.RemoveListener(OnBackdropTapped);
        if (NameSubmit is not null) NameSubmit.OnClick.RemoveListener(OnNameSubmitted);
        if (Wiring is not { } wiring) return;
        if (Script.PausesTrivia) wiring.Tutorial.ResumeTrivia();
        wiring.Tutorial.RestoreAllCanvasSortOrder();
    }

    private static int CurrentStep(TutorialViewModel viewModel)
    {
        var fields = viewModel.steps;
        for (var i = 0; i < fields.Count; i++)
            if (fields[i].Value) return i;
        return -1;
    }

    private void OnChanged(ViewModelChanged change)
    {
        if (Wiring is not { } wiring || wiring.ViewModel.CurrentStageId.Value != Script.Id) return;
        if (change.Property == nameof(TutorialViewModel.ShowUI) && change.Value is bool show) ApplyShowUI(show);
        else if (change.Property.StartsWith("Step", StringComparison.Ordinal) && change.Value is true) ShowStep(CurrentStep(wiring.ViewModel));
    }

    private void ApplyShowUI(bool show)
    {
        Content?.SetActive(show && _onScreen);
        Backdrop?.GameObject.SetActive(_onScreen);
    }

    // Before the navigator knows any view, nothing is held back.
    private bool OnItsScreen(Orchaven.Navigation.NavigatorState state) =>
        Script.Screens is not { Count: > 0 } screens || state.CurrentForegroundView.Length == 0 || screens.Contains(state.CurrentForegroundView);

    private void OnNavigated(bool onScreen)
    {
        if (Wiring is not { } wiring || onScreen == _onScreen || _completed) return;
        _onScreen = onScreen;
        ApplyShowUI(wiring.ViewModel.ShowUI.Value);
        var step = _shownStep >= 0 && _shownStep < Script.Steps.Count ? Script.Steps[_shownStep] : null;
        if (!onScreen)
        {
            wiring.Tutorial.RestoreAllCanvasSortOrder();
            if (Pointer is not null) Pointer.GameObject.SetActive(false);
            if (_pressed || step is null) return;
            if (step.End == StepEnd.StageButton) CompleteStage();
            else if (step.End == StepEnd.StepButton) wiring.Tutorial.CompleteStep();
            return;
        }
        var current = CurrentStep(wiring.ViewModel);
        if (current != _shownStep) ShowStep(current);
        else if (step is not null) Lift(step, wiring);
    }

    private GameObject? Lift(StageStep step, StageOverlayWiring wiring)
    {
        var target = step.Tag is { Length: > 0 } tag ? TutorialLayers.FindWithTag(tag) : null;
        PointAt(target);
        if (target is not null) wiring.Tutorial.BringToFront(step.Tag!);
        foreach (var other in step.Lift ?? []) wiring.Tutorial.BringToFront(other);
        _lifted.Clear();
        foreach (var lifted in (step.Lift ?? []).Select(TutorialLayers.FindWithTag).Prepend(target))
            if (lifted?.Transform is RectTransform rect) _lifted.Add(rect);
        foreach (var frame in _lifted.Select(PopupFrame.Around).OfType<RectTransform>().Distinct().ToList()) _lifted.Add(frame);
        PlaceSpeech(atTop: false);
        _placedFor.Clear();
        _placedIn = default;
        _speechSettled = _lifted.Count == 0;
        return target;
    }

    // Once laid out, and again whenever what it must leave clear moves (a popup that opens) or the window changes,
    // the speech takes the place that covers none of the lifted controls nor the popup they are in.
    protected override void Update()
    {
        if (_speechSettled || Speech is not { } speech || speech.ParentRect is not { } area || area.ScreenRect.Width <= 0 || area.Rect.Width <= 0) return;
        var screen = area.ScreenRect;
        var scale = screen.Width / area.Rect.Width;
        _clear.Clear();
        foreach (var lifted in _lifted)
        {
            if (!lifted.GameObject.ActiveInHierarchy) continue;
            var rect = lifted.ScreenRect;
            _clear.Add(new Rect((rect.X - screen.X) / scale, (screen.YMax - rect.YMax) / scale, rect.Width / scale, rect.Height / scale));
        }
        if (area.Rect.Size == _placedIn && SameRects(_clear, _placedFor)) return;
        _placedIn = area.Rect.Size;
        _placedFor.Clear();
        _placedFor.AddRange(_clear);
        var box = SpeechPlacement.Choose(area.Rect.Width, area.Rect.Height, _clear);
        SpeechAtTop = box.AtTop;
        TutorialStageCanvas.PlaceSpeech(Speech, Jack, box);
    }

    private static bool SameRects(List<Rect> a, List<Rect> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    private void PlaceSpeech(bool atTop)
    {
        SpeechAtTop = atTop;
        TutorialStageCanvas.PlaceSpeech(Speech, Jack, atTop);
    }

    // Notes a click on the tagged button, which completes the step itself: leaving its screen then adds nothing.
    private void WatchPress(GameObject? target)
    {
        ForgetPress();
        if (target?.GetComponentInChildren<Button>() is not { } button) return;
        _pressedButton = button;
        button.OnClick.AddListener(OnPressed);
        if (!Script.PausesTrivia || Wiring is not { } wiring) return;
        // The button's own click runs first and finds a held game unplayable: the game goes on as the press begins.
        _press = button.GetComponent<StagePress>() ?? button.GameObject.AddComponent<StagePress>();
        _press.Pressed = wiring.Tutorial.ResumeTrivia;
    }

    private void OnPressed() => _pressed = true;

    private void ForgetPress()
    {
        _pressedButton?.OnClick.RemoveListener(OnPressed);
        _pressedButton = null;
        _pressed = false;
        if (_press is not null) _press.Pressed = null;
        _press = null;
    }

    private void ShowStep(int step)
    {
        if (Wiring is not { } wiring || _completed || !_onScreen || step < 0 || step == _shownStep) return;
        _shownStep = step;
        _tap = null;
        ForgetPress();
        if (NameEntry is not null) NameEntry.SetActive(false);
        if (TapHint is not null) TapHint.GameObject.SetActive(false);
        wiring.Tutorial.RestoreAllCanvasSortOrder();
        if (step >= Script.Steps.Count)
        {
            CompleteStage();
            return;
        }
        var current = Script.Steps[step];
        var last = step == Script.Steps.Count - 1;
        ShowLine(current, wiring);
        var target = Lift(current, wiring);
        if (current.End is StepEnd.StageButton or StepEnd.StepButton) WatchPress(target);
        switch (current.End)
        {
            case StepEnd.StepButton when target is not null:
                wiring.Tutorial.MakeButtonStepCompleter(current.Tag!);
                break;
            case StepEnd.StageButton when target is not null:
                wiring.Tutorial.MakeButtonStageCompleter(current.Tag!);
                break;
            case StepEnd.Navigation when current.View is { Length: > 0 } view:
                wiring.Tutorial.MakeNavigationStepCompleter(view);
                break;
            case StepEnd.Name when NameEntry is not null:
                NameEntry.SetActive(true);
                break;
            case StepEnd.Camera:
                PanCamera(current, last, wiring);
                break;
            default:
                WaitForTap(last, wiring);
                break;
        }
    }

    private void WaitForTap(bool last, StageOverlayWiring wiring)
    {
        if (TapHint is not null) TapHint.GameObject.SetActive(true);
        _tap = last ? CompleteStage : wiring.Tutorial.CompleteStep;
    }

    private void PanCamera(StageStep step, bool last, StageOverlayWiring wiring)
    {
        Action done = last ? CompleteStage : wiring.Tutorial.CompleteStep;
        if (wiring.Camera is not { } camera || step.Camera is not { Length: > 0 } place)
        {
            done();
            return;
        }
        _subscriptions.Add(camera.LookAtAsync(place, CameraPanSeconds)
            .LastOrDefaultAsync()
            .Subscribe(_ => done(), error =>
            {
                Log.Error("Tutorial", "The welcome pan failed: " + error.Message);
                done();
            }));
    }

    private void OnBackdropTapped()
    {
        var tap = _tap;
        _tap = null;
        tap?.Invoke();
    }

    private void OnNameSubmitted()
    {
        if (Wiring is not { } wiring || NameEntry is null || !NameEntry.ActiveSelf) return;
        // Read while the entry is still shown: a hidden field is not found.
        wiring.Player?.SetPlayerName(NameEntry);
        NameEntry.SetActive(false);
        wiring.Tutorial.CompleteStep();
    }

    private void CompleteStage()
    {
        if (_completed || Wiring is not { } wiring) return;
        _completed = true;
        wiring.Tutorial.CompleteCurrentStage();
    }

    private void PointAt(GameObject? target)
    {
        if (Pointer is null) return;
        Pointer.GameObject.SetActive(target?.Transform is RectTransform);
        if (target?.Transform is RectTransform rect) Pointer.Position = rect.Position;
    }

    private void ShowLine(StageStep step, StageOverlayWiring wiring)
    {
        if (Line is null) return;
        if (step.WithName && NamedLine is not null)
        {
            // The named line is filled when it is enabled: the name is read now, after the name step kept it.
            NamedLine.tid = step.Text;
            NamedLine.playerCustomizationDataSource = wiring.PlayerName;
            if (wiring.Translator is { } translator) NamedLine.Translator = translator;
            Line.GameObject.SetActive(false);
            Line.GameObject.SetActive(true);
            return;
        }
        Line.Value = (wiring.Translator ?? new CentralizedTranslator()).Translate(step.Text);
    }
}
