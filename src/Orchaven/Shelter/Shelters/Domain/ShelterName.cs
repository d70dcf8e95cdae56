/*
 * Wraps the text of a name in an immutable value that may be null, empty or too short, since
 * ShelterNameService does the checking separately.
 */
namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The shelter's name as the player is editing it.</summary>
public sealed class ShelterName : IEquatable<ShelterName>
{
    public static readonly ShelterName Empty = new("");

    private readonly string? _name;

    public ShelterName(string? name) => _name = name;

    public string? Value => _name;

    public ShelterName SetShelterName(string? newName) => new(newName);

    /// <summary>
    /// The comparison is ordinal and case-sensitive, and a null name differs from an empty one.
    /// </summary>
    public bool Equals(ShelterName? other) => other is not null && other._name == _name;

    public override bool Equals(object? obj) => Equals(obj as ShelterName);

    public override int GetHashCode() => _name is null ? 0 : _name.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => "ShelterName: " + _name;
}
