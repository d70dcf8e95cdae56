/*
 * Runs the question gateway, the buffered supply and the picture repository over real HTTP against
 * services on the local machine. Tests that need a player call ResumeOrCreateUser first, then wait
 * for each observable through Platform.Run and inspect the questions or the ImageCache.
 * ForeignPictureHost is a second server that xUnit starts once for the class and shares among its
 * tests; the headers it records show what a picture download sends to another host.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Images.Infrastructure;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;

namespace Orchaven.Tests.Trivia;

/// <summary>A listener on another loopback port that serves one picture and notes the authorization header of each request.</summary>
public sealed class ForeignPictureHost : IAsyncLifetime
{
    /// <summary>
    /// Stays null until InitializeAsync has started the server, which is why DisposeAsync checks
    /// it.
    /// </summary>
    private WebApplication? _app;

    public List<string> AuthorizationHeaders { get; } = [];

    public string PictureUrl { get; private set; } = "";

    public async Task InitializeAsync()
    {
        // Any picture from the build output will do. First throws when the folder has no PNG,
        // which fails the fixture before a test can run.
        var picture = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Content", "question-pictures"), "*.png").First();
        var (app, baseUrl) = await LoopbackApp.StartAsync(routes => routes.MapGet("/picture.png", (HttpRequest request) =>
        {
            // Requests are handled on server threads, hence the lock around the list. A request
            // without the header is noted as an empty string, so it can be told from no request at
            // all.
            lock (AuthorizationHeaders) AuthorizationHeaders.Add(request.Headers.Authorization.ToString());
            return Results.Bytes(File.ReadAllBytes(picture), "image/png");
        }));
        _app = app;
        PictureUrl = baseUrl + "/picture.png";
    }

    public async Task DisposeAsync()
    {
        if (_app is not null) await _app.DisposeAsync();
    }
}

public sealed class QuestionsAgainstLocalServicesTests(ForeignPictureHost foreignHost) : LocalPlatformTest, IClassFixture<ForeignPictureHost>
{
    /// <summary>
    /// Answers with fixed settings, and throws on Set so that an unexpected write fails the test.
    /// </summary>
    private sealed class Spanish : SettingsRepository
    {
        public IObservable<System.Reactive.Unit> Set(CurrentSettings settings) => throw new NotSupportedException("The questions only read the settings.");

        public IObservable<CurrentSettings> Get() => Observable.Return(new CurrentSettings("AR", "ES"));
    }

    private HttpQuestionGatewayV3 Gateway() => new(Platform.Client, Platform.Session, new Spanish(), new FakeDevice());

    /// <summary>
    /// Category and topic exclude each other: without a topic the petition asks for GEOGRAPHY, with
    /// one it has no category. A null difficulty becomes None, so Petition(null, "IMAGE",
    /// "capitals") carries just the topic and the type.
    /// </summary>
    private static QuestionPetition Petition(Difficulty? difficulty, string type, string? topic = null) => new(
        topic is null ? Category.GEOGRAPHY : Maybe<Category>.None,
        topic is null ? Maybe<Topic>.None : new Topic(new TopicId(topic)),
        difficulty is { } band ? band : Maybe<Difficulty>.None,
        type);

    [Fact]
    public void The_supply_serves_spanish_questions_of_the_asked_band_without_repeats()
    {
        Platform.ResumeOrCreateUser();
        // The buffer and the repository get separate ImageCache instances here, which is enough
        // because only text questions are asked for.
        var supply = new BufferedCachedQuestionService(
            new InMemoryQuestionCache(new ImageCache()), Gateway(), new Orchaven.Framework.Errors.ErrorEvents(), new EngineImageRepository(new ImageCache(), new PictureWebClient()));

        // ToList fetches the twelve questions once, one after another. Left lazy, each assertion
        // below would ask the supply for twelve more.
        var questions = Enumerable.Range(0, 12).Select(_ => Platform.Run(supply.GetQuestion(Petition(Difficulty.HARD, "TEXT")))).ToList();

        Assert.Equal(12, questions.Select(question => question.Id).Distinct().Count());
        Assert.All(questions, question =>
        {
            Assert.Equal(Difficulty.HARD, question.Difficulty);
            Assert.Equal(Category.GEOGRAPHY, question.Category);
            Assert.Equal(4, question.Answers.Count);
            // The inverted question mark is the evidence that the text came in Spanish, as the
            // settings ask.
            Assert.Contains("¿", question.Text);
        });
    }

    [Fact]
    public void A_topic_picture_question_comes_with_a_picture_the_repository_stores_without_a_bearer()
    {
        Platform.ResumeOrCreateUser();
        var images = new ImageCache();
        var repository = new EngineImageRepository(images, new PictureWebClient());

        var question = Platform.Run(Gateway().GetQuestions(1, Petition(null, "IMAGE", "capitals"))).Single();
        Platform.Run(repository.AddToCache(question.Id, question.ImageUrl));

        Assert.StartsWith(Platform.Services.PlatformUrl + "/question-pictures/", question.ImageUrl);
        var texture = Assert.IsType<EngineImageTexture>(images.Cache[question.Id].Texture).Texture;
        Assert.True(texture.Width > 1 && texture.Height > 1);
        Assert.False(texture.IsReadable);
    }

    [Fact]
    public void A_picture_address_on_another_host_never_receives_the_players_access_token()
    {
        Platform.ResumeOrCreateUser();
        var images = new ImageCache();

        Platform.Run(new EngineImageRepository(images, new PictureWebClient()).AddToCache("7", foreignHost.PictureUrl));

        // Expects exactly one request, sent without an authorization header. The list is shared
        // through the fixture, so another test in this class that downloads from the same host
        // would add entries and break this check.
        Assert.Equal([""], foreignHost.AuthorizationHeaders);
        Assert.True(images.HasImage("7"));
    }

    /// <summary>
    /// A failed download ends with a normal Unit, not with an error, so a caller learns whether the
    /// picture arrived only by asking HasImage.
    /// </summary>
    [Theory]
    [InlineData("/question-pictures/000000000000.png")]
    [InlineData("/nowhere.png")]
    public void A_picture_that_cannot_be_had_stores_nothing_and_still_ends_the_download(string path)
    {
        var images = new ImageCache();

        var ended = Platform.Run(new EngineImageRepository(images, new PictureWebClient()).AddToCache("3", Platform.Services.PlatformUrl + path));

        Assert.Equal(System.Reactive.Unit.Default, ended);
        Assert.False(images.HasImage("3"));
    }
}
