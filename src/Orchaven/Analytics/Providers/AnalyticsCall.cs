namespace Orchaven.Analytics.Providers;

/// <summary>One call made to an analytics SDK, as the events store keeps it: who, which call, the event's name, flat properties and when (UTC).</summary>
public sealed record AnalyticsCall(string Provider, string Call, string? Name, IReadOnlyList<KeyValuePair<string, object?>> Properties, DateTimeOffset At)
{
    /// <summary>The names of the calls that change the analytics user.</summary>
    public static readonly IReadOnlySet<string> UserCalls = new HashSet<string>(StringComparer.Ordinal)
    {
        "set_user_id", "set_user_properties", "change_user", "set_custom_user_attribute", "set_user_property", "set_customer_user_id", "set_user",
    };

    public bool IsUserChange => UserCalls.Contains(Call);
}
