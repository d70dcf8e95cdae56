using System.Collections.ObjectModel;
using CSharpFunctionalExtensions;

namespace Orchaven.Foundation.Extensions.Shared;

/// <summary>
/// Dictionary helpers. <c>SafeSequenceEquals</c> compares the entries pairwise in enumeration order (so the same
/// entries inserted in another order compare unequal) and counts a null dictionary as an empty one.
/// </summary>
public static class DictionaryExtensions
{
    /// <summary>The value of the key; absent when the key is absent or its value is null.</summary>
    public static Maybe<V> Get<K, V>(this Dictionary<K, V> dictionary, K key) where K : notnull =>
        dictionary.TryGetValue(key, out var value) ? Maybe.From(value) : Maybe<V>.None;

    /// <inheritdoc cref="Get{K,V}(Dictionary{K,V},K)"/>
    public static Maybe<V> Get<K, V>(this IDictionary<K, V> dictionary, K key) =>
        dictionary.TryGetValue(key, out var value) ? Maybe.From(value) : Maybe<V>.None;

    /// <inheritdoc cref="Get{K,V}(Dictionary{K,V},K)"/>
    public static Maybe<V> Get<K, V>(this IReadOnlyDictionary<K, V> dictionary, K key) =>
        dictionary.TryGetValue(key, out var value) ? Maybe.From(value) : Maybe<V>.None;

    public static bool SafeSequenceEquals<K, V>(this Dictionary<K, V>? first, Dictionary<K, V>? second) where K : notnull =>
        EntriesEqual(first, second);

    public static bool SafeSequenceEquals<K, V>(this IDictionary<K, V>? first, IDictionary<K, V>? second) =>
        EntriesEqual(first, second);

    public static bool SafeSequenceEquals<K, V>(this IReadOnlyDictionary<K, V>? first, IReadOnlyDictionary<K, V>? second) =>
        EntriesEqual(first, second);

    /// <summary>A read-only view over that very dictionary (no copy).</summary>
    public static IReadOnlyDictionary<K, V> ToReadOnly<K, V>(this IDictionary<K, V> dictionary) where K : notnull =>
        new ReadOnlyDictionary<K, V>(dictionary);

    /// <summary>Replaces the value of a present key in place by the function of the old value; an absent key changes nothing.</summary>
    public static void Update<K, V>(this Dictionary<K, V> dictionary, K key, Func<V, V> update) where K : notnull =>
        UpdateInPlace(dictionary, key, update);

    /// <inheritdoc cref="Update{K,V}(Dictionary{K,V},K,Func{V,V})"/>
    public static void Update<K, V>(this IDictionary<K, V> dictionary, K key, Func<V, V> update) =>
        UpdateInPlace(dictionary, key, update);

    private static bool EntriesEqual<K, V>(IEnumerable<KeyValuePair<K, V>>? first, IEnumerable<KeyValuePair<K, V>>? second) =>
        (first ?? []).SequenceEqual(second ?? [], EntryComparer<K, V>.Instance);

    private static void UpdateInPlace<K, V>(IDictionary<K, V> dictionary, K key, Func<V, V> update)
    {
        if (dictionary.TryGetValue(key, out var value)) dictionary[key] = update(value);
    }

    private sealed class EntryComparer<K, V> : IEqualityComparer<KeyValuePair<K, V>>
    {
        public static readonly EntryComparer<K, V> Instance = new();

        public bool Equals(KeyValuePair<K, V> x, KeyValuePair<K, V> y) =>
            EqualityComparer<K>.Default.Equals(x.Key, y.Key) && EqualityComparer<V>.Default.Equals(x.Value, y.Value);

        public int GetHashCode(KeyValuePair<K, V> entry) => HashCode.Combine(entry.Key, entry.Value);
    }
}
