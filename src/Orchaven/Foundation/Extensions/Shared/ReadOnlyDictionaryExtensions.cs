using System.Collections.ObjectModel;

namespace Orchaven.Foundation.Extensions.Shared;

/// <summary>Changes of read-only dictionaries; the input is never changed and every change yields a new dictionary.</summary>
public static class ReadOnlyDictionaryExtensions
{
    /// <summary>A new read-only dictionary over a copy of the entries in which the key is set to the value.</summary>
    public static IReadOnlyDictionary<K, V> Add<K, V>(this IReadOnlyDictionary<K, V> dictionary, K key, V value) where K : notnull
    {
        var copy = dictionary.ToDictionary();
        copy[key] = value;
        return new ReadOnlyDictionary<K, V>(copy);
    }

    /// <summary>A new ordinary dictionary holding a copy of the entries.</summary>
    public static Dictionary<K, V> ToDictionary<K, V>(this IReadOnlyDictionary<K, V> dictionary) where K : notnull =>
        new(dictionary);

    /// <summary>
    /// A new read-only dictionary in which a present key's value is the function of the old one; for an absent key
    /// a new view of the same entries, without calling the function.
    /// </summary>
    public static IReadOnlyDictionary<K, V> Update<K, V>(this IReadOnlyDictionary<K, V> dictionary, K key, Func<V, V> update) where K : notnull
    {
        if (!dictionary.TryGetValue(key, out var value)) return new ReadOnlyDictionary<K, V>(dictionary.ToDictionary());
        var copy = dictionary.ToDictionary();
        copy[key] = update(value);
        return new ReadOnlyDictionary<K, V>(copy);
    }
}
