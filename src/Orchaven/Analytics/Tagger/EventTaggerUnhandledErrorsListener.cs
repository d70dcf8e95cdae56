using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;

namespace Orchaven.Analytics.Tagger;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// Turns every error and exception that reaches the engine log, from any thread, into an analytics event. On the logging
/// thread it only tests the kind and schedules; the event is built and tagged on the main thread. Destroying its object
/// ends the listening.
/// </summary>
public sealed class EventTaggerUnhandledErrorsListener : Behaviour
{
    private IEventTagger? _eventTagger;
    private EventTaggerSettings? _eventTaggerSettings;
    private IDisposable? _listening;

    /// <summary>Keeps the tagger, loads the settings when the application has them and starts listening. Main thread.</summary>
    public void SetEventTagger(IEventTagger eventTagger)
    {
        _eventTagger = eventTagger;
        _eventTaggerSettings = Host.Resources.Load<EventTaggerSettings>(EventTaggerSettings.ResourcePath);
        // Errors and exceptions only: the log then makes no entry of a line below them for this listener.
        _listening ??= Host.Log.Listen(LogLevel.Error, HandleLog);
        Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    public static bool LogTypeIsNotErrorOrException(LogType type) => type is not (LogType.Error or LogType.Exception);

    protected override void OnDestroy()
    {
        _listening?.Dispose();
        _listening = null;
    }

    private void HandleLog(LogEntry entry)
    {
        if (LogTypeIsNotErrorOrException(entry.Type)) return;
        Observable.Start(() => TagError(entry.Message, entry.StackTrace), EngineSchedulers.MainThread).Subscribe(_ => { }, _ => { });
    }

    private void TagError(string message, string? stackTrace)
    {
        if (_eventTagger is not { } tagger) return;
        var settings = _eventTaggerSettings;
        var properties = new Properties()
            .Add(settings?.errorTypePropertyKey ?? "error_type", message)
            .Add(settings?.stacktracePropertyKey ?? "stacktrace", stackTrace);
        if (settings is null) tagger.TagEvent(EventCategories.Technical, "unhandled_error", properties);
        else tagger.TagEvent(settings.tecUnhandledErrorEventKey, properties);
    }
}
