using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Domain;
using Orchaven.Users;
using Topic = Orchaven.Trivia.Topics.Domain.Topic;

namespace Orchaven.Trivia.Topics.Infrastructure;

/// <summary>
/// The platform's list of topics of a language, tried up to three times, three seconds apart. The server names a
/// topic "{topicId}_{language}"; a topic whose id lacks that ending fails the whole list.
/// </summary>
public sealed class HttpTopicRepository(IWebClient webClient, SessionManager sessionManager) : BaseApiGateway(webClient, sessionManager), TopicRepository
{
    private const int Tries = 3;
    private const int SecondsBetweenTries = 3;

    private readonly ReadAhead<TopicCollection> _topics = new();

    public IObservable<TopicCollection> GetSupportedTopics(string language) => _topics.Take(Read(language), language);

    /// <summary>The topics of <paramref name="language"/> asked for now, for the next read of that language.</summary>
    public IDisposable ReadAhead(string language) => _topics.Start(Read(language), key: language);

    private IObservable<TopicCollection> Read(string language) =>
        Observable.Defer(() => webClient.Get(platformBaseUrl + "/games/QZR/topics").AddQueryParam("lang", language).Send())
            .RetryOnHttpError(Tries, SecondsBetweenTries)
            .Select(response => ToCollection(JsonSerializer.Deserialize<TopicCollectionDto>(response.Body)));

    public static TopicCollection ToCollection(TopicCollectionDto? dto) =>
        new((dto?.Topics ?? []).Select(ToTopic).ToList());

    /// <summary>The id cut before the last "_" followed by the element's own language.</summary>
    public static Topic ToTopic(TopicDto dto)
    {
        var id = dto.Id ?? "";
        var suffix = "_" + dto.Language;
        var cut = id.LastIndexOf(suffix, StringComparison.Ordinal);
        if (string.IsNullOrEmpty(dto.Language) || cut < 0 || cut + suffix.Length != id.Length)
            throw new FormatException($"The topic '{id}' does not end with '_' and its language '{dto.Language}'.");
        return new Topic(new TopicId(id[..cut]), dto.Name ?? "");
    }
}
