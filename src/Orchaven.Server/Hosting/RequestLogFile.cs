using System.Text;

namespace Orchaven.Server.Hosting;

/// <summary>
/// The request log of the stand-alone server as a file in the data folder, readable by its owner only. Past
/// <see cref="MaxBytes"/> the file moves to "{name}.1", replacing the one there, and a new file begins, so the
/// log never holds more than about twice that.
/// </summary>
internal sealed class RequestLogFile(string path, long maxBytes) : ILoggerProvider
{
    public const string FileName = "requests.log";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    // Lines waiting for the writer; whoever finds no write under way writes them all, its own among them.
    private readonly Lock _fileGate = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _pending = new();
    private readonly List<string> _writing = new();
    private int _flushing;
    private FileStream? _file;
    private long _length;
    private byte[] _encoded = new byte[256];

    public long MaxBytes => maxBytes;

    public ILogger CreateLogger(string categoryName) =>
        categoryName == RequestLog.Category ? new Writer(this) : Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    public void Dispose()
    {
        lock (_fileGate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>
    /// Queues the line and, unless another thread is writing, writes every queued line in one go. The file
    /// stays open between writes, so a busy server pays one write for many requests.
    /// </summary>
    private void Append(string line)
    {
        // Queuing takes no lock, so the requests of a busy server do not wait on one another to log.
        _pending.Enqueue(line);
        while (Interlocked.CompareExchange(ref _flushing, 1, 0) == 0)
        {
            try
            {
                while (_pending.TryDequeue(out var queued))
                {
                    _writing.Add(queued);
                }
                Write(_writing);
            }
            finally
            {
                // A write that failed does not leave the log marked as being written for good.
                _writing.Clear();
                Volatile.Write(ref _flushing, 0);
            }
            // A line queued after the queue was emptied, while the writer was still marked, would wait for the
            // next request: its thread found a write under way and left it to the writer, so the writer looks again.
            if (_pending.IsEmpty)
            {
                return;
            }
        }
    }

    private void Write(List<string> lines)
    {
        lock (_fileGate)
        {
            foreach (var line in lines)
            {
                var bytes = Encoded(line);
                var file = Open();
                if (_length > 0 && _length + bytes.Length > maxBytes)
                {
                    file.Dispose();
                    File.Move(path, path + ".1", overwrite: true);
                    _file = null;
                    file = Open();
                }
                file.Write(bytes);
                _length += bytes.Length;
            }
            _file?.Flush();
        }
    }

    // The line and its line break in UTF-8, in a buffer the writer (under the file's lock) keeps for the next line.
    private ReadOnlySpan<byte> Encoded(string line)
    {
        var length = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_encoded.Length < length)
        {
            _encoded = new byte[Math.Max(length, 2 * _encoded.Length)];
        }
        var written = Encoding.UTF8.GetBytes(line, _encoded);
        _encoded[written] = (byte)'\n';
        return _encoded.AsSpan(0, written + 1);
    }

    private FileStream Open()
    {
        if (_file is not null)
        {
            return _file;
        }
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        _file = new FileStream(path, options);
        _length = _file.Length;
        return _file;
    }

    private sealed class Writer(RequestLogFile file) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                // The formatted line only: the request log never carries an exception's text.
                file.Append($"{DateTimeOffset.UtcNow:O} {formatter(state, null)}");
            }
        }
    }
}
