/*
 * Checks how an answered trivia question is reported: the request the gateway sends, the error
 * published when sending fails, and the petition made from a judged classic game. The gateway runs
 * on a fake transport that returns queued replies and records each request as one line of text.
 * Settings, session and device are fixed, so that line can be compared whole. Delays pass by
 * advancing the test's own time, and the settings scope opened in the constructor is closed in
 * Dispose.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;

namespace Orchaven.Tests.Trivia;

public sealed class AnswerReportTests : OwnStateTest, IDisposable
{
    // Made in the constructor, on the test's own settings (a field initialiser runs before the test holds its own).
    private readonly SettingsScope _settings;
    private readonly FakeTransport _transport = new();

    /// <summary>
    /// The three services get different hosts, so a report sent to the wrong one shows in the
    /// recorded address. The expected lines use the PLATFORM_URL host.
    /// </summary>
    public AnswerReportTests() => _settings = new SettingsScope(new Dictionary<string, string> { ["PLATFORM_URL"] = "http://platform", ["GAME_SERVICE_API"] = "http://progress", ["GAME_API_URL"] = "http://api" });

    /// <summary>
    /// Get emits the given settings and completes at once. Set throws, so a gateway that tried to
    /// write settings would fail the test.
    /// </summary>
    private sealed class FixedSettings(CurrentSettings settings) : SettingsRepository
    {
        public IObservable<System.Reactive.Unit> Set(CurrentSettings settings) => throw new NotSupportedException("The questions only read the settings.");

        public IObservable<CurrentSettings> Get() => Observable.Return(settings);
    }

    private HttpQuestionGatewayV3 Gateway(string language = "es") =>
        new(_transport.Client(), SampleUsers.Session(SampleUsers.Guest("u1")), new FixedSettings(new CurrentSettings("AR", language)), new FakeDevice());

    [Theory]
    // A grinding game with a topic: the topic's own path, the language as stored, the question id alone.
    [InlineData("grind", "music", "es", true, """POST http://platform/games/QZR/users/u1/topics/music_es/answers {"answeredQuestionIds":[4021]}""")]
    // A rescue mission without topic: the user's answers, every field written.
    [InlineData("rescue_mission", null, "es", false, """POST http://platform/games/QZR/users/u1/answers/v4 {"game_mode":"rescue_mission","target_platform":{"type":"WEB","version":"1.2.3"},"answers":[{"question_id":4021,"language":"ES","country":"AR","correct":false,"level":7,"is_image":true}]}""")]
    // The body upper-cases the language; the topic path keeps it as stored.
    [InlineData("grind", "space", "pt", true, """POST http://platform/games/QZR/users/u1/topics/space_pt/answers {"answeredQuestionIds":[4021]}""")]
    [InlineData("rush", null, "pt", true, """POST http://platform/games/QZR/users/u1/answers/v4 {"game_mode":"rush","target_platform":{"type":"WEB","version":"1.2.3"},"answers":[{"question_id":4021,"language":"PT","country":"AR","correct":true,"level":7,"is_image":true}]}""")]
    public void Each_report_goes_where_its_topic_says_with_its_body(string mode, string? topic, string language, bool correct, string expected)
    {
        _transport.Reply(204);
        // A null topic becomes an empty Maybe, which selects the user's answers path instead of a
        // topic's path.
        var petition = new AnswerPetition(4021, correct, topic is null ? Maybe<TopicId>.None : new TopicId(topic), isImage: true, level: 7, mode);

        var sent = Gateway(language).Answer(petition).Record();
        // Record subscribes, and advancing the time lets any scheduled work finish before the
        // requests are read.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(expected, Assert.Single(_transport.Requests));
        // A 204 reply has no body, yet the caller must still receive one value to know that the
        // report went through.
        Assert.Single(sent.Values);
    }

    [Fact]
    public void A_report_failing_three_times_is_published_once_as_answer_question_and_nothing_else_happens()
    {
        // One failing reply is queued for each expected attempt: the first send and two more.
        _transport.Reply(500).Reply(503).Reply(500);
        var errors = new ErrorEvents();
        var published = new List<BaseError>();
        errors.OnError.Subscribe(published.Add);

        new AnswerQuestion(Gateway(), errors).Execute(new AnswerPetition(5, true, Maybe<TopicId>.None, false, 1, "grind"));
        // Ten seconds cover the waits between attempts and would also let a fourth one appear,
        // which the count of 3 rules out.
        Time.AdvanceBy(TimeSpan.FromSeconds(10));

        Assert.Equal(3, _transport.Requests.Count);
        var error = Assert.Single(published);
        // The error is not critical, so a lost report is announced without being treated as fatal.
        Assert.Equal(("answer_question", false), (error.Description, error.IsCritical));
    }

    [Theory]
    [InlineData("0", true, "music", "grind")]
    [InlineData("1", false, null, "rescue_mission")]
    public void A_judged_classic_question_is_reported_with_the_game_topic_level_and_source(string chosen, bool correct, string? topic, string source)
    {
        var game = new ClassicGame();
        // The cast gives both branches a common type. The metadata decides the game mode in the
        // petition: "grind" or "rescue_mission".
        var metadata = source == "grind" ? (SourceMetadata)new GrindingMetadata("Baker") : new RescueMissionMetadata("rm", 1);
        // The question is actually played: answer "0" is judged correct and "1" wrong, so the
        // petition's flag comes from the game's judgement.
        var judged = ClassicGame.Run(game.Answer.Execute(game.Started(ClassicGame.Configuration(topic: topic), metadata), new Orchaven.Trivia.Core.Domain.AnswerId(chosen)));

        var petition = judged.ToAnswerPetition();

        // An absent topic turns into null through GetValueOrDefault, which lets both rows use one
        // comparison.
        Assert.Equal((1L, correct, topic, false, 7, source), (petition.QuestionId, petition.Correct, petition.TopicId.Select(id => id.Value).GetValueOrDefault(), petition.IsImage, petition.Level, petition.GameMode));
    }

    /// <summary>
    /// This hides the base method, and because the class lists IDisposable again, disposal through
    /// the interface arrives here. The settings scope closes first, since it was opened on the
    /// state that the base class holds; base.Dispose must still be called.
    /// </summary>
    public new void Dispose()
    {
        _settings.Dispose();
        base.Dispose();
    }
}
