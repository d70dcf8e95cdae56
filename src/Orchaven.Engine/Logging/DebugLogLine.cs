using System.Buffers;
using System.Runtime.CompilerServices;

namespace Orchaven.Engine.Logging;

/// <summary>
/// The text of a debug line, built from its parts only when the log writes debug lines: below its level the parts are
/// neither formatted nor joined, and the call costs one comparison. The text is built in a buffer the line takes from
/// a shared pool and hands back once written, so a line written makes no text of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLogLine
{
    private char[]? _buffer;
    private int _length;

    public DebugLogLine(int literalLength, int formattedCount, EngineLog log, out bool enabled)
    {
        enabled = log.MinimumLevel <= LogLevel.Debug;
        _buffer = enabled ? ArrayPool<char>.Shared.Rent(Math.Max(64, literalLength + formattedCount * 16)) : null;
        _length = 0;
    }

    internal readonly bool Enabled => _buffer is not null;

    /// <summary>The line's text so far, which the log may change in place (its control characters shown as "?").</summary>
    internal readonly Span<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => Append(value);

    public void AppendFormatted(string? value) => Append(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        // Asked of T rather than of a boxed value, so a number is formatted in place as the runtime's own handler does.
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow(_buffer!.Length);
            _length += written;
        }
        else if (value is IFormattable) Append(((IFormattable)value).ToString(format, null));
        else Append(value?.ToString());
    }

    private void Append(ReadOnlySpan<char> value)
    {
        if (_buffer!.Length - _length < value.Length) Grow(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    private void Grow(int more)
    {
        var larger = ArrayPool<char>.Shared.Rent(Math.Max(_buffer!.Length * 2, _length + more));
        _buffer.AsSpan(0, _length).CopyTo(larger);
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = larger;
    }

    /// <summary>Hands the buffer back to the pool; the line is empty from then on.</summary>
    internal void Release()
    {
        if (_buffer is { } buffer) ArrayPool<char>.Shared.Return(buffer);
        _buffer = null;
        _length = 0;
    }
}
