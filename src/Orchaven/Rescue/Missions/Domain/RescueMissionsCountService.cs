/*
 * Each call raises the stored count by one and saves it before deciding whether to send the event.
 */
using Orchaven.Framework.Events;

namespace Orchaven.Rescue.Missions.Domain;

/// <summary>Counts completed missions and announces every fourth one.</summary>
public sealed class RescueMissionsCountService(RescueMissionCountRepository rescueMissionCountRepository, IEventPublisher eventPublisher)
    : IRescueMissionsCountService
{
    public const int Every = 4;

    public void Increment()
    {
        var count = rescueMissionCountRepository.Load() + 1;
        rescueMissionCountRepository.Save(count);
        // A stored 3 becomes 4 and sends; a stored 4 becomes 5 and does not.
        if (count % Every == 0) eventPublisher.Send(new GameplayEvent(GameplayEvent.Target.FourRescueMissions));
    }
}
