using System.Collections;
using System.Globalization;
using System.Text;

namespace Orchaven.Server.Hosting;

/// <summary>
/// A request's line in the log, "{Method} {Route} {Status} {Milliseconds} ms", as the state the loggers get: each
/// logger formats it as text (a request the client dropped has "dropped" for its status), and the request log
/// file writes it straight into its buffer, without making that text first.
/// </summary>
internal readonly struct RequestLine(string method, string route, int? status, double milliseconds) : IReadOnlyList<KeyValuePair<string, object?>>
{
    public const string Template = "{Method} {Route} {Status} {Milliseconds} ms";

    private const string Dropped = "dropped";

    /// <summary>The formatter the loggers are given with the line.</summary>
    public static readonly Func<RequestLine, Exception?, string> Format = (line, _) => line.ToString();

    // Below this many milliseconds, the figure's "0.0" form takes at most 24 characters.
    private const double ShortFigure = 1e15;

    /// <summary>The most UTF-8 bytes <see cref="WriteUtf8"/> writes.</summary>
    public int MaxUtf8Bytes =>
        Encoding.UTF8.GetMaxByteCount(method.Length + route.Length) + 11 + (milliseconds is >= 0 and < ShortFigure ? 24 : MillisecondsText.Length) + 6;

    public int Count => 5;

    public KeyValuePair<string, object?> this[int index] => index switch
    {
        0 => new("Method", method),
        1 => new("Route", route),
        2 => new("Status", StatusText),
        3 => new("Milliseconds", MillisecondsText),
        4 => new("{OriginalFormat}", Template),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    private string StatusText => status?.ToString(CultureInfo.InvariantCulture) ?? Dropped;

    private string MillisecondsText => milliseconds.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Writes the line's text as UTF-8 into <paramref name="destination"/>, which holds at least <see cref="MaxUtf8Bytes"/>; returns its length.</summary>
    public int WriteUtf8(Span<byte> destination)
    {
        var written = Encoding.UTF8.GetBytes(method, destination);
        destination[written++] = (byte)' ';
        written += Encoding.UTF8.GetBytes(route, destination[written..]);
        destination[written++] = (byte)' ';
        if (status is { } code)
        {
            code.TryFormat(destination[written..], out var length, default, CultureInfo.InvariantCulture);
            written += length;
        }
        else
        {
            written += Encoding.UTF8.GetBytes(Dropped, destination[written..]);
        }
        destination[written++] = (byte)' ';
        written += milliseconds is >= 0 and < ShortFigure && milliseconds.TryFormat(destination[written..], out var digits, "0.0", CultureInfo.InvariantCulture)
            ? digits
            : Encoding.UTF8.GetBytes(MillisecondsText, destination[written..]);
        " ms"u8.CopyTo(destination[written..]);
        return written + 3;
    }

    public override string ToString() => $"{method} {route} {StatusText} {MillisecondsText} ms";

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
