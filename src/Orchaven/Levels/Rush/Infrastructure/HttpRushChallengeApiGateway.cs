/*
 * Reads one rush challenge over HTTP and turns its JSON into the domain's RushChallenge.
 * GetRushChallenge builds the request from the session's user id, the rush id, the version and the
 * A/B tag, retries HTTP errors, then deserializes the body into RushChallengeDTO, whose ToModel
 * checks and converts it. Missing texts become empty strings, but a missing category or prize
 * fails the read.
 */
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Gateways;
using Orchaven.Levels.Rush.Domain;
using Orchaven.Levels.Shared;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Users;

namespace Orchaven.Levels.Rush.Infrastructure;

/// <summary>The rush read's body; the category and difficulties are read upper-cased, the prize is one resource.</summary>
public sealed class RushChallengeDTO
{
    [JsonPropertyName("id")]
    public string? id { get; set; }

    [JsonPropertyName("characterId")]
    public string? characterId { get; set; }

    [JsonPropertyName("goal")]
    public int goal { get; set; }

    /// <summary>
    /// Whole seconds: 90 becomes a TimeSpan of 00:01:30.
    /// </summary>
    [JsonPropertyName("timeToAnswer")]
    public long timeToAnswer { get; set; }

    /// <summary>
    /// Required: null names no member and fails in ToModel, while "art" is upper-cased and read as
    /// ART.
    /// </summary>
    [JsonPropertyName("category")]
    public string? category { get; set; }

    [JsonPropertyName("locationId")]
    public string? locationId { get; set; }

    /// <summary>
    /// A missing list gives a challenge with no difficulties, but a null entry inside the list
    /// fails the whole conversion.
    /// </summary>
    [JsonPropertyName("difficulties")]
    public List<string>? difficulties { get; set; }

    [JsonPropertyName("prize")]
    public ResourceDto? prize { get; set; }

    /// <summary>The challenge; a category, difficulty or currency that names no member fails.</summary>
    public RushChallenge ToModel() =>
        new(id ?? "", characterId ?? "", goal, TimeSpan.FromSeconds(timeToAnswer),
            ExactNames.Parse<Category>(category?.ToUpperInvariant(), nameof(Category)),
            locationId ?? "",
            new Prize(prize?.ToModel() ?? throw new FormatException("The rush has no prize.")),
            (difficulties ?? []).Select(text => ExactNames.Parse<Difficulty>(text?.ToUpperInvariant(), nameof(Difficulty))).ToArray());
}

/// <summary>The rush challenges of the progress service, each read tried three times, three seconds apart.</summary>
public sealed class HttpRushChallengeApiGateway : BaseApiGateway, RushChallengeRepository
{
    public const string Version = "46";
    public const int Attempts = 3;
    public const int PauseSeconds = 3;

    private readonly SessionManager _session;
    private readonly ABTagProvider abTagProvider;

    public HttpRushChallengeApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider abTagProvider) : base(webClient, sessionManager)
    {
        _session = sessionManager;
        this.abTagProvider = abTagProvider;
    }

    /// <summary>
    /// Defer reads the user id and tag at subscription, so each subscription sends its own request
    /// with the values of that moment, and its retries reuse them. The retry stands before the
    /// conversion, so a malformed body is not requested again: its exception goes to the
    /// subscriber. A body of JSON null deserializes to null and fails as an empty rush.
    /// </summary>
    public IObservable<RushChallenge> GetRushChallenge(string rushId) => Observable.Defer(() =>
        webClient.Get(baseUrl + "/users/:userId/rushes/:rushId")
            .ReplacePathParam("userId", _session.UserId)
            .ReplacePathParam("rushId", rushId)
            .AddQueryParam("version", Version)
            .AddQueryParam("tag", abTagProvider.GetTag())
            .Send()
            .RetryOnHttpError(Attempts, PauseSeconds)
            .Select(response => (JsonSerializer.Deserialize<RushChallengeDTO>(response.Body) ?? throw new FormatException("The rush is empty.")).ToModel()));
}
