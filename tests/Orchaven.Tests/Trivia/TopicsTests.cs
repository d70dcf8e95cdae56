/*
 * Checks how topics are fetched for a language, freed of their language suffix and stored, and how
 * a malformed reply fails. A test queues replies on the fake transport, runs a command or the
 * repository while recording the outcome, and advances Time before reading it. The topic and
 * settings sources get private stores in the constructor, after the settings scope with the
 * service addresses is in place.
 */
using System.Reactive.Linq;
using Orchaven.Framework.Errors;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Topics.Delivery;
using Orchaven.Trivia.Topics.Domain;
using Orchaven.Trivia.Topics.Infrastructure;
using Topic = Orchaven.Trivia.Topics.Domain.Topic;

namespace Orchaven.Tests.Trivia;

public sealed class TopicsTests : OwnStateTest, IDisposable
{
    // Made in the constructor, on the test's own settings (a field initialiser runs before the test holds its own).
    private readonly SettingsScope _settings;
    private readonly FakeTransport _transport = new();
    private readonly ErrorEvents _errors = new();
    private readonly List<BaseError> _published = [];
    private readonly TopicsDataSource _topics = new();
    private readonly SettingsDataSource _settingsSource = new();

    public TopicsTests()
    {
        // The topic requests go to the PLATFORM_URL address, as the expected request below shows;
        // each address differs so that a wrong choice would be visible.
        _settings = new SettingsScope(new Dictionary<string, string> { ["PLATFORM_URL"] = "http://platform", ["GAME_SERVICE_API"] = "http://progress", ["GAME_API_URL"] = "http://api" });
        _errors.OnError.Subscribe(_published.Add);
        // The stores are swapped before any Set or Get, so that what a test writes and reads stays
        // in its own store.
        _topics.OverrideAccessors(new PrivateStore<TopicCollection>());
        _settingsSource.OverrideAccessors(new PrivateStore<CurrentSettings>());
    }

    private HttpTopicRepository Repository() => new(_transport.Client(), SampleUsers.Session(SampleUsers.Guest("u1")));

    /// <summary>
    /// Only the last match is cut: "art_en_en" loses its final "_en" and becomes "art_en", and the
    /// "_es" inside "old_es_times_es" stays.
    /// </summary>
    [Theory]
    [InlineData("music_en", "en", "music")]
    [InlineData("art_en_en", "en", "art_en")]
    [InlineData("old_es_times_es", "es", "old_es_times")]
    public void A_topic_id_is_cut_before_the_last_underscore_and_language_of_its_element(string id, string language, string expected)
    {
        var topic = HttpTopicRepository.ToTopic(new TopicDto(id, "Name", language, "icon"));

        Assert.Equal(new Topic(new TopicId(expected), "Name"), topic);
    }

    [Fact]
    public void The_topics_of_the_settings_language_are_asked_for_and_stored_in_server_order_duplicates_kept()
    {
        _settingsSource.Set(new CurrentSettings("ES", "es"));
        // The third topic repeats the id of the first under another name, and the last two have no
        // icon, so the load must accept both.
        _transport.Reply(200, """{"topics":[{"id":"space_es","name":"Espacio","language":"es","icon":"topic_space"},{"id":"music_es","name":"Música","language":"es"},{"id":"space_es","name":"Cosmos","language":"es"}]}""");

        var loaded = new LoadSupportedTopicsCommand(new LoadSupportedTopicsWithSettings(Repository()), _errors).Execute(_topics, _settingsSource).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.True(loaded.IsCompleted);
        Assert.Equal("GET http://platform/games/QZR/topics?lang=es", Assert.Single(_transport.Requests));
        var collection = _topics.Get();
        Assert.Equal(["space", "music", "space"], collection.GetTopicIds().Select(id => id.Value));
        // With two topics called "space", the lookup by id gives the first in server order,
        // "Espacio" and not "Cosmos".
        Assert.Equal("Espacio", collection.GetTopicById(new TopicId("space")).Value.Name);
    }

    [Fact]
    public void A_language_read_ahead_is_taken_by_the_next_read_of_that_language_only()
    {
        // Replies are used in the order of the requests, so this order must match the one asserted
        // below: read ahead, English, then the second Spanish read.
        _transport.Reply(200, """{"topics":[{"id":"space_es","name":"Espacio","language":"es"}]}""")
            .Reply(200, """{"topics":[{"id":"space_en","name":"Space","language":"en"}]}""")
            .Reply(200, """{"topics":[{"id":"music_es","name":"Música","language":"es"}]}""");
        var repository = Repository();

        // The read ahead sends its request at once, before the English one. Its handle is held to
        // the end of the test, so the reads below happen while it is still alive.
        using var ahead = repository.ReadAhead("es");
        var english = repository.GetSupportedTopics("en").Record();
        var spanish = repository.GetSupportedTopics("es").Record();
        var again = repository.GetSupportedTopics("es").Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // Four calls make three requests, because the first Spanish read takes the reply already
        // asked for. The slice starts 5 characters on, past "lang=", and runs to the end, so it
        // relies on the language being the last query parameter.
        Assert.Equal(["es", "en", "es"], _transport.Requests.Select(request => request[(request.IndexOf("lang=", StringComparison.Ordinal) + 5)..]));
        // The English read leaves the Spanish reply in place; the first Spanish read uses it up,
        // so the next one asks again and gets "music".
        Assert.Equal(("space", "space", "music"), (Ids(english), Ids(spanish), Ids(again)));
        Assert.Equal("Espacio", spanish.Values.Single().GetTopicById(new TopicId("space")).Value.Name);
    }

    private static string Ids(Recorder<TopicCollection> read) => string.Join(",", read.Values.Single().GetTopicIds().Select(id => id.Value));

    /// <summary>
    /// In the first body one good topic stands beside one without a suffix, and the good one is not
    /// stored either. In the second the id does end in a language, but "en" is not the "es" of its
    /// own element, so that fails too.
    /// </summary>
    [Theory]
    [InlineData("""{"topics":[{"id":"space_es","name":"Espacio","language":"es"},{"id":"music","name":"Música","language":"es"}]}""")]
    [InlineData("""{"topics":[{"id":"space_en","name":"Espacio","language":"es"}]}""")]
    public void A_topic_without_its_language_suffix_fails_the_whole_load_critically_and_keeps_the_topics_held(string body)
    {
        var held = new TopicCollection([new Topic(new TopicId("animals"), "Animals")]);
        _topics.Set(held);
        _transport.Reply(200, body);

        var loaded = new LoadSupportedTopicsForLanguageCommand(new LoadSupportedTopicsForLanguage(Repository()), _errors).Execute(_topics, "es").Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // The failure goes two ways, to the subscriber and to the error stream, and the stored
        // collection is still the very same object.
        Assert.IsType<LoadSupportedTopicsCommandError>(loaded.Error);
        var error = Assert.Single(_published);
        Assert.Equal(("load_supported_topics_command", true), (error.Description, error.IsCritical));
        Assert.Same(held, _topics.Get());
    }

    [Fact]
    public void A_language_change_loads_the_new_language_whatever_the_settings_still_hold()
    {
        // The settings say "en" while "pt" is passed in; this command receives no settings source,
        // so the argument decides.
        _settingsSource.Set(new CurrentSettings("US", "en"));
        _transport.Reply(200, """{"topics":[{"id":"music_pt","name":"Música","language":"pt"}]}""");

        new LoadSupportedTopicsForLanguageCommand(new LoadSupportedTopicsForLanguage(Repository()), _errors).Execute(_topics, "pt").Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.EndsWith("?lang=pt", Assert.Single(_transport.Requests));
        Assert.Equal("Música", _topics.Get().Topics.Single().Name);
    }

    /// <summary>
    /// The class lists IDisposable again, so disposal through the interface reaches this method
    /// although it only hides the base one. It must call the base itself, or the state held there
    /// would not be released.
    /// </summary>
    public new void Dispose()
    {
        _settings.Dispose();
        base.Dispose();
    }
}
