using Orchaven.Engine.Logging;

namespace Orchaven.Debug.LogConsole;

/// <summary>
/// The newest lines of the log, kept from the moment it is made until the console takes them, so the console opens
/// with what was logged before it existed. Lines may come on any thread.
/// </summary>
public sealed class RecentLogLines : IDisposable
{
    private readonly EngineLog _log;
    private readonly int _kept;
    private readonly Queue<LogEntry> _lines = new();
    private bool _listening;

    public RecentLogLines(EngineLog log, int kept)
    {
        _log = log;
        _kept = kept;
        _log.MessageReceived += Add;
        _listening = true;
    }

    private void Add(LogEntry entry)
    {
        lock (_lines)
        {
            _lines.Enqueue(entry);
            while (_lines.Count > _kept) _lines.Dequeue();
        }
    }

    /// <summary>The lines kept, oldest first, and none from then on.</summary>
    public IReadOnlyList<LogEntry> TakeAll()
    {
        lock (_lines)
        {
            var lines = _lines.ToList();
            _lines.Clear();
            return lines;
        }
    }

    public void Dispose()
    {
        if (!_listening) return;
        _listening = false;
        _log.MessageReceived -= Add;
    }
}
