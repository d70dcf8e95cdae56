namespace Orchaven.Packages.Pelmo;

/// <summary>
/// One event of an ad space: its type and the space name as reported (empty when the stream it arrives on names the
/// space). Two events are equal when their types are and their space texts are, ordinally.
/// </summary>
public sealed class AdSpaceEvent : IEquatable<AdSpaceEvent>
{
    private readonly AdSpaceEventType _type;
    private readonly string _space;

    public AdSpaceEvent(AdSpaceEventType type, string space = "")
    {
        _type = type;
        _space = space ?? "";
    }

    /// <summary>An event from the SDK's name of its type; any other name than the eighteen exact, case-sensitive ones throws.</summary>
    public AdSpaceEvent(string typeName, string space = "")
        : this(ParseType(typeName), space)
    {
    }

    public new AdSpaceEventType GetType() => _type;

    public string GetSpace() => _space;

    /// <summary>True when the event's type is one of <paramref name="types"/>.</summary>
    public bool Is(params AdSpaceEventType[] types) => Array.IndexOf(types, _type) >= 0;

    public bool Equals(AdSpaceEvent? other) =>
        other is not null && (ReferenceEquals(this, other) || (_type == other._type && string.Equals(_space, other._space, StringComparison.Ordinal)));

    public override bool Equals(object? obj) => obj is AdSpaceEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_type, StringComparer.Ordinal.GetHashCode(_space));

    public override string ToString() => _space.Length == 0 ? _type.ToString() : _type + "|" + _space;

    private static readonly Dictionary<string, AdSpaceEventType> ByName =
        Enum.GetValues<AdSpaceEventType>().ToDictionary(type => type.ToString(), StringComparer.Ordinal);

    private static AdSpaceEventType ParseType(string typeName) =>
        typeName is not null && ByName.TryGetValue(typeName, out var type)
            ? type
            : throw new ArgumentException($"'{typeName}' is not the name of an {nameof(AdSpaceEventType)}.", nameof(typeName));
}
