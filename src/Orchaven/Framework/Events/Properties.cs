using System.Collections;
using System.Text;

namespace Orchaven.Framework.Events;

/// <summary>
/// The properties of one bus event, as analytics sends them. Each bag owns a copy of the map it is made from; keys compare exactly
/// and values keep their run-time type. Two bags are equal when they hold the same keys with equal values (texts by value).
/// </summary>
public sealed class Properties : IEnumerable<KeyValuePair<string, object?>>, IEquatable<Properties>
{
    private readonly Dictionary<string, object?> _data;

    /// <summary>A bag holding a copy of the map; an absent map gives an empty bag.</summary>
    public Properties(IEnumerable<KeyValuePair<string, object?>>? data = null)
    {
        _data = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (data is null) return;
        foreach (var (key, value) in data) _data[key] = value;
    }

    /// <summary>A bag holding a copy of a bus record's map; an absent map gives an empty bag.</summary>
    public static Properties Of(IReadOnlyDictionary<string, object>? map) => new(map!);

    /// <summary>A new empty bag on every read.</summary>
    public static Properties Empty => new();

    /// <summary>A new bag with a copy of <paramref name="other"/>'s pairs.</summary>
    public static Properties From(Properties other) => new(other._data);

    public int Count => _data.Count;

    /// <summary>The value under the key; a missing key throws <see cref="KeyNotFoundException"/>.</summary>
    public object? this[string key] => _data.TryGetValue(key, out var value)
        ? value
        : throw new KeyNotFoundException($"The properties hold no key '{key}'.");

    /// <summary>A copy of the pairs; changing it leaves the bag alone.</summary>
    public Dictionary<string, object?> Data => new(_data, StringComparer.Ordinal);

    /// <summary>Adds the pair, or replaces the value of a key already present.</summary>
    public Properties Add(string key, object? value)
    {
        _data[key] = value;
        return this;
    }

    /// <summary>Removes the key when present; a missing key is no error.</summary>
    public void Remove(string key) => _data.Remove(key);

    public bool ContainsKey(string key) => _data.ContainsKey(key);

    public bool TryGetValue(string key, out object? value) => _data.TryGetValue(key, out value);

    /// <summary>
    /// A new bag with this bag's keys first, in their order, then the other's new keys; a key in both takes the other's value.
    /// Neither input changes.
    /// </summary>
    public Properties Merge(IEnumerable<KeyValuePair<string, object?>> other)
    {
        var merged = From(this);
        foreach (var (key, value) in other) merged._data[key] = value;
        return merged;
    }

    public Properties Merge(Properties other) => Merge(other._data);

    /// <summary>"Key: k - Value: v\n" for every pair in order; an absent value writes nothing after "Value: ".</summary>
    public string GetLog()
    {
        var log = new StringBuilder();
        foreach (var (key, value) in _data) log.Append("Key: ").Append(key).Append(" - Value: ").Append(value).Append('\n');
        return log.ToString();
    }

    public bool Equals(Properties? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (other._data.Count != _data.Count) return false;
        foreach (var (key, value) in _data)
            if (!other._data.TryGetValue(key, out var theirs) || !Equals(value, theirs)) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is Properties other && Equals(other);

    // Order-independent, like the equality: the same pairs in another order give the same hash.
    public override int GetHashCode()
    {
        var hash = _data.Count;
        foreach (var (key, value) in _data) hash ^= HashCode.Combine(StringComparer.Ordinal.GetHashCode(key), value);
        return hash;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _data.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
