using System.Collections;

namespace Orchaven.Framework.Events;

/// <summary>
/// The properties of one bus event, as analytics sends them. Each bag owns a copy of the map it is made from; keys compare exactly
/// and values keep their run-time type.
/// </summary>
public sealed class Properties : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _data;

    /// <summary>A bag holding a copy of the map; an absent map gives an empty bag.</summary>
    public Properties(IReadOnlyDictionary<string, object?>? data = null)
    {
        _data = data is null ? [] : new Dictionary<string, object?>(data, StringComparer.Ordinal);
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _data.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
