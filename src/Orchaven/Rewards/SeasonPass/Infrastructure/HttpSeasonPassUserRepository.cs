using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Users;

namespace Orchaven.Rewards.SeasonPass.Infrastructure;

/// <summary>
/// The player's pass on the progress service (v1). A read first sends the pass's writes still waiting, then asks
/// with the content "version", the A/B "tag" and the season's id, three attempts three seconds apart. A write goes
/// through the progress write queue under the season's id: it waits on the device until the service has it,
/// carries the write stamp, and a newer write replaces one still waiting.
/// </summary>
public sealed class HttpSeasonPassUserRepository : QueuedProgressGateway, SeasonPassUserRepository
{
    public const string Kind = "seasonPass";
    public const string ContentVersion = "46";
    public const string SaveErrorId = "save_season_pass_command";

    private readonly ABTagProvider _tagProvider;
    private readonly ReadAhead<SeasonPassResponse> _season = new();

    public HttpSeasonPassUserRepository(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue)
        : this(webClient, sessionManager, tagProvider, queue, v1: null)
    {
    }

    /// <param name="v1">The progress service's v1 address; null takes the build settings'.</param>
    internal HttpSeasonPassUserRepository(IWebClient webClient, SessionManager sessionManager, ABTagProvider tagProvider, ProgressWriteQueue queue, Func<string>? v1)
        : base(webClient, sessionManager, queue, v1) => _tagProvider = tagProvider;

    public IObservable<SeasonPassResponse> Get(string seasonPassId) => _season.Take(Read(seasonPassId), seasonPassId);

    /// <summary>The read of <paramref name="seasonPassId"/> started now, for the next <see cref="Get"/> of that season.</summary>
    public IDisposable ReadAhead(string seasonPassId) => queue.ReadAhead(_season, Kind, Read(seasonPassId), seasonPassId);

    private IObservable<SeasonPassResponse> Read(string seasonPassId) =>
        FlushThenRead(
            Kind,
            userId => webClient.Get(Address + "/users/" + Uri.EscapeDataString(userId) + "/seasonPass")
                .AddQueryParam("version", ContentVersion)
                .AddQueryParam("tag", _tagProvider.GetTag())
                .AddQueryParam("seasonPassId", seasonPassId)
                .Send(),
            (response, _) => SeasonPassResponseDTO.Read(response.Body));

    public IObservable<Unit> Set(SeasonPassState state) => Observable.Defer(() => queue.Enqueue(Write(state)));

    public IObservable<T> SetWith<T>(SeasonPassState state, IObservable<T> payment, bool waitForLanding) =>
        queue.EnqueueWith(() => Write(state), payment, waitForLanding);

    private ProgressWriteRequest Write(SeasonPassState state)
    {
        var userId = Session.UserId;
        var body = JsonSerializer.Serialize(UserSeasonPassRequest.From(state, userId));
        return new ProgressWriteRequest(Kind, state.SeasonPassId.Value, "/users/" + Uri.EscapeDataString(userId) + "/userSeasonPass", body, SaveErrorId,
            IsCritical: false, Version: PathV1);
    }
}
