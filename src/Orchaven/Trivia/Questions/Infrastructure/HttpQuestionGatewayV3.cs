using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Services.Settings.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Users;

namespace Orchaven.Trivia.Questions.Infrastructure;

/// <summary>
/// The client of the platform's question service: recommendations for a petition without topic, topic
/// questions for one with, and the answer reports. Each call reads the settings afresh and the user id at that
/// moment; a request is tried up to three times, three seconds apart, and its body read only after a successful try.
/// </summary>
/// <remarks>
/// Can the recommendations be asked for before the supply needs them? Yes, for each type, text and picture, one ask or
/// several one after the other (see <see cref="ReadAhead"/>): the supply's next ask of the very same request takes the
/// first answer not taken yet; another request reads afresh.
/// </remarks>
public class HttpQuestionGatewayV3 : BaseApiGateway, QuestionGateway, XLevelQuestionGateway, AnswerGateway
{
    public const string GameId = "QZR";
    public const string RecommendationIdentifier = "QZR-QUESTION-V3";
    private const int Tries = 3;
    private const int SecondsBetweenTries = 3;

    private readonly SettingsRepository settingsRepository;
    private readonly IDeviceInformation deviceInformation;
    private readonly ReadAhead<IReadOnlyList<Question>> _textAhead = new();
    private readonly ReadAhead<IReadOnlyList<Question>> _imageAhead = new();

    public HttpQuestionGatewayV3(
        IWebClient webClient, SessionManager sessionManager, SettingsRepository settingsRepository, IDeviceInformation deviceInformation)
        : base(webClient, sessionManager)
    {
        this.settingsRepository = settingsRepository;
        this.deviceInformation = deviceInformation;
    }

    public IObservable<IReadOnlyList<Question>> GetQuestions(int amount, QuestionPetition petition) =>
        settingsRepository.Get().Take(1).SelectMany(settings => petition.Topic.TryGetValue(out var topic)
            ? Post(UserPath("/topics/questions"), TopicRequestFrom(topic, amount, petition, settings))
                .Select(body => FromTopics(Read<PlatformTopicsListDto>(body)))
            : Recommended(Request(amount, petition, settings), petition));

    /// <summary>
    /// Starts the recommendations the supply will ask for next as soon as <paramref name="asks"/> says which (the amount
    /// and the petition of each, in the order the supply asks; a petition with a topic is not read ahead), with the
    /// settings of that moment. The first ask of each type starts at once, and each later one of that type once the one
    /// before it has answered, so the server knows what it sent before. Disposing the result drops the reads not asked for yet.
    /// </summary>
    public IDisposable ReadAhead(IObservable<IReadOnlyList<(int Amount, QuestionPetition Petition)>> asks)
    {
        var reads = new CompositeDisposable();
        reads.Add(asks.Take(1)
            .SelectMany(wanted => settingsRepository.Get().Take(1).Select(settings => (Wanted: wanted, Settings: settings)))
            .Subscribe(
                ready =>
                {
                    var begun = new HashSet<ReadAhead<IReadOnlyList<Question>>>();
                    foreach (var (amount, petition) in ready.Wanted.Where(ask => ask.Petition.Topic.HasNoValue))
                    {
                        var request = Request(amount, petition, ready.Settings);
                        var ahead = RecommendationsAhead(petition);
                        reads.Add(begun.Add(ahead) ? ahead.Start(Recommendations(request), key: request) : ahead.Then(Recommendations(request), key: request));
                    }
                },
                // Without what it waits for, nothing is read ahead: the supply reads in its turn.
                _ => { }));
        return reads;
    }

    // The recommendations of the request: the read started ahead of the very same request, else read now.
    private IObservable<IReadOnlyList<Question>> Recommended(string request, QuestionPetition petition) =>
        RecommendationsAhead(petition).Take(Recommendations(request), request);

    private ReadAhead<IReadOnlyList<Question>> RecommendationsAhead(QuestionPetition petition) => petition.IsTextQuestion ? _textAhead : _imageAhead;

    private static string Request(int amount, QuestionPetition petition, CurrentSettings settings) =>
        JsonSerializer.Serialize(QuestionRequestFrom(amount, petition, settings));

    private IObservable<IReadOnlyList<Question>> Recommendations(string request) =>
        Send(UserPath("/questions/v3"), request).Select(body => FromRecommendations(Read<PlatformQuestionsListDto>(body)));

    public IObservable<Maybe<Question>> GetQuestion(QuestionPetition petition) =>
        GetQuestions(1, petition).Select(questions => questions.TryFirst());

    /// <summary>
    /// A report with a topic goes to the topic's answers under "{topic}_{language}", the language as stored; any
    /// other to the user's answers, the language upper-cased in the body. The response body is not read.
    /// </summary>
    public IObservable<Unit> Answer(AnswerPetition petition) =>
        settingsRepository.Get().Take(1).SelectMany(settings => petition.TopicId.TryGetValue(out var topicId)
            ? Post(UserPath("/topics/" + Uri.EscapeDataString(topicId.Value + "_" + settings.Language) + "/answers"), TopicAnswerFrom(petition))
            : Post(UserPath("/answers/v4"), AnswerRequestFrom(petition, settings, deviceInformation)))
            .Select(_ => Unit.Default);

    public static PlatformAnswerRequest AnswerRequestFrom(AnswerPetition petition, CurrentSettings settings, IDeviceInformation device) =>
        new(
            petition.GameMode,
            new TargetPlatform(device.GetDevicePlatform(), device.GetAPPVersion()),
            [new SaveAnswerDto(checked((int)petition.QuestionId), settings.Language.ToUpperInvariant(), settings.Country, petition.Correct, petition.Level, petition.IsImage)]);

    public static PlatformTopicAnswerRequest TopicAnswerFrom(AnswerPetition petition) => new([checked((int)petition.QuestionId)]);

    public static QuestionRequest QuestionRequestFrom(int amount, QuestionPetition petition, CurrentSettings settings) =>
        new([
            new RecommendationRequest(
                RecommendationIdentifier,
                new AlgorithmsRequest(
                    petition.Difficulty.HasValue ? new DifficultyRangeRequest(0, new DifficultyLevelRequest(petition.Difficulty.Value.ToString())) : null,
                    petition.Difficulty.HasNoValue ? new XLevelRequest(0) : null,
                    new StandardRequest(1)),
                [
                    new QuestionQueryRequest(
                        new SearchCriteriaRequest(
                            settings.Country,
                            settings.Language,
                            petition.Category.HasValue ? new CategoryRequest(petition.Category.Value.ToString()) : null,
                            petition.Type),
                        amount),
                ]),
        ]);

    public static TopicRequest TopicRequestFrom(Topic topic, int amount, QuestionPetition petition, CurrentSettings settings) =>
        new([topic.TopicId.Value + "_" + settings.Language], amount, petition.Type == Question.TextType ? "NORMAL" : petition.Type);

    public static IReadOnlyList<Question> FromRecommendations(PlatformQuestionsListDto? dto) =>
        (dto?.QuestionRecommendations ?? []).SelectMany(recommendation => recommendation.Questions ?? []).Select(QuestionConversions.ToQuestion).ToList();

    public static IReadOnlyList<Question> FromTopics(PlatformTopicsListDto? dto) =>
        (dto?.Topics ?? []).SelectMany(topic => topic.Questions ?? []).Select(QuestionConversions.ToQuestion).ToList();

    private string UserPath(string tail) => platformBaseUrl + "/games/" + GameId + "/users/:userId" + tail;

    private IObservable<string> Post<TBody>(string url, TBody body) => Send(url, JsonSerializer.Serialize(body));

    private IObservable<string> Send(string url, string body) =>
        Observable.Defer(() => webClient.Post(url)
                .ReplacePathParam("userId", sessionManager.GetValueOrThrow().UserId)
                .Send(body))
            .RetryOnHttpError(Tries, SecondsBetweenTries)
            .Select(response => response.Body);

    private static T? Read<T>(string body) => JsonSerializer.Deserialize<T>(body);
}
