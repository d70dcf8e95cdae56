/*
 * Turns conversion records from the bus into tagged events through one filtered subscription per
 * table row. The base class guards the reactions and holds the subscriptions until Dispose clears
 * them. A record whose type has no row passes without an event or a warning.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Each conversion record of a known type, as a Conversion event with a copy of its properties.</summary>
public sealed class ConversionEventHandler(IEventSource eventSender, IEventTagger eventTagger) : AnalyticsMemberHandler(eventSender)
{
    public static readonly IReadOnlyList<(ConversionType Type, string Name)> Rows =
    [
        (ConversionType.UseSecondChance, "get_another_chance"),
        (ConversionType.PromoStarterPack, "starterpack"),
        (ConversionType.UseDuplicateRushReward, "double_reward_claimed"),
        (ConversionType.ScratchcardPlayLevel, "scratchcard_play_level"),
    ];

    public override void Handle()
    {
        // Each row filters the stream on its own, so listing a type twice would tag its record
        // twice.
        foreach (var (type, name) in Rows)
            Subscribe(EventSender.On<ConversionEvent>().Where(record => record.Target == type),
                record => eventTagger.TagEvent(EventCategories.Conversion, name, Properties.Of(record.Properties)));
    }
}
