using System.Numerics;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Core;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Debug.LogConsole;

/// <summary>
/// The log console: every line of the engine log, from any thread, becomes a coloured row on the main thread, at most
/// <see cref="MaxQuantity"/> of them (the oldest row is reused for the newest). Rows show by kind as the four toggles
/// say (all off at first), a search of three letters or more narrows them, the top edge drags the height, and Clear
/// empties the list. Lines keep arriving while the window is hidden.
/// </summary>
public sealed class EngineUIConsole : Behaviour
{
    private readonly List<EngineUILogMessage> _messages = [];
    private readonly CompositeDisposable _disposables = new();
    private readonly Subject<System.Reactive.Unit> _closeClicks = new();
    private bool _swap;
    private bool _forceReposition = true;
    private bool _capturing;

    public CanvasScaler? canvasScaler { get; set; }
    public RectTransform? consoleTransform { get; set; }
    public Template? engineUiLogMessage { get; set; }
    public RectTransform? logMessageParent { get; set; }
    public ScrollRect? scroll { get; set; }
    public Button? clearButton { get; set; }
    public Button? closeButton { get; set; }
    public ConsoleDragHandle? layoutButton { get; set; }
    public Toggle? debugToggle { get; set; }
    public Toggle? warningToggle { get; set; }
    public Toggle? errorToggle { get; set; }
    public Toggle? stackTraceToggle { get; set; }
    public InputField? _searchInput { get; set; }
    public RectTransformTrigger? rectTransformTrigger { get; set; }

    /// <summary>Whether logs, warnings and errors show before their toggles are touched: a developer opens the console to read them.</summary>
    public const bool ShownAtFirst = true;

    public int MaxQuantity { get; private set; } = 100;
    public bool DebugsEnabled { get; private set; } = ShownAtFirst;
    public bool WarningEnabled { get; private set; } = ShownAtFirst;
    public bool ErrorEnabled { get; private set; } = ShownAtFirst;
    public bool StackTraceEnabled { get; private set; }

    /// <summary>The rows, oldest first.</summary>
    public IReadOnlyList<EngineUILogMessage> Messages => _messages;

    /// <summary>The close button's clicks.</summary>
    public IObservable<System.Reactive.Unit> OnClose => closeButton?.OnClick.AsObservable() ?? _closeClicks;

    /// <summary>Sets the most rows kept and turns the log capture on.</summary>
    public void Initialize(int maxQuantity)
    {
        MaxQuantity = maxQuantity;
        Host.Log.MessageReceived += HandleEngineLog;
        _capturing = true;
    }

    /// <summary>Binds the search, the buttons, the drag handle, the size trigger and the four toggles, until <see cref="Hide"/>.</summary>
    public void Show()
    {
        _disposables.Clear();
        if (_searchInput is { } search)
            _disposables.Add(search.OnValueChanged.AsObservable().Subscribe(text =>
            {
                if (text.Length < 3) ShowAllMessages();
                else FilterWith(text);
            }));
        if (clearButton is { } clear) _disposables.Add(clear.OnClick.AsObservable().Subscribe(_ => ClearMessages()));
        if (layoutButton is { } handle) _disposables.Add(handle.Dragged.Subscribe(Drag));
        if (rectTransformTrigger is { } trigger) _disposables.Add(trigger.SizeChanged.Subscribe(_ => { if (_forceReposition) RePositionScroll(); }));
        Bind(stackTraceToggle, EnableStackTrace);
        Bind(debugToggle, on => EnableLogType(on, LogType.Log));
        Bind(warningToggle, on => EnableLogType(on, LogType.Warning));
        Bind(errorToggle, on => EnableLogType(on, LogType.Error));
    }

    public void Hide() => _disposables.Clear();

    /// <summary>Shows or hides the rows of kind log, warning and error by their flags; assertions and exceptions stay as they are.</summary>
    public void ShowAllMessages()
    {
        SetVisible(LogType.Log, DebugsEnabled);
        SetVisible(LogType.Warning, WarningEnabled);
        SetVisible(LogType.Error, ErrorEnabled);
    }

    /// <summary>Hides every row whose message lacks the text, in any case; nothing is shown again.</summary>
    public void FilterWith(string text)
    {
        foreach (var row in _messages.Where(row => !row.Message.Contains(text, StringComparison.OrdinalIgnoreCase))) row.Show(false);
    }

    /// <summary>A toggle's change: log also moves assertions' flag, error also exceptions'; the rows of that kind follow.</summary>
    public void EnableLogType(bool enabled, LogType type)
    {
        switch (type)
        {
            case LogType.Log:
                DebugsEnabled = enabled;
                SetVisible(LogType.Log, enabled);
                break;
            case LogType.Warning:
                WarningEnabled = enabled;
                SetVisible(LogType.Warning, enabled);
                break;
            case LogType.Error:
                ErrorEnabled = enabled;
                SetVisible(LogType.Error, enabled);
                SetVisible(LogType.Exception, enabled);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "A console toggle is for logs, warnings or errors.");
        }
        RebuildLayout();
    }

    public void EnableStackTrace(bool enabled)
    {
        StackTraceEnabled = enabled;
        foreach (var row in _messages) row.ShowStackTrace(enabled);
        RebuildLayout();
    }

    public void ClearMessages()
    {
        foreach (var row in _messages) Host.Destroy(row.GameObject);
        _messages.Clear();
        RebuildLayout();
    }

    /// <summary>Scrolls to the newest row.</summary>
    public void RePositionScroll()
    {
        if (scroll is not null) scroll.NormalizedPosition = Vector2.Zero;
    }

    public void RebuildLayout()
    {
        if (logMessageParent is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(logMessageParent);
    }

    /// <summary>The window's height follows a drag of its top edge: up makes it taller, in the canvas's reference units.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (consoleTransform is null) return;
        var screenHeight = Host.ScreenSize.Y;
        var referenceHeight = canvasScaler?.ReferenceResolution.Y ?? screenHeight;
        if (screenHeight <= 0) return;
        var size = consoleTransform.SizeDelta;
        consoleTransform.SizeDelta = size with { Y = size.Y - (screenDelta.Y * referenceHeight / screenHeight) };
    }

    /// <summary>A log line, on any thread: its row is set up on the main thread.</summary>
    public void HandleEngineLog(LogEntry entry) =>
        Host.UnscaledScheduler.Schedule(() =>
        {
            if (IsDestroyed) return;
            AddToList(SetUpMessage(InstantiateMessage(), entry.Type, entry.Message, entry.StackTrace));
            RebuildLayout();
        });

    /// <summary>A row for the next line: a new one while fewer than the maximum exist, else the oldest, moved to the bottom.</summary>
    public EngineUILogMessage InstantiateMessage()
    {
        EngineUILogMessage row;
        if (_messages.Count < MaxQuantity)
        {
            var made = Host.Instantiate(engineUiLogMessage ?? throw new InvalidOperationException("The console has no row template."), logMessageParent?.GameObject);
            row = made.GetComponent<EngineUILogMessage>()!;
        }
        else
        {
            row = _messages[0];
            _messages.RemoveAt(0);
        }
        row.GameObject.Transform.SetAsLastSibling();
        return row;
    }

    public EngineUILogMessage SetUpMessage(EngineUILogMessage row, LogType type, string message, string? stackTrace)
    {
        row.SetMessage(type, message, stackTrace);
        _swap = !_swap;
        row.ShowAlternativeBackground(_swap);
        row.ShowStackTrace(StackTraceEnabled);
        row.Show(type switch
        {
            LogType.Error or LogType.Exception => ErrorEnabled,
            LogType.Warning => WarningEnabled,
            LogType.Log or LogType.Assert => DebugsEnabled,
            _ => throw new ArgumentOutOfRangeException("type", type, "A log kind is 0 to 4."),
        });
        return row;
    }

    public void AddToList(EngineUILogMessage row) => _messages.Add(row);

    protected override void OnDestroy()
    {
        Hide();
        if (_capturing) Host.Log.MessageReceived -= HandleEngineLog;
        _capturing = false;
    }

    private void SetVisible(LogType type, bool visible)
    {
        foreach (var row in _messages.Where(row => row.LogType == type)) row.Show(visible);
    }

    private void Bind(Toggle? toggle, Action<bool> changed)
    {
        if (toggle is not null) _disposables.Add(toggle.OnValueChanged.AsObservable().Subscribe(changed));
    }
}

/// <summary>Reports each change of its rectangle's size.</summary>
public sealed class RectTransformTrigger : Behaviour
{
    private readonly Subject<Vector2> _sizeChanged = new();
    private Vector2 _lastSize = new(-1, -1);

    public IObservable<Vector2> SizeChanged => _sizeChanged;

    protected override void LateUpdate()
    {
        if (GameObject.Transform is not RectTransform rect) return;
        var size = rect.Rect.Size;
        if (size == _lastSize) return;
        _lastSize = size;
        _sizeChanged.OnNext(size);
    }
}

/// <summary>A drag handle: tells the screen movement of each drag step over it.</summary>
public sealed class ConsoleDragHandle : Behaviour, IBeginDragHandler, IDragHandler
{
    private readonly Subject<Vector2> _dragged = new();

    public IObservable<Vector2> Dragged => _dragged;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => _dragged.OnNext(eventData.Delta);
}
