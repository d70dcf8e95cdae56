using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Users;

namespace Orchaven.Levels.Normal;

/// <summary>Where the normal-trivia catalogue comes from.</summary>
public interface NormalTriviaChallengesRepository
{
    /// <summary>The catalogue with an empty active trivia.</summary>
    IObservable<NormalTriviaState> Get();
}

/// <summary>The catalogue on the progress service, the same for every player; tried three times, three seconds apart.</summary>
public sealed class HttpNormalTriviaChallengesRepository(IWebClient webClient, SessionManager sessionManager, ABTagProvider abTagProvider)
    : BaseApiGateway(webClient, sessionManager), NormalTriviaChallengesRepository, IReadsAhead
{
    public const string Version = "46";
    public const int Attempts = 3;
    public const int PauseSeconds = 3;

    private readonly ABTagProvider abTagProvider = abTagProvider;
    private readonly ReadAhead<NormalTriviaState> _catalogue = new();

    public IObservable<NormalTriviaState> Get() => _catalogue.Take(Read());

    public IDisposable ReadAhead() => _catalogue.Start(Read());

    /// <summary>The catalogue as the read started ahead gives it, for a read ahead that needs it; nothing without one.</summary>
    public IObservable<NormalTriviaState> ReadAheadCatalogue() => _catalogue.Peek().Take(1);

    private IObservable<NormalTriviaState> Read() => Observable.Defer(() =>
        webClient.Get(baseUrl + "/normalTrivia")
            .AddQueryParam("version", Version)
            .AddQueryParam("tag", abTagProvider.GetTag())
            .Send()
            .RetryOnHttpError(Attempts, PauseSeconds)
            .Select(response => NormalTriviaChallengesDto.Parse(response.Body).ToModel()));
}

public sealed class NormalTriviaChallengesDto
{
    [JsonPropertyName("challenges")]
    public List<NormalTriviaChallengeDto?>? Challenges { get; set; }

    public static NormalTriviaChallengesDto Parse(string body) =>
        JsonSerializer.Deserialize<NormalTriviaChallengesDto>(body) ?? throw new FormatException("The normal-trivia catalogue is empty.");

    /// <summary>The catalogue with <see cref="NormalTrivia.Empty"/> as active trivia; any refused challenge fails the whole of it.</summary>
    public NormalTriviaState ToModel() =>
        new(NormalTrivia.Empty, (Challenges ?? throw new FormatException("The normal-trivia catalogue has no challenges."))
            .Select(challenge => (challenge ?? throw new FormatException("A normal-trivia challenge is empty.")).ToModel()).ToList());
}

public sealed class NormalTriviaChallengeDto
{
    [JsonPropertyName("id")] public string? Id { get; set; }

    [JsonPropertyName("attempts")] public int Attempts { get; set; }

    [JsonPropertyName("goal")] public int Goal { get; set; }

    [JsonPropertyName("category")] public string? Category { get; set; }

    [JsonPropertyName("character")] public string? Character { get; set; }

    [JsonPropertyName("characterLocation")] public string? CharacterLocation { get; set; }

    [JsonPropertyName("timeToAnswer")] public long TimeToAnswer { get; set; }

    [JsonPropertyName("prize")] public PrizeDto? Prize { get; set; }

    public NormalTriviaChallenge ToModel() =>
        new(new NormalTriviaChallengeId(Id), Attempts, Goal, ParseCategory(Category), Character, TimeSpan.FromSeconds(TimeToAnswer), CharacterLocation,
            (Prize ?? throw new FormatException($"The normal-trivia challenge {Id} has no prize.")).ToModel());

    /// <summary>The exact name of a category; null means none, and any other text fails.</summary>
    public static Maybe<Category> ParseCategory(string? name) =>
        name is null ? Maybe<Category>.None
        : Enum.GetNames<Category>().Contains(name, StringComparer.Ordinal) ? Maybe.From(Enum.Parse<Category>(name))
        : throw new FormatException($"\"{name}\" is not a question category.");
}

/// <summary>Reads the catalogue.</summary>
public class LoadNormalTriviaChallenges(NormalTriviaChallengesRepository challengesRepository)
{
    public virtual IObservable<NormalTriviaState> Execute() => challengesRepository.Get();
}
