namespace Orchaven.Framework.Events;

/// <summary>Equality of the property maps of bus records.</summary>
internal static class PropertyMaps
{
    /// <summary>
    /// An absent map counts as empty; otherwise the same number of entries, pairwise equal in iteration order: keys
    /// by exact text, values by their own equality (so 1 and 1L differ). The same entries in another order differ.
    /// </summary>
    public static bool AreEqual(IReadOnlyDictionary<string, object>? first, IReadOnlyDictionary<string, object>? second)
    {
        first ??= Empty;
        second ??= Empty;
        if (first.Count != second.Count) return false;
        return first.Zip(second).All(pair =>
            string.Equals(pair.First.Key, pair.Second.Key, StringComparison.Ordinal)
            && Equals(pair.First.Value, pair.Second.Value));
    }

    public static int Count(IReadOnlyDictionary<string, object>? map) => map?.Count ?? 0;

    private static readonly IReadOnlyDictionary<string, object> Empty = new Dictionary<string, object>();
}
