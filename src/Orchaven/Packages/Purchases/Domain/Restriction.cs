namespace Orchaven.Packages.Purchases.Domain;

/// <summary>A filter of the catalogue request: a category and the values it may take.</summary>
public sealed class Restriction(string category, IReadOnlyList<string> values)
{
    public string Category { get; } = category;

    public IReadOnlyList<string> Values { get; } = values;
}
