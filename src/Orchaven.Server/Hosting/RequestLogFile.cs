using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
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

    // The longest round-trip ("O") form of a time and its offset, such as "2027-01-01T11:02:22.1234567+00:00".
    private const int TimestampBytes = 33;

    // Lines up to this many bytes are made on the stack.
    private const int StackLine = 512;

    // Lines waiting for the writer, already in UTF-8 with their line breaks; whoever finds no write under way
    // writes them all, its own among them, while the next lines gather in the other buffer.
    private readonly Lock _pendingGate = new();
    private readonly Lock _fileGate = new();
    private byte[] _pending = new byte[4096];
    private byte[] _spare = new byte[4096];
    private int _pendingLength;
    private int _flushing;
    private FileStream? _file;
    private long _length;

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
    /// stays open between writes and a batch goes to it in one write, so a busy server pays one system call
    /// for many requests; a request's line is written into the batch as it is formatted, with no text made for it.
    /// </summary>
    private void Append(DateTimeOffset time, string message)
    {
        var bytes = Encoding.UTF8.GetMaxByteCount(message.Length);
        var rented = bytes > StackLine ? ArrayPool<byte>.Shared.Rent(bytes) : null;
        var text = rented ?? stackalloc byte[StackLine];
        Append(time, text[..Encoding.UTF8.GetBytes(message, text)]);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private void Append(DateTimeOffset time, in RequestLine request)
    {
        var bytes = request.MaxUtf8Bytes;
        var rented = bytes > StackLine ? ArrayPool<byte>.Shared.Rent(bytes) : null;
        var text = rented ?? stackalloc byte[StackLine];
        Append(time, text[..request.WriteUtf8(text)]);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // The line is made before the lock is taken, which then covers only its copy into the batch.
    private void Append(DateTimeOffset time, ReadOnlySpan<byte> text)
    {
        Span<byte> stamp = stackalloc byte[TimestampBytes];
        time.TryFormat(stamp, out var stampLength, "O", CultureInfo.InvariantCulture);
        var length = stampLength + 1 + text.Length + 1;
        lock (_pendingGate)
        {
            if (_pending.Length - _pendingLength < length)
            {
                Array.Resize(ref _pending, Math.Max(_pendingLength + length, 2 * _pending.Length));
            }
            var line = _pending.AsSpan(_pendingLength, length);
            stamp[..stampLength].CopyTo(line);
            line[stampLength] = (byte)' ';
            text.CopyTo(line[(stampLength + 1)..]);
            line[^1] = (byte)'\n';
            _pendingLength += length;
        }
        Flush();
    }

    private void Flush()
    {
        while (Interlocked.CompareExchange(ref _flushing, 1, 0) == 0)
        {
            try
            {
                byte[] batch;
                int length;
                lock (_pendingGate)
                {
                    (batch, _pending, _spare) = (_pending, _spare, _pending);
                    length = _pendingLength;
                    _pendingLength = 0;
                }
                Write(batch.AsSpan(0, length));
            }
            finally
            {
                // A write that failed does not leave the log marked as being written for good.
                Volatile.Write(ref _flushing, 0);
            }
            // A line queued after the batch was taken, while the writer was still marked, would wait for the
            // next request: its thread found a write under way and left it to the writer, so the writer looks again.
            if (Volatile.Read(ref _pendingLength) == 0)
            {
                return;
            }
        }
    }

    private void Write(ReadOnlySpan<byte> lines)
    {
        lock (_fileGate)
        {
            while (!lines.IsEmpty)
            {
                var file = Open();
                var fitting = LinesThatFit(lines);
                if (fitting == 0)
                {
                    file.Dispose();
                    File.Move(path, path + ".1", overwrite: true);
                    _file = null;
                    continue;
                }
                file.Write(lines[..fitting]);
                _length += fitting;
                lines = lines[fitting..];
            }
        }
    }

    // How many bytes of whole lines go into the file before it is full; an empty file takes a first line of any length.
    private int LinesThatFit(ReadOnlySpan<byte> lines)
    {
        var fitting = 0;
        while (fitting < lines.Length)
        {
            var end = fitting + lines[fitting..].IndexOf((byte)'\n') + 1;
            if (_length + end > maxBytes && (_length > 0 || fitting > 0))
            {
                break;
            }
            fitting = end;
        }
        return fitting;
    }

    private FileStream Open()
    {
        if (_file is not null)
        {
            return _file;
        }
        // Unbuffered: each batch is one write of its own, in the file as soon as it returns.
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete, BufferSize = 0 };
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
                if (typeof(TState) == typeof(RequestLine))
                {
                    file.Append(DateTimeOffset.UtcNow, Unsafe.As<TState, RequestLine>(ref state));
                }
                else
                {
                    file.Append(DateTimeOffset.UtcNow, formatter(state, null));
                }
            }
        }
    }
}
