using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Rescue.Missions.Domain;

namespace Orchaven.Rescue.Missions.Infrastructure;

/// <summary>
/// The missions as the actions use them; despite the name nothing but unconfirmed writes stays on the device.
/// A failed write is reported and never fails the caller.
/// </summary>
public sealed class LocalRescueMissionRepository(RescueMissionApiGateway rescueMissionApiGateway, ErrorEvents errorEvents) : RescueMissionRepository
{
    public const string SaveError = "rm_repo_save";
    public const string SaveLastMissionCompletedError = "rm_repo_save_last_mission_completed";

    public IObservable<Maybe<RescueMission>> GetCurrent() => rescueMissionApiGateway.GetCurrent();

    public IObservable<Maybe<RescueMission>> GetRescueMissionById(string rescueMissionId) => rescueMissionApiGateway.GetById(rescueMissionId);

    public IObservable<Unit> Save(RescueMission mission) =>
        rescueMissionApiGateway.Save(mission).ReportOnError(errorEvents.OnError, error => new SaveRescueMissionError(error, SaveError));

    public IObservable<Unit> SaveLastMissionCompleted(string rescueMissionId) =>
        rescueMissionApiGateway.Save(rescueMissionId)
            .ReportOnError(errorEvents.OnError, error => new SaveRescueMissionError(error, SaveLastMissionCompletedError));
}
