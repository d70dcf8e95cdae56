/*
 * Reports the player's first steps from two kinds of source: animatic records, matched to a key by
 * the table, and tutorial stage records, which bring their own key. Handle subscribes to them all,
 * and the keys go to the tagger without a category.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;
using Target = Orchaven.Framework.Events.FtueEvent.Target;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>The intro animatic and the tutorial stages, under finished keys that begin with "ftue_".</summary>
public sealed class FtueEventHandler(IEventSource eventSender, IEventTagger eventTagger) : AnalyticsMemberHandler(eventSender)
{
    public static readonly IReadOnlyList<(Target Target, string Key)> Rows =
    [
        (Target.InitAnimaticStart, "ftue_animatic_start"),
        (Target.InitAnimaticEnd, "ftue_animatic_stop"),
    ];

    public override void Handle()
    {
        foreach (var (target, key) in Rows)
            Subscribe(EventSender.On<FtueEvent>().Where(record => record.target == target), record => eventTagger.TagEvent(key, Properties.Of(record.Properties)));
        // Stage records hand over their own properties object, where the animatic rows pass a
        // copy.
        On<TutorialStageShownEvent>(record => eventTagger.TagEvent(TutorialStageShownEvent.EventKey, record.Properties));
        On<TutorialStageCompletedEvent>(record => eventTagger.TagEvent(TutorialStageCompletedEvent.EventKey, record.Properties));
    }
}
