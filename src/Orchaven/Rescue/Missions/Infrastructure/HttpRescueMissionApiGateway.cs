using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Users;

namespace Orchaven.Rescue.Missions.Infrastructure;

/// <summary>
/// The missions of the progress service. Both reads are tried three times, three seconds apart, and answer none
/// for a 204. A mission write is kept until the service takes it: a failed one is sent again before the next read
/// and with the next write. Nothing is reported here; the repository reports.
/// </summary>
public sealed class HttpRescueMissionApiGateway : BaseApiGateway, RescueMissionApiGateway, IReadsAhead
{
    public const string Version = "46";
    public const int ReadAttempts = 3;
    public const int ReadPauseSeconds = 3;

    private readonly SessionManager _session;
    private readonly ABTagProvider _abTagProvider;
    private readonly Clock _clock;
    private readonly PendingMissionWrites _pending;
    private readonly ReadAhead<Maybe<RescueMission>> _current = new();

    public HttpRescueMissionApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider abTagProvider, Clock clock,
        PendingMissionWrites pending) : base(webClient, sessionManager)
    {
        _session = sessionManager;
        _abTagProvider = abTagProvider;
        _clock = clock;
        _pending = pending;
    }

    private string MissionsUrl => baseUrl + "/users/:userId/rescuemissions";

    public IObservable<Maybe<RescueMission>> GetCurrent() => _current.Take(Read("current"));

    /// <summary>The current mission's read, when no write waits to be sent before it; a mission written since drops it.</summary>
    public IDisposable ReadAhead() => _pending.All().Count == 0 ? _current.Start(Read("current")) : System.Reactive.Disposables.Disposable.Empty;

    public IObservable<Maybe<RescueMission>> GetById(string rescueMissionId) => Read(rescueMissionId);

    public IObservable<Unit> Save(RescueMission mission) => Observable.Defer(() =>
    {
        _current.Drop();
        var write = _pending.Put(mission.Id, JsonSerializer.Serialize(RescueMissionMapping.ToRequest(_session.UserId, mission)));
        return SendPendingExcept(mission.Id).Concat(Send(mission.Id, write));
    });

    /// <summary>The write of a mission id alone; not kept, since it carries no progress.</summary>
    public IObservable<Unit> Save(string rescueMissionId) => Observable.Defer(() =>
    {
        _current.Drop();
        return Put(JsonSerializer.Serialize(RescueMissionMapping.ToRequest(_session.UserId, rescueMissionId)));
    });

    private IObservable<Maybe<RescueMission>> Read(string missionSegment) =>
        SendPendingExcept(null).Select(_ => Maybe<RescueMission>.None).Concat(Observable.Defer(() =>
            webClient.Get(MissionsUrl + "/:rescueMissionId")
                .ReplacePathParam("userId", _session.UserId)
                .ReplacePathParam("rescueMissionId", missionSegment)
                .AddQueryParam("version", Version)
                .AddQueryParam("tag", _abTagProvider.GetTag())
                .Send()
                .RetryOnHttpError(ReadAttempts, ReadPauseSeconds)
                .Select(response => response.StatusCode == 204
                    ? Maybe<RescueMission>.None
                    : RescueMissionMapping.ToModel(JsonSerializer.Deserialize<UserRescueMissionDto>(response.Body), _clock.Now))));

    /// <summary>Sends again the waiting writes of other missions; one that fails again stays and stops nothing.</summary>
    private IObservable<Unit> SendPendingExcept(string? missionId) => Observable.Defer(() =>
        _pending.All().Where(entry => entry.Key != missionId)
            .Select(entry => Send(entry.Key, entry.Value).Catch(Observable.Empty<Unit>()))
            .Concat()
            .IgnoreElements());

    private IObservable<Unit> Send(string missionId, PendingMissionWrite write) =>
        Put(write.Body, write.Stamp).Do(_ => _pending.Confirm(missionId, write));

    private IObservable<Unit> Put(string body, long? stamp = null)
    {
        var request = webClient.Put(MissionsUrl).ReplacePathParam("userId", _session.UserId);
        if (stamp is { } value) request = request.PutHeaders(ProgressWriteQueue.StampHeader, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return request.Send(body).Select(response => response.StatusCode > 299 ? throw new HttpWebResponseError(request, response) : Unit.Default);
    }
}
