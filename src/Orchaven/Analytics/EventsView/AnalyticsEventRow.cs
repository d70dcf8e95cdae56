using System.Globalization;
using System.Text;
using Orchaven.Analytics.Providers;

namespace Orchaven.Analytics.EventsView;

/// <summary>One line of the events view: an event, or a change of the analytics user, with the providers that received it.</summary>
public sealed record AnalyticsEventRow(DateTimeOffset At, string Key, string PropertiesText, IReadOnlyList<string> Providers)
{
    public const string UserChangeKey = "user";

    /// <summary>"HH:mm:ss  key  a=1, b=x  > amplitude, braze".</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture, $"{At.UtcDateTime:HH:mm:ss}  {Key}  {PropertiesText}  > {string.Join(", ", Providers)}");

    public bool Matches(string filter) => filter.Length == 0 || Line.Contains(filter, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Rows from calls given newest first: the calls one event or one user change made, one after another, become one row.
    /// A user change shows the most complete property set any provider received.
    /// </summary>
    public static IReadOnlyList<AnalyticsEventRow> From(IReadOnlyList<AnalyticsCall> newestFirst)
    {
        var rows = new List<AnalyticsEventRow>();
        var i = 0;
        while (i < newestFirst.Count)
        {
            var first = newestFirst[i];
            var group = new List<AnalyticsCall> { first };
            var j = i + 1;
            while (j < newestFirst.Count && SameDelivery(first, newestFirst[j], group)) group.Add(newestFirst[j++]);
            group.Reverse();
            rows.Add(first.IsUserChange
                ? new AnalyticsEventRow(first.At, UserChangeKey, Text(group.MaxBy(call => call.Properties.Count)!.Properties), ProvidersOf(group))
                : new AnalyticsEventRow(first.At, first.Name ?? first.Call, Text(group[0].Properties), ProvidersOf(group)));
            i = j;
        }
        return rows;
    }

    private static bool SameDelivery(AnalyticsCall first, AnalyticsCall next, List<AnalyticsCall> group)
    {
        if (first.IsUserChange != next.IsUserChange) return false;
        if (first.IsUserChange) return (next.At - first.At).Duration() < TimeSpan.FromSeconds(1);
        return next.Name is { } name && Same(name, first.Name) && group.All(call => call.Provider != next.Provider);
    }

    // Firebase receives the key without spaces and hyphens.
    private static bool Same(string name, string? other) => other is not null && Plain(name) == Plain(other);

    private static string Plain(string name) => name.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);

    private static IReadOnlyList<string> ProvidersOf(List<AnalyticsCall> group) => [.. group.Select(call => call.Provider).Distinct()];

    private static string Text(IReadOnlyList<KeyValuePair<string, object?>> properties)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in properties)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null");
        }
        return text.ToString();
    }
}
