using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Rescue.Missions.Domain;

/// <summary>The player's missions on the progress service, as the actions use them.</summary>
public interface RescueMissionRepository
{
    IObservable<Maybe<RescueMission>> GetCurrent();

    IObservable<Maybe<RescueMission>> GetRescueMissionById(string rescueMissionId);

    /// <summary>Never fails; a write that does not go through is reported and sent again later.</summary>
    IObservable<Unit> Save(RescueMission mission);

    IObservable<Unit> SaveLastMissionCompleted(string rescueMissionId);
}

/// <summary>The requests of the progress service's missions.</summary>
public interface RescueMissionApiGateway
{
    IObservable<Maybe<RescueMission>> GetCurrent();

    IObservable<Maybe<RescueMission>> GetById(string rescueMissionId);

    IObservable<Unit> Save(RescueMission mission);

    IObservable<Unit> Save(string rescueMissionId);
}

/// <summary>The count of completed missions kept on the device.</summary>
public interface RescueMissionCountRepository
{
    int Load();

    void Save(int value);
}

public interface IRescueMissionsCountService
{
    void Increment();
}
