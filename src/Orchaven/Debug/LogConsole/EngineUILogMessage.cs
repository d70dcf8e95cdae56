using Orchaven.Engine.Core;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Debug.LogConsole;

/// <summary>
/// One row of the console: its message in the kind's colour, a stack-trace line of at most
/// <see cref="ShownStackTraceLength"/> characters, and a copy button that puts the message, a line break and the whole
/// trace on the clipboard. Every line it is given replaces the trace and the copy of the line before.
/// </summary>
public sealed class EngineUILogMessage : Behaviour
{
    public const int ShownStackTraceLength = 200;

    private IDisposable? _copyBinding;

    public Color InfoColor { get; set; }
    public Color WarningColor { get; set; }
    public Color ErrorColor { get; set; }
    public Color StackTraceColor { get; set; }
    public Color Color01 { get; set; }
    public Color Color02 { get; set; }
    public Image? Background { get; set; }
    public Text? MessageText { get; set; }
    public Text? StackTraceText { get; set; }
    public GameObject? StackTraceGameObject { get; set; }
    public Button? btnCopy { get; set; }
    public LayoutElement? Layout { get; set; }
    public float MessageHeight { get; set; } = 56;
    public float StackTraceHeight { get; set; } = 110;

    public LogType LogType { get; private set; }

    public string Message => MessageText?.Value ?? "";

    /// <summary>The whole trace of the line shown.</summary>
    public string FullStackTrace { get; private set; } = "";

    /// <summary>What the copy button puts on the clipboard.</summary>
    public string CopyText => Message + "\n" + FullStackTrace;

    public void SetMessage(LogType type, string message, string? stackTrace)
    {
        if (MessageText is { } text)
        {
            text.Color = GetColorFor(type);
            text.Value = message;
        }
        var trace = stackTrace ?? "";
        FullStackTrace = trace;
        if (StackTraceText is { } traceText)
        {
            traceText.Color = StackTraceColor;
            traceText.Value = trace.Length > ShownStackTraceLength ? trace[..ShownStackTraceLength] : trace;
        }
        LogType = type;
    }

    public Color GetColorFor(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => ErrorColor,
        LogType.Warning => WarningColor,
        _ => InfoColor,
    };

    /// <summary>Shows or hides the row; a shown row's copy button copies its line.</summary>
    public void Show(bool show)
    {
        if (show && _copyBinding is null && btnCopy is { } copy)
            _copyBinding = copy.OnClick.AsObservable().Subscribe(_ => CopyToClipboard(CopyText));
        GameObject.SetActive(show);
    }

    public void ShowAlternativeBackground(bool alternative)
    {
        if (Background is { } background) background.Color = alternative ? Color01 : Color02;
    }

    public void ShowStackTrace(bool show)
    {
        StackTraceGameObject?.SetActive(show);
        if (Layout is { } layout) layout.PreferredHeight = MessageHeight + (show ? StackTraceHeight : 0);
    }

    public void CopyToClipboard(string text) => Host.Device.Clipboard = text;

    protected override void OnDestroy() => _copyBinding?.Dispose();
}
