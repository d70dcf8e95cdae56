namespace Orchaven.Foundation.Collections;

/// <summary>Turns groupings into maps; two groupings of one key fail with the dictionary's duplicate-key error.</summary>
public static class GroupByExtension
{
    /// <summary>A map from each grouping's key to its first element; an empty grouping fails with an out-of-range error.</summary>
    public static Map<K, V> ToMap<K, V>(this IEnumerable<IGrouping<K, V>> groupings) where K : notnull
    {
        var dictionary = new Dictionary<K, V>();
        foreach (var grouping in groupings) dictionary.Add(grouping.Key, grouping.ToList()[0]);
        return Map.ToMap(dictionary);
    }

    /// <summary>A map from each grouping's key to a new list of all its elements, in the grouping's order.</summary>
    public static Map<K, List<V>> ToMultiMap<K, V>(this IEnumerable<IGrouping<K, V>> groupings) where K : notnull
    {
        var dictionary = new Dictionary<K, List<V>>();
        foreach (var grouping in groupings) dictionary.Add(grouping.Key, grouping.ToList());
        return Map.ToMap(dictionary);
    }
}
