using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Orchaven.Server.Hosting;

/// <summary>
/// The stamp a progress write carries in its "Orchaven-Write-Stamp" header: a number that grows with every write the
/// client makes and stays the same when it sends a write again. A write whose stamp is not higher than the last
/// one applied to the same document is late or repeated: it is answered as a success and changes nothing. A write
/// without a stamp is applied. The client stamps writes with its clock's milliseconds, so a stamp more than
/// <see cref="MaxLead"/> ahead of the server's clock (or of the machine's real one, when that is later) is refused:
/// kept, it would hold back every later write for good.
/// </summary>
internal readonly record struct WriteStamp(long? Value)
{
    public const string HeaderName = "Orchaven-Write-Stamp";

    /// <summary>How far ahead of the server's clock a stamp may lie.</summary>
    public static readonly TimeSpan MaxLead = TimeSpan.FromDays(1);

    /// <summary>Whether a write of this stamp comes after the one applied last (null: none was stamped).</summary>
    public bool IsNewerThan(long? applied) => Value is not { } stamp || applied is not { } last || stamp > last;

    /// <summary>The stamp to keep once this write is applied over <paramref name="applied"/>.</summary>
    public long? KeptOver(long? applied) => Value is { } stamp && (applied is not { } last || stamp > last) ? stamp : applied;

    /// <summary>
    /// The request's stamp; false with the 400 to return when the header is not a whole number or lies more than
    /// <see cref="MaxLead"/> ahead of the server's clock.
    /// </summary>
    public static bool TryRead(HttpRequest request, out WriteStamp stamp, [NotNullWhen(false)] out BadRequest<ApiError>? refusal)
    {
        stamp = default;
        refusal = null;
        var header = request.Headers[HeaderName].ToString();
        if (header.Length == 0) return true;
        // Stamps are the client's real time: a clock the services run moved back (a test's, a developer's offset)
        // must not make every stamp look ahead.
        var now = request.HttpContext.RequestServices.GetRequiredService<TimeProvider>().GetUtcNow();
        var latest = (now > DateTimeOffset.UtcNow ? now : DateTimeOffset.UtcNow).Add(MaxLead).ToUnixTimeMilliseconds();
        if (long.TryParse(header, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= latest)
        {
            stamp = new WriteStamp(value);
            return true;
        }
        refusal = Refusal();
        return false;
    }

    public static BadRequest<ApiError> Refusal() =>
        ApiErrors.BadRequest("invalid_write_stamp", $"The header {HeaderName} holds a whole number, no more than a day ahead of the server's clock.");
}
