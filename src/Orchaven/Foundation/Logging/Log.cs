using System.Diagnostics;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Threading;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// The logging facade any code may call from any thread. A call records its caller (class and source
/// line) at once and returns; the line is handed to the installed logger on the main thread, and that
/// logger writes it later. Until a logger is installed with <see cref="SetLogger"/>, the first line
/// builds an <see cref="EngineLogger"/> from the settings asset at "Logger/LoggerSettings_Production" of
/// the host given to <see cref="Attach"/>. The shapes that take a <see cref="GameHost"/> skip all this and
/// write the line at once to that host's own engine log, so a line about one of several hosts reaches the
/// host it is about.
/// </summary>
/// <remarks>
/// What if the settings asset cannot be found? That line is lost, the failure is reported (to the
/// attached host's log, else to the trace), no logger is kept, and the next line tries again.
/// Why the main thread? Loading an engine resource happens there only, and so does every read and
/// write of the installed logger.
/// </remarks>
public static class Log
{
    // The facade's state: the process's, or an isolated flow's own (see ProcessWide).
    private static readonly ProcessWide<State> Current = new(() => new State());

    private sealed class State
    {
        public ILogger? Logger;
        public bool LoggerFromSettings;
        public GameHost? Host;
        // The lines written but not yet handed to the logger, oldest first, and how many handed lines it has not yet written.
        public readonly Queue<PendingLine> Unhanded = new();
        public int Writing;
    }

    /// <summary>
    /// Takes the settings asset from <paramref name="host"/>'s resources, registering the shipped one when
    /// the host has none, and writes through its log. A logger built from an earlier host is dropped;
    /// one installed with <see cref="SetLogger"/> stays. Main thread, at start-up.
    /// </summary>
    public static void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Resources.Load<LoggerSettings>(LogConfig.SettingsPath) is null)
            host.Resources.Register(LogConfig.SettingsPath, () => host.DataAssets.Add(LoggerSettings.Production()));
        var state = Current.Value;
        state.Host = host;
        if (state.LoggerFromSettings) state.Logger = null;
    }

    /// <summary>Installs the logger every later line goes to; no settings asset is loaded after this. Main thread.</summary>
    public static void SetLogger(ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        var state = Current.Value;
        state.Logger = logger;
        state.LoggerFromSettings = false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Debug(string message, [CallerLineNumber] int line = 0) => Write(Severity.Debug, null, message, Caller(line));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Debug(string tag, string message, [CallerLineNumber] int line = 0) => Write(Severity.Debug, tag, message, Caller(line));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(string message, [CallerLineNumber] int line = 0) => Write(Severity.Info, null, message, Caller(line));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(string tag, string message, [CallerLineNumber] int line = 0) => Write(Severity.Info, tag, message, Caller(line));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string message, [CallerLineNumber] int line = 0) => Write(Severity.Error, null, message, Caller(line));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string tag, string message, [CallerLineNumber] int line = 0) => Write(Severity.Error, tag, message, Caller(line));

    /// <summary>
    /// Writes a line about <paramref name="host"/> straight to that host's engine log, on the calling thread: untagged,
    /// not filtered by the logger settings, and kept as given. For what one host's objects report about themselves,
    /// where the game may run more hosts than the one attached. Any thread.
    /// </summary>
    public static void Debug(GameHost host, string message, object? context = null) => EngineLogOf(host).Debug(message, context);

    /// <inheritdoc cref="Debug(GameHost, string, object?)"/>
    public static void Info(GameHost host, string message, object? context = null) => EngineLogOf(host).Info(message, context);

    /// <inheritdoc cref="Debug(GameHost, string, object?)"/>
    public static void Warning(GameHost host, string message, object? context = null) => EngineLogOf(host).Warning(message, context);

    /// <inheritdoc cref="Debug(GameHost, string, object?)"/>
    public static void Error(GameHost host, string message, object? context = null) => EngineLogOf(host).Error(message, context);

    /// <summary>
    /// Writes a failure with its stack straight to <paramref name="host"/>'s engine log, on the calling thread;
    /// <paramref name="what"/> says what failed. Any thread.
    /// </summary>
    public static void Exception(GameHost host, Exception error, string? what = null, object? context = null) =>
        EngineLogOf(host).Exception(error, what, context);

    /// <summary>
    /// Whether a tagged line of the severity would be written by the installed logger; true while none is installed yet,
    /// since the first line builds it. Lets a caller skip building a costly line that would be dropped. Any thread.
    /// </summary>
    public static bool Admits(Severity severity, string tag) => Volatile.Read(ref Current.Value.Logger) is not { } logger || logger.Admits(severity, tag);

    /// <summary>Hands a line whose caller is already known to the installed logger; <paramref name="tag"/> null is an untagged line.</summary>
    internal static void Write(Severity severity, string? tag, string message, LogCaller caller)
    {
        var line = new PendingLine(severity, tag, message, caller);
        var state = Current.Value;
        lock (state.Unhanded) state.Unhanded.Enqueue(line);
        MainThread.Schedule(() =>
        {
            if (!line.Take()) return;
            lock (state.Unhanded)
                while (state.Unhanded.TryPeek(out var first) && first.IsTaken) state.Unhanded.Dequeue();
            Hand(state, line);
        });
    }

    /// <summary>
    /// Hands every line not yet handed over to the installed logger at once and waits, at most
    /// <paramref name="timeout"/>, until the logger has written every line handed to it. For the program's
    /// end, when no more frames run: without it the lines of the last frames, and of quitting, are lost.
    /// Main thread; returns whether everything was written in time.
    /// </summary>
    public static bool Flush(TimeSpan timeout)
    {
        var state = Current.Value;
        while (true)
        {
            PendingLine? line;
            lock (state.Unhanded)
                if (!state.Unhanded.TryDequeue(out line)) break;
            if (line.Take()) Hand(state, line);
        }
        return SpinWait.SpinUntil(() => Volatile.Read(ref state.Writing) <= 0, timeout);
    }

    // Main thread.
    private static void Hand(State state, PendingLine line)
    {
        ILogger logger;
        try
        {
            logger = InstalledLogger(state);
        }
        catch (InvalidOperationException error)
        {
            Report(error);
            return;
        }
        Interlocked.Increment(ref state.Writing);
        Operation(logger, line.Severity, line.Tag, line.Message, line.Caller).Finally(() => Interlocked.Decrement(ref state.Writing)).Subscribe(_ => { }, Report);
    }

    /// <summary>A line on its way to the main thread; handed over once, by its work item or by a flush, whichever comes first.</summary>
    private sealed class PendingLine(Severity severity, string? tag, string message, LogCaller caller)
    {
        private int _taken;

        public Severity Severity { get; } = severity;
        public string? Tag { get; } = tag;
        public string Message { get; } = message;
        public LogCaller Caller { get; } = caller;
        public bool IsTaken => Volatile.Read(ref _taken) == 1;

        public bool Take() => Interlocked.Exchange(ref _taken, 1) == 0;
    }

    /// <summary>Forgets the installed logger and the attached host (between tests).</summary>
    internal static void Reset()
    {
        var state = Current.Value;
        lock (state.Unhanded) state.Unhanded.Clear();
        Volatile.Write(ref state.Writing, 0);
        state.Logger = null;
        state.LoggerFromSettings = false;
        state.Host = null;
    }

    private static EngineLog EngineLogOf(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Log;
    }

    // Unscaled: a paused game still logs.
    private static IScheduler MainThread => EngineSchedulers.MainThreadIgnoreTimeScale;

    private static ILogger InstalledLogger(State state)
    {
        if (state.Logger is { } installed) return installed;
        var host = state.Host;
        var settings = host?.Resources.Load<LoggerSettings>(LogConfig.SettingsPath)
                       ?? throw new InvalidOperationException(
                           $"LoggerSettings was not found in Assets/Resources/Logger/{LogConfig.GetEnvironmentLoggerSettingName()}.");
        state.Logger = new EngineLogger(
            new LogTagValidatorService(settings.Debug, settings.Info, settings.Error),
            new DefaultLogFormatterService(settings.LogFormatSettings),
            host.Log);
        state.LoggerFromSettings = true;
        return state.Logger;
    }

    private static IObservable<System.Reactive.Unit> Operation(ILogger logger, Severity severity, string? tag, string message, LogCaller caller) =>
        (severity, tag) switch
        {
            (Severity.Debug, null) => logger.Debug(message, caller),
            (Severity.Debug, _) => logger.Debug(tag, message, caller),
            (Severity.Info, null) => logger.Info(message, caller),
            (Severity.Info, _) => logger.Info(tag, message, caller),
            (Severity.Error, null) => logger.Error(message, caller),
            (Severity.Error, _) => logger.Error(tag, message, caller),
            _ => throw new ArgumentOutOfRangeException(nameof(severity), severity, "A log severity is Debug, Info or Error."),
        };

    private static void Report(Exception error)
    {
        if (Current.Value.Host is { } host) host.Log.Exception(error, "writing a log line");
        else Trace.TraceError($"writing a log line: {error.GetType().Name}: {error.Message}");
    }

    // The frame above the public writer is the caller; a lambda or iterator reports the class it is written in.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LogCaller Caller(int line)
    {
        var type = new StackFrame(2, needFileInfo: false).GetMethod()?.DeclaringType ?? typeof(Log);
        while (type.DeclaringType is { } outer && (type.Name.StartsWith('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)))
            type = outer;
        return new LogCaller(type, line);
    }
}
