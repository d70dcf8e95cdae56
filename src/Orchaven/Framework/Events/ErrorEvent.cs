namespace Orchaven.Framework.Events;

/// <summary>
/// A failure that analytics records: user or application initialisation, the daily bonus, or an exchange the shop
/// rejected for too few funds.
/// </summary>
public sealed record ErrorEvent
{
    public ErrorEvent(Type errorType, string? message) : this(errorType, message, null)
    {
    }

    public ErrorEvent(Type errorType, string? message, string? stacktrace)
    {
        ErrorType = errorType;
        Message = message;
        Stacktrace = stacktrace;
    }

    public Type ErrorType { get; }

    public string? Message { get; }

    public string? Stacktrace { get; }

    /// <summary>True when the record's type is the given one; message and stack trace play no part.</summary>
    public bool Is(Type type) => ErrorType == type;

    public enum Type
    {
        ExchangeItemRejected = 0,
        AppInitializationError = 1,
        UserInitializationError = 2,
        DailyBonus = 3,
    }
}
