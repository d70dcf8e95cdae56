using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Trivia.Rush.Domain;
using Orchaven.Users;

namespace Orchaven.Trivia.Rush.Infrastructure;

public sealed class RushSkipQuestionCostDto
{
    [JsonPropertyName("level")]
    public int Level { get; set; }

    [JsonPropertyName("cost")]
    public int Cost { get; set; }
}

public sealed class RushSkipQuestionCostsDto
{
    [JsonPropertyName("costs")]
    public List<RushSkipQuestionCostDto> Costs { get; set; } = [];

    /// <summary>The costs in the order the server listed them; the steps it names are not read.</summary>
    public IReadOnlyList<int> ToModel() => Costs.Select(step => step.Cost).ToArray();
}

/// <summary>The skip ladder of the progress service for the player's A/B tag, tried three times, three seconds apart.</summary>
public sealed class HttpSkipQuestionCostRepository : BaseApiGateway, ISkipQuestionCostRepository
{
    public const string Version = "46";
    public const int Attempts = 3;
    public const int PauseSeconds = 3;

    private readonly SessionManager _session;
    private readonly ABTagProvider _abTagProvider;

    public HttpSkipQuestionCostRepository(IWebClient webClient, SessionManager sessionManager, ABTagProvider abTagProvider) : base(webClient, sessionManager)
    {
        _session = sessionManager;
        _abTagProvider = abTagProvider;
    }

    public IObservable<IReadOnlyList<int>> Get() => Observable.Defer(() =>
        webClient.Get(baseUrl + "/users/:userId/rushes/skip-costs")
            .ReplacePathParam("userId", _session.UserId)
            .AddQueryParam("version", Version)
            .AddQueryParam("tag", _abTagProvider.GetTag())
            .Send()
            .RetryOnHttpError(Attempts, PauseSeconds)
            .Select(response => (JsonSerializer.Deserialize<RushSkipQuestionCostsDto>(response.Body) ?? new RushSkipQuestionCostsDto()).ToModel()));
}
