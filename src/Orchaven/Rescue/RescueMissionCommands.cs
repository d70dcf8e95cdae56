using System.Reactive;

namespace Orchaven.Rescue;

// The shell's calls into the mission hub, answered by the missions' hub.

public interface RescueMissionCommands
{
    IObservable<Unit> AsyncLoadCurrentRescueMission();

    /// <summary>Sets up the mission a rescue-mission level names and places it on the map.</summary>
    IObservable<Unit> SetRescueMission(string rescueMissionId);
}
