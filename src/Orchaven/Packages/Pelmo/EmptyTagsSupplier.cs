namespace Orchaven.Packages.Pelmo;

/// <summary>No targeting tags: a new empty set at each call.</summary>
public sealed class EmptyTagsSupplier : AdTagsSupplier
{
    public ISet<string> Execute() => new HashSet<string>(StringComparer.Ordinal);
}
