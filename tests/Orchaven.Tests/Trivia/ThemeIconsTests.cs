/*
 * Checks how a topic or category is turned into a sprite, how a failing topic icon load is retried
 * and reported, and which question ids the games hold as reserved. The constructor builds an icon
 * service over a fake asset loader, registers it, and fills a ThemeIconsConfiguration by hand.
 * Tests then script the loader through Sprites and Broken, and read the outcome from the returned
 * sprite, the noted loads and the published errors. The loader and the error stream are shared by
 * service and test; xUnit makes a new instance for each case, so those lists start empty.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Delivery;
using Orchaven.Trivia.Topics.Infrastructure;

namespace Orchaven.Tests.Trivia;

public sealed class ThemeIconsTests : OwnStateTest
{
    /// <summary>Sprites by address; an address the test made broken fails every load, and each load is noted.</summary>
    private sealed class FakeAddressables : ISlimAddressablesWrapper
    {
        /// <summary>
        /// A null value stands for an address that exists but holds no sprite, which is a different
        /// case from an address in Broken.
        /// </summary>
        public Dictionary<string, Sprite?> Sprites { get; } = new();

        public HashSet<string> Broken { get; } = [];

        public List<string> Loads { get; } = [];

        /// <summary>
        /// Defer runs the body on each subscription, not on the call, so a retry that resubscribes
        /// to the same observable adds another entry to Loads. An address that is neither broken
        /// nor in Sprites makes the lookup throw, and Defer passes that on as an error of the
        /// sequence.
        /// </summary>
        public IObservable<T> LoadAssetAsync<T>(string id) => Observable.Defer(() =>
        {
            Loads.Add(id);
            return Broken.Contains(id) ? Observable.Throw<T>(new InvalidOperationException("no such asset")) : Observable.Return((T)(object)Sprites[id]!);
        });

        public IObservable<bool> AssetExists(string id) => Observable.Return(Sprites.ContainsKey(id));

        public IObservable<T> InstantiateAsync<T>(string id) where T : class => throw new NotSupportedException();

        public void ReleaseAsset<T>(T asset)
        {
        }

        public void ReleaseInstance(GameObject instance)
        {
        }

        public IObservable<Unit> Preload(string key) => Observable.Return(Unit.Default);
    }

    private readonly FakeAddressables _addressables = new();
    private readonly ErrorEvents _errors = new();
    private readonly List<BaseError> _published = [];
    private readonly ThemeIconsConfiguration _icons;

    public ThemeIconsTests()
    {
        _errors.OnError.Subscribe(_published.Add);
        // The configuration receives no icon service as an argument, so this registration is what
        // puts the fake loader behind any lookup of TopicIconService.
        DependencyManager.Register<TopicIconService, AddressableTopicIconService>(new AddressableTopicIconService(_addressables, _errors));
        // Each sprite is named after its field so a test can tell by name which one was chosen;
        // history stays null to give one category without a sprite.
        _icons = new ThemeIconsConfiguration
        {
            art = Named("art"),
            science = Named("science"),
            geography = Named("geography"),
            sport = Named("sport"),
            entertainment = Named("entertainment"),
            history = null,
            themeIconEmpty = Named("empty"),
        };
    }

    private static Sprite Named(string name) => new(new Texture2D(4, 4), name: name);

    private static Maybe<Topic> TopicOf(string? id) => id is null ? Maybe<Topic>.None : new Topic(new TopicId(id));

    /// <summary>
    /// With "space" the topic icon wins over SCIENCE. With "ghosts" the load fails and the result
    /// is "empty", not "science": the category icon is used only when there is no topic at all.
    /// With neither topic nor category the empty icon comes again.
    /// </summary>
    [Theory]
    [InlineData("space", Category.SCIENCE, "topic space")]
    [InlineData("ghosts", Category.SCIENCE, "empty")]
    [InlineData(null, Category.GEOGRAPHY, "geography")]
    [InlineData(null, null, "empty")]
    public void A_theme_shows_its_topic_icon_else_its_category_icon_else_the_empty_icon(string? topic, Category? category, string expected)
    {
        _addressables.Sprites["topic_space"] = Named("topic space");
        _addressables.Broken.Add("topic_ghosts");

        // Wait returns the last value and throws on a sequence without one, so ProvideFor has to
        // yield a sprite even when the topic icon fails.
        var icon = _icons.ProvideFor(TopicOf(topic), category is { } c ? c : Maybe<Category>.None).Wait();

        Assert.Equal(expected, icon!.Name);
    }

    [Fact]
    public void A_topic_icon_that_fails_is_tried_three_times_then_reported_as_not_critical()
    {
        _addressables.Broken.Add("topic_ghosts");

        // ToList turns a sequence that completes without values into an empty list, while Wait
        // would rethrow an error; the failure must therefore end as a plain completion.
        var icon = new AddressableTopicIconService(_addressables, _errors).GetTopicIcon(new TopicId("ghosts")).ToList().Wait();

        Assert.Empty(icon);
        // Three loads are the first try plus two retries, and the single published error shows
        // that the report comes once for the whole request, not once per try.
        Assert.Equal(["topic_ghosts", "topic_ghosts", "topic_ghosts"], _addressables.Loads);
        var error = Assert.Single(_published);
        Assert.Equal(("Error when loading icon for topic 'ghosts'", false), (error.Description, error.IsCritical));
    }

    [Fact]
    public void A_missing_topic_sprite_gives_no_icon_and_no_error()
    {
        // The key must be present with a null value: the load then succeeds with nothing, whereas
        // a missing key would fail the load.
        _addressables.Sprites["topic_blank"] = null;

        Assert.Empty(new AddressableTopicIconService(_addressables, _errors).GetTopicIcon(new TopicId("blank")).ToList().Wait());
        Assert.Empty(_published);
    }

    [Fact]
    public void A_category_without_a_sprite_has_no_icon()
    {
        Assert.True(_icons.GetSpriteFor(Category.HISTORY).HasNoValue);
        Assert.Equal("sport", _icons.GetSpriteFor(Category.SPORT).Value.Name);
    }

    [Fact]
    public void The_art_catalogue_gives_each_category_its_topic_picture_and_an_empty_icon()
    {
        var catalogue = new Orchaven.Framework.Look.ArtCatalogue(
            Orchaven.Framework.Look.ArtCatalogueEntries.All(), PicturePack.FromFile(Orchaven.Framework.Look.ArtCatalogue.PackPath), _ => { });

        var icons = ThemeIconsConfiguration.FromArtCatalogue(catalogue, new PictureRasters(), pixels: 16);

        // The categories are read from the enum, so a new one without a picture in the catalogue
        // fails here.
        Assert.All(Enum.GetValues<Category>(), category => Assert.True(icons.GetSpriteFor(category).HasValue));
        Assert.NotNull(icons.GetEmptyIcon());
        // Guards against one shared sprite being handed out for different categories, which the
        // checks above would accept.
        Assert.NotSame(icons.GetSpriteFor(Category.ART).Value, icons.GetSpriteFor(Category.HISTORY).Value);
    }

    [Fact]
    public void The_reserved_questions_are_those_on_screen_in_the_games_in_order()
    {
        var questions = new FakeQuestionGateway();
        var withQuestion = new BasicTrivia(questions.NewQuestion(), Maybe<AnswerId>.None, TriviaState.Running, QuestionResultState.None);
        var other = new BasicTrivia(questions.NewQuestion(), Maybe<AnswerId>.None, TriviaState.Paused, QuestionResultState.None);
        var notStarted = new BasicTrivia(Question.Empty(), Maybe<AnswerId>.None, TriviaState.Preparing, QuestionResultState.None);

        // The ids follow the order of the arguments, not of creation: the second question made,
        // "2", is passed first. A paused game still reserves its question, while a null game and
        // one holding the empty question add nothing.
        Assert.Equal(["2", "1"], ReservedQuestionUtils.GetQuestionsFor(other, null, withQuestion, notStarted));
    }
}
