/*
 * Checks how remote configurations are fetched, kept in memory, cached in preferences and read
 * back as text or flags. A test scripts the replies of a FakeTransport, builds a service on them
 * and runs Sync, which subscribes and then advances virtual time so that the scheduled work
 * happens. Services built within one test share the same preferences, so building a second one
 * stands for a restart. The platform services are static, hence they are destroyed before and
 * after each test.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Gateways;
using Orchaven.Net;
using Orchaven.Net.Http;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.RemoteConfigurations;

using Configuration = Orchaven.Net.RemoteConfigurations.Configuration;

public sealed class RemoteConfigurationsServiceTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// The recorded form of a request: method, address and JSON body in one string, so member order
    /// counts.
    /// </summary>
    private const string Address = "POST http://p/games/orchaven/users/u1/parameters-value {\"version\":\"1.2\",\"platform\":\"android\",\"country\":\"AR\",\"tag\":\"B\"}";

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });

    public RemoteConfigurationsServiceTests() => PlatformServices.Destroy();

    /// <summary>
    /// Replies are read on the test's virtual time. Passing another scheduler as the main thread
    /// holds back the delivery until the test advances that one.
    /// </summary>
    private RemoteConfigurationsService Service(FakeTransport transport, System.Reactive.Concurrency.IScheduler? mainThread = null) =>
        new(PlatformServices.With("http://p", "orchaven", transport.Client()), _preferences, replyScheduler: Time, mainThread);

    /// <summary>
    /// Nothing is delivered before time advances. With a separate main thread the returned recorder
    /// is still unfinished, and the caller must advance that scheduler itself.
    /// </summary>
    private Recorder<IReadOnlyList<Configuration>> Sync(RemoteConfigurationsService service)
    {
        var seen = service.SyncConfigurations("u1", PlatformType.Android, "1.2", "AR", "B").Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return seen;
    }

    private static string Read(RemoteConfigurationsService service, string key) =>
        service.GetConfiguration().Execute(key).Map(configuration => configuration.Value).GetValueOrDefault("absent");

    /// <summary>
    /// "none" means that nothing was ever stored, which differs from "[]", a stored empty set.
    /// </summary>
    private string Cache => _preferences.HasKey(PreferencesRepository.CacheKey) ? _preferences.GetString(PreferencesRepository.CacheKey) : "none";

    [Theory]
    [InlineData("\"true\"", "true")]         // a JSON string gives its characters
    [InlineData("true", "True")]             // a JSON boolean its capitalised name
    [InlineData("false", "False")]
    [InlineData("5", "5")]                   // a number its JSON text
    [InlineData("0.25", "0.25")]
    [InlineData("{\"x\":[1, 2]}", "{\"x\":[1, 2]}")] // an object its JSON text
    public void Each_member_of_the_reply_is_kept_as_text_in_memory_and_in_the_cache(string member, string expected)
    {
        var service = Service(new FakeTransport().Reply(200, $$"""{"first": "x", "value": {{member}}}"""));

        var seen = Sync(service);

        Assert.True(seen.IsCompleted);
        Assert.Equal(["first", "value"], seen.Values.Single().Select(configuration => configuration.Key));
        Assert.Equal(expected, Read(service, "value"));
        // The cache is a JSON array of Key and Value objects in the order of the reply, with
        // values already turned into text.
        Assert.Equal(
            System.Text.Json.JsonSerializer.Serialize(new[] { new { Key = "first", Value = "x" }, new { Key = "value", Value = expected } }),
            Cache);
    }

    [Fact]
    public void A_synchronisation_posts_the_version_platform_country_and_tag_for_the_user()
    {
        var transport = new FakeTransport().Reply(200, "{}");

        Sync(Service(transport));

        Assert.Equal([Address], transport.Requests);
    }

    [Fact]
    public void After_a_restart_without_network_reads_answer_from_the_previous_runs_cache()
    {
        Sync(Service(new FakeTransport().Reply(200, """{"flag": "true", "count": "3"}""")));
        // Two failures are scripted because a synchronisation makes two attempts by default.
        var restarted = Service(new FakeTransport().Fail(new NetworkException("down")).Fail(new NetworkException("down")));

        var seen = Sync(restarted);

        Assert.IsType<NetworkException>(seen.Error);
        // The restarted service has had no successful reply, so these values can come only from
        // the cache; a key missing there is still absent.
        Assert.Equal(("true", "3", "absent"), (Read(restarted, "flag"), Read(restarted, "count"), Read(restarted, "other")));
    }

    [Fact]
    public void Two_refusals_make_two_posts_and_then_the_error_leaving_memory_and_cache_as_they_were()
    {
        var service = Service(new FakeTransport().Reply(200, """{"flag": "true"}""").Reply(503, "busy").Reply(503, "busy"));
        Sync(service);
        var cached = Cache;

        var seen = Sync(service);

        Assert.IsType<UnableToSyncConfigurationsException>(seen.Error);
        // The message quotes the body of the refused reply.
        Assert.StartsWith("Cannot get client configuration, cause: busy Error Message: ", seen.Error!.Message);
        Assert.Equal(("true", cached), (Read(service, "flag"), Cache));
    }

    [Theory]
    [InlineData(true, 3)]   // set before the first synchronisation makes the platform client
    [InlineData(false, 2)]  // set after it: the client keeps its count
    public void The_attempt_count_counts_only_until_the_first_synchronisation(bool before, int posts)
    {
        // Three refusals are on hand, enough for the larger count; the number of posts shows how
        // many were used.
        var transport = new FakeTransport().Reply(200, "{}").Reply(503, "").Reply(503, "").Reply(503, "");
        var service = Service(transport);
        if (before) service.SetRequestRetryAttempts(3);
        Sync(service);
        if (!before) service.SetRequestRetryAttempts(3);

        Sync(service);

        // The 1 is the first, successful synchronisation. With the count set beforehand the second
        // makes 3 posts, 4 in all; set afterwards it makes 2, so 3 in all.
        Assert.Equal(1 + posts, transport.Requests.Count);
    }

    [Theory]
    [InlineData("[1, 2]")]         // no JSON object
    [InlineData("{\"a\": null}")]  // a member without a value
    [InlineData("not json")]
    public void A_reply_that_cannot_be_read_fails_at_once_without_a_second_post_and_stores_nothing(string body)
    {
        var transport = new FakeTransport().Reply(200, body);

        var seen = Sync(Service(transport));

        // An inexact match, because the JSON parser throws a type derived from JsonException for
        // malformed text.
        Assert.IsType<System.Text.Json.JsonException>(seen.Error, exactMatch: false);
        // Retries are for refused or failed posts; a reply that arrived but cannot be read would
        // be no better the second time.
        Assert.Single(transport.Requests);
        Assert.Equal("none", Cache);
    }

    [Theory]
    [InlineData("{}", "|")]
    [InlineData("not json", "!json")]
    public void The_reply_is_read_on_the_worker_and_its_result_or_failure_delivered_on_the_main_thread(string body, string expected)
    {
        // A worker of its own separates the two steps: advancing it reads the reply, and advancing
        // the test's time delivers the outcome.
        var worker = new System.Reactive.Concurrency.HistoricalScheduler();
        var service = new RemoteConfigurationsService(
            PlatformServices.With("http://p", "orchaven", new FakeTransport().Reply(200, body).Client()), _preferences, replyScheduler: worker);

        var seen = service.SyncConfigurations("u1", PlatformType.Android, "1.2", "AR", "B").Record();
        worker.AdvanceBy(TimeSpan.FromSeconds(1));
        // Taken as text now, since the recorder goes on changing; it has to be empty, as delivery
        // still waits for the main thread.
        var afterTheRead = seen.Trace;
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // Reduces the outcome to its kind, leaving out the parser's message and the delivered
        // list.
        Assert.Equal(("", expected), (afterTheRead, seen.Error is System.Text.Json.JsonException ? "!json" : seen.IsCompleted ? "|" : seen.Trace));
    }

    [Fact]
    public void An_empty_reply_replaces_the_whole_set_with_nothing()
    {
        var service = Service(new FakeTransport().Reply(200, """{"flag": "true"}""").Reply(200, "{}"));
        Sync(service);

        Sync(service);

        // The cache holds an empty array and not the old set, so a restart would not revive the
        // flag either.
        Assert.Equal(("absent", "[]"), (Read(service, "flag"), Cache));
    }

    [Fact]
    public void An_empty_reply_read_before_the_cache_is_rewritten_does_not_bring_the_previous_runs_set_back()
    {
        Sync(Service(new FakeTransport().Reply(200, """{"flag": "true"}""")));
        var mainThread = new System.Reactive.Concurrency.HistoricalScheduler();
        // The separate main thread delays the cache write, which opens a gap where memory is
        // already empty but the cache still holds the old flag.
        var restarted = Service(new FakeTransport().Reply(200, "{}"), mainThread);

        var seen = Sync(restarted);
        var beforeTheCacheWrite = Read(restarted, "flag");
        mainThread.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.True(seen.IsCompleted);
        // An empty set in memory counts as loaded. If it were taken for "not loaded yet", the
        // first read would fall back to the cache and find the old flag.
        Assert.Equal(("absent", "absent", "[]"), (beforeTheCacheWrite, Read(restarted, "flag"), Cache));
    }

    [Theory]
    [InlineData(" TRUE ", "True", "on", "")]    // any letter case, white space ignored
    [InlineData("false", "False", "", "off")]
    [InlineData("1", "!", "", "")]               // no flag: absent for the toggles, a parse error for AsBool
    [InlineData(null, "absent", "", "")]         // no key
    public void Flags_read_true_or_false_in_any_case_and_anything_else_counts_as_absent(string? text, string asBool, string whenEnabled, string whenDisabled)
    {
        var service = Service(new FakeTransport().Reply(200, text is null ? "{}" : $$"""{"flag": "{{text}}"}"""));
        Sync(service);
        // The toggles are not given the service; they reach it through this static registration,
        // which the finally block removes so that it does not leak into other tests.
        PlatformServicesExtensions.Use(service);
        var toggles = new PlatformRemoteConfiguration(new Orchaven.Framework.SharedKernel.Platform.PlatformInfo(), "1.2");
        try
        {
            var read = service.GetConfiguration().Execute("flag");
            // Turns the parse error into "!" so that it can stand in a data row beside the
            // ordinary results.
            string AsBool() { try { return read.Map(c => c.AsBool().ToString()).GetValueOrDefault("absent"); } catch (BadConfigurationParseException) { return "!"; } }

            Assert.Equal(asBool, AsBool());
            // Text that is no flag makes AsBool throw, but the toggle just answers false.
            Assert.Equal(asBool == "True", toggles.IsEnabled("flag"));
            Assert.Equal(whenEnabled, toggles.WhenEnabled("flag").Map(_ => "on").GetValueOrDefault(""));
            // For "1" and for a missing key both toggles are empty, so code hung on either one
            // does not run.
            Assert.Equal(whenDisabled, toggles.WhenDisabled("flag").Map(_ => "off").GetValueOrDefault(""));
        }
        finally
        {
            PlatformServicesExtensions.Forget();
        }
    }

    [Fact]
    public void A_value_that_is_no_flag_names_its_key_in_the_parse_error()
    {
        var error = Assert.Throws<BadConfigurationParseException>(() => new Configuration("k", "1").AsBool());

        Assert.Equal("Configuration with key [k] is not a bool", error.Message);
    }

    /// <summary>
    /// Naming IDisposable again on the class makes xUnit's call through the interface land here
    /// instead of in the base class, so the base clean-up has to be called explicitly.
    /// </summary>
    void IDisposable.Dispose()
    {
        PlatformServices.Destroy();
        base.Dispose();
    }
}
