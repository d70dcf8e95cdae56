
namespace Orchaven.Analytics.Tagger;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Providers as delegates, and the chains the tagger invokes.</summary>
public static class TaggerExtensions
{
    public static readonly TagEvent EmptyTagEvent = static (_, _) => { };

    public static readonly RevenueEvent EmptyRevenueEvent = static _ => { };

    public static TagEvent GetTagEvent(this ITagEvent tagger) => tagger.TagEvent;

    public static RevenueEvent GetRevenueEvent(this IRevenueEvent revenueTagger) => revenueTagger.RevenueTagEvent;

    /// <summary>The providers whose rules let <paramref name="eventKey"/> through, in list order.</summary>
    public static IReadOnlyList<ITagEvent> FilterWith(this IReadOnlyList<ITagEvent> taggers, string eventKey, IRuleSet rules) =>
        [.. taggers.Where(tagger => rules.RulesFor(tagger).ShouldTag(eventKey))];

    /// <summary>One delegate that calls every provider in order, after <see cref="EmptyTagEvent"/>.</summary>
    public static TagEvent Chain(this IEnumerable<ITagEvent> taggers) =>
        taggers.Aggregate(EmptyTagEvent, (chain, tagger) => chain + tagger.GetTagEvent());

    /// <summary>One delegate that calls every revenue provider in order, after <see cref="EmptyRevenueEvent"/>.</summary>
    public static RevenueEvent AllEvents(this IEnumerable<IRevenueEvent> revenueTaggers) =>
        revenueTaggers.Aggregate(EmptyRevenueEvent, (chain, tagger) => chain + tagger.GetRevenueEvent());
}
