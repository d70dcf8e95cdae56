using System.Globalization;
using System.Runtime.CompilerServices;

namespace Orchaven.Engine.Logging;

/// <summary>
/// The engine log. Any thread may write; each entry goes to the console (when enabled, from Info up), to the log file
/// in the data folder (when one is attached) and to <see cref="MessageReceived"/>, raised on the writing
/// thread. Entries below <see cref="MinimumLevel"/> are dropped. Each line starts with its time in UTC to
/// the millisecond and its severity, and shows every control character of its text as "?" (a stack's lines are
/// indented), so no text logged can start a line of its own. The file rolls over once it reaches <see cref="MaxFileBytes"/>: it
/// becomes "name.1", the older ones move up, and no more than <see cref="KeptOldFiles"/> are kept.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _filePath;

    /// <summary>The size at which the log file rolls over.</summary>
    public long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>How many rolled-over files are kept beside the current one.</summary>
    public int KeptOldFiles { get; set; } = 3;

    /// <summary>The clock the entries are stamped with.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    // Who hears the entries, each from its own level up; replaced whole under the gate, read without it.
    private (LogLevel From, Action<LogEntry> Listener)[] _listeners = [];
    // The lowest level any listener hears: below it no entry is made.
    private int _lowestHeard = int.MaxValue;
    // The line being written, kept from one line to the next; used under the gate only.
    private char[] _line = new char[256];
    private const int KeptLineChars = 16 * 1024;

    /// <summary>Raised for every entry written, on the thread that wrote it.</summary>
    public event Action<LogEntry>? MessageReceived
    {
        add
        {
            if (value is not null) Listen(LogLevel.Debug, value);
        }
        remove
        {
            if (value is not null) StopListening(value);
        }
    }

    /// <summary>
    /// Hands <paramref name="listener"/> every entry written from <paramref name="from"/> up, on the thread that wrote
    /// it, until the returned handle is disposed. Entries no listener hears are never made: a line written only to the
    /// file makes nothing but its text.
    /// </summary>
    public IDisposable Listen(LogLevel from, Action<LogEntry> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (_gate)
        {
            _listeners = [.. _listeners, (from, listener)];
            HearFromLowest();
        }
        return new Listening(this, listener);
    }

    private void StopListening(Action<LogEntry> listener)
    {
        lock (_gate)
        {
            // The latest matching one goes, as an event's removal takes it.
            var at = Array.FindLastIndex(_listeners, l => l.Listener == listener);
            if (at < 0) return;
            _listeners = [.. _listeners[..at], .. _listeners[(at + 1)..]];
            HearFromLowest();
        }
    }

    private void HearFromLowest() =>
        Volatile.Write(ref _lowestHeard, _listeners.Length == 0 ? int.MaxValue : (int)_listeners.Min(l => l.From));

    private sealed class Listening(EngineLog log, Action<LogEntry> listener) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0) log.StopListening(listener);
        }
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Whether entries are echoed to the console (standard error for errors).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>The lowest level echoed to the console; the file keeps every entry from <see cref="MinimumLevel"/> up.</summary>
    public LogLevel ConsoleMinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Appends entries to a file from now on; a file that cannot be opened is reported and skipped.</summary>
    public void AttachFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _filePath = Path.GetFullPath(path);
            OpenFile();
        }
    }

    private void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            _file = new StreamWriter(new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Console.Error.WriteLine($"[engine] cannot open the log file {_filePath}: {e.Message}");
        }
    }

    /// <summary>Moves the full file aside as "name.1" (the older ones up by one, the oldest dropped) and starts a new one.</summary>
    private void RollOver()
    {
        _file!.Dispose();
        _file = null;
        var path = _filePath!;
        try
        {
            if (KeptOldFiles <= 0) File.Delete(path);
            else
            {
                File.Delete($"{path}.{KeptOldFiles}");
                for (var i = KeptOldFiles - 1; i >= 1; i--)
                    if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
                File.Move(path, $"{path}.1");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process may hold the old files; writing on into the full one beats losing the log.
            Console.Error.WriteLine($"[engine] the log file {path} could not roll over: {e.Message}");
        }
        OpenFile();
    }

    public void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, null, context);

    /// <summary>
    /// A debug line given as an interpolated string: formatted only when debug lines are written, and then into a
    /// pooled buffer rather than a text of its own.
    /// </summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugLogLine message, object? context = null)
    {
        if (!message.Enabled) return;
        try
        {
            var text = message.Text;
            LogText.ShowControls(text);
            Write(LogLevel.Debug, text, null, null, context, null);
        }
        finally
        {
            message.Release();
        }
    }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, null, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, null, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, null, context);

    /// <summary>Logs a failed assertion (an error of the kind <see cref="LogType.Assert"/>) unless the condition holds.</summary>
    public void Assert(bool condition, string message, object? context = null)
    {
        if (!condition) Write(LogLevel.Error, message, null, context, LogType.Assert);
    }

    /// <summary>Logs an exception with its stack; <paramref name="where"/> says what was running.</summary>
    public void Exception(Exception exception, string? where = null, object? context = null) =>
        Write(LogLevel.Exception, where is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{where}: {exception.GetType().Name}: {exception.Message}", exception.ToString(), context);

    public void Write(LogLevel level, string message, string? stackTrace = null, object? context = null) =>
        Write(level, message, stackTrace, context, null);

    private void Write(LogLevel level, string message, string? stackTrace, object? context, LogType? type)
    {
        if (level < MinimumLevel) return;
        // The one place every line passes: whatever a line holds from outside shows its control characters as "?".
        message = LogText.Printable(message);
        Write(level, message, message, stackTrace, context, type);
    }

    // The text is printable by now; <paramref name="message"/> is the same text as a string where the caller has one.
    private void Write(LogLevel level, ReadOnlySpan<char> text, string? message, string? stackTrace, object? context, LogType? type)
    {
        if (level < MinimumLevel) return;
        var at = Clock();
        // An entry only for a listener that hears its level.
        LogEntry? entry = null;
        if ((int)level >= Volatile.Read(ref _lowestHeard))
        {
            entry = new LogEntry(level, message ?? new string(text), stackTrace is null ? null : LogText.PrintableBlock(stackTrace), context, at);
            if (type is { } kind) entry = entry with { Type = kind };
        }
        // In the file and on the console, no line of the stack may pass for an entry.
        if (stackTrace is not null) stackTrace = LogText.PrintableBlock(stackTrace, indent: true);
        var about = context is null ? null : LogText.Printable(context.ToString() ?? "");
        lock (_gate)
        {
            var line = Line(level, text, about, at);
            if (WriteToConsole && level >= ConsoleMinimumLevel)
            {
                var output = level >= LogLevel.Error ? Console.Error : Console.Out;
                output.WriteLine(line);
                if (stackTrace is not null) output.WriteLine(stackTrace);
            }
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                    if (stackTrace is not null) _file.WriteLine(stackTrace);
                    if (_file.BaseStream.CanSeek && _file.BaseStream.Length >= MaxFileBytes) RollOver();
                }
                catch (IOException e)
                {
                    // A full or vanished disk must not make every log call throw; the console and the
                    // listeners still get the entries.
                    DetachBrokenFile(e);
                }
            }
        }
        if (entry is not null) Notify(entry, level);
    }

    private static readonly string[] LevelNames = [.. Enum.GetValues<LogLevel>().Select(l => l.ToString())];

    // "2027-01-02 16:56:49.123Z [Debug] text (context)", in the kept line's buffer. Under the gate.
    private ReadOnlySpan<char> Line(LogLevel level, ReadOnlySpan<char> text, string? about, DateTimeOffset at)
    {
        var name = (uint)level < (uint)LevelNames.Length ? LevelNames[(int)level] : level.ToString();
        var length = 23 + 3 + name.Length + 2 + text.Length + (about is null ? 0 : about.Length + 3);
        // An uncommonly long line (a whole answer logged) is not kept for the lines after it.
        if (_line.Length < length && length <= KeptLineChars) _line = new char[Math.Min(KeptLineChars, Math.Max(length, _line.Length * 2))];
        var line = _line.Length >= length ? _line.AsSpan() : new char[length];
        at.UtcDateTime.TryFormat(line, out var n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        Put(line, ref n, "Z [");
        Put(line, ref n, name);
        Put(line, ref n, "] ");
        Put(line, ref n, text);
        if (about is not null)
        {
            Put(line, ref n, " (");
            Put(line, ref n, about);
            Put(line, ref n, ")");
        }
        return line[..n];
    }

    private static void Put(Span<char> line, ref int at, ReadOnlySpan<char> part)
    {
        part.CopyTo(line[at..]);
        at += part.Length;
    }

    // A listener that throws must not turn a log call into a failure of whatever was logging (often an
    // error handler itself), nor keep the other listeners from hearing the entry.
    private void Notify(LogEntry entry, LogLevel level)
    {
        foreach (var (from, listener) in Volatile.Read(ref _listeners))
        {
            if (level < from) continue;
            try
            {
                listener(entry);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[engine] a log listener failed on \"{entry.Message}\": {e}");
            }
        }
    }

    private void DetachBrokenFile(IOException e)
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        Console.Error.WriteLine($"[engine] the log file can no longer be written and is closed: {e.Message}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
    }
}
