using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Analytics.Metrics;

/// <summary>The first shelter visit of the run.</summary>
public sealed class TrackVisitShelterFirstTimeTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "NavShelterOnFirstTime";

    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.OncePerRun(Id);
}
