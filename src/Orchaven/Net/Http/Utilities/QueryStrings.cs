namespace Orchaven.Net.Http.Utilities;

/// <summary>The query string of a request's address.</summary>
public static class QueryStrings
{
    /// <summary>
    /// "?" and the parameters as name "=" value joined by "&amp;", in their order, names and values
    /// percent-encoded; the empty text when there is none.
    /// </summary>
    public static string Of(IEnumerable<KeyValuePair<string, string>> parameters) =>
        Of(parameters, (_, value) => Uri.EscapeDataString(value));

    /// <summary>The same, with the text of each value (given name and value) chosen by <paramref name="valueText"/>.</summary>
    internal static string Of(IEnumerable<KeyValuePair<string, string>> parameters, Func<string, string, string> valueText)
    {
        var pairs = parameters.Select(pair => Uri.EscapeDataString(pair.Key) + "=" + valueText(pair.Key, pair.Value)).ToList();
        return pairs.Count == 0 ? "" : "?" + string.Join("&", pairs);
    }
}
