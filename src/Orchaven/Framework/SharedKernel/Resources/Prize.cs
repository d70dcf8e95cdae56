namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>A reward.</summary>
public class Prize : ResourcesCollection
{
    public Prize()
    {
    }

    public Prize(IEnumerable<Resource> values) : base(values)
    {
    }

    public Prize(Resource resource) : base([resource])
    {
    }

    public Prize(Currency currency, long amount) : this(new Resource(currency, amount))
    {
    }

    /// <summary>A new prize holding the merge of both, as <see cref="ResourcesCollection.Add"/> merges.</summary>
    public Prize Add(Prize other) => new(Merge(other));
}
