using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Conversion;

/// <summary>Chooses the providers a conversion plug-in reports to.</summary>
public interface ITaggerFilter
{
    IReadOnlyList<ITagEvent> Filter(IReadOnlyList<ITagEvent> taggers);
}

public sealed class AllowAllTaggerFilter : ITaggerFilter
{
    public IReadOnlyList<ITagEvent> Filter(IReadOnlyList<ITagEvent> taggers) => taggers;
}

/// <summary>The providers of the given ids (exact), in the list's order; every provider while no id is given.</summary>
public sealed class IncludeOnlyAssigneesTaggerFilter(IReadOnlyList<string> taggerIds) : ITaggerFilter
{
    public IReadOnlyList<ITagEvent> Filter(IReadOnlyList<ITagEvent> taggers) =>
        taggerIds.Count == 0 ? taggers : taggers.Where(tagger => taggerIds.Contains(tagger.Id, StringComparer.Ordinal)).ToList();
}
