namespace Orchaven.Server.Rescue;

/// <summary>
/// The client's local time, in which the dates the services decide are written: the zone of the setting
/// clientTimeZone when it is given, else the zone of the services' clock (the machine's, when they run embedded).
/// </summary>
internal sealed class ClientTime(TimeProvider clock, string? clientTimeZone)
{
    private readonly TimeZoneInfo _zone = clientTimeZone is { Length: > 0 } id ? TimeZoneInfo.FindSystemTimeZoneById(id) : clock.LocalTimeZone;

    public DateTime Now => TimeZoneInfo.ConvertTime(clock.GetUtcNow(), _zone).DateTime;
}
