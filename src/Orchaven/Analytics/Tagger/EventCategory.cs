namespace Orchaven.Analytics.Tagger;

/// <summary>The category of an analytics event: the prefix of its key. The only instances are those of <see cref="EventCategories"/>.</summary>
public sealed record EventCategory
{
    internal EventCategory(string prefix) => Prefix = prefix;

    public string Prefix { get; }

    public string GetPrefix() => Prefix;
}
