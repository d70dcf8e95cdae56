using System.Net.Http.Headers;
using System.Text.Json;
using Orchaven.Analytics.Providers;
using Orchaven.App;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Analytics;

/// <summary>A new player's start-up on the headless host against the in-process services, read back from their events store.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class AnalyticsStartUpTests : LocalPlatformTest, IDisposable
{
    private readonly List<ErrorEvent> _errors = [];
    private readonly RoadDriver _road;
    private GameApplication? _root;

    // On the process's own state: the events reach the services' store through the analytics' process-wide sinks.
    public AnalyticsStartUpTests()
        : base(isolated: false)
    {
        Platform.Seed = 66;
        CompositionRoot.Register(Platform.Host);
        _road = new RoadDriver(Platform.Host, () => _errors.Count > 0 ? $"{_errors[0].ErrorType}: {_errors[0].Message}" : null);
    }

    void IDisposable.Dispose()
    {
        if (_root is not null) Platform.Host.Objects.DestroyNow(_root.GameObject);
        Dispose();
    }

    [Fact]
    public void After_play_as_guest_the_events_store_holds_the_login_the_shelter_and_the_start_up_user_properties_and_no_token_or_email()
    {
        var root = PlayAsGuestToTheIntro();
        var atLogin = Stored(root);
        var login = Stored(root, "name=nav_do_login");
        _road.Tap("Skip");
        _road.UntilOn("ShelterView");
        var inShelter = Stored(root);
        var shelter = Stored(root, "name=nav_view_shelter");
        var userProperties = Stored(root, "call=set_user_properties");
        var body = atLogin.Body + login.Body + inShelter.Body + shelter.Body + userProperties.Body;

        Assert.Equal(["amplitude", "braze", "firebase", "bugsnag", "appsflyer"], login.Calls.Select(call => call.GetProperty("provider").GetString()).Reverse());
        Assert.Contains(shelter.Calls, call => call.GetProperty("provider").GetString() == "amplitude");
        var user = userProperties.Calls.SelectMany(call => call.GetProperty("properties").EnumerateObject().Select(property => property.Name)).ToHashSet();
        Assert.Superset(new HashSet<string> { "total_unlocked_floors", "total_unlocked_shelters", "days_since_install", "join_date", "days_since_join", "memory_total", "idfa_status", "gems_balance", "level" }, user);
        Assert.DoesNotContain(root.SessionManager.AccessToken, body);
        Assert.DoesNotContain(root.SessionManager.RefreshToken, body);
        Assert.DoesNotContain("@", body);
        // The conversion values are not switched on: the pipeline's tagger holds no plug-in, and none of their events is stored.
        var tagger = (Orchaven.Analytics.Tagger.EventTagger)Orchaven.Analytics.AnalyticsEventHandlerProvider.GetEventTaggerWithConversionValues(
            new Orchaven.Analytics.Tagger.CustomUserPropertyKeys(), root.RemoteConfigurationsDataSource.Get());
        Assert.Empty(tagger.TagEventPlugins);
        Assert.DoesNotContain("conv_value_revenue", body);
        Assert.DoesNotContain("conversion_value_update", body);
    }

    [Fact]
    public void Leaving_the_intro_sends_its_frame_rate_and_a_low_memory_warning_sends_the_used_memory_once()
    {
        var root = PlayAsGuestToTheIntro();
        Platform.Host.RaiseLowMemory();
        Platform.Host.Advance(1); // a second of the intro: two samples of its frame rate
        _road.Tap("Skip");
        _road.UntilOn("ShelterView");
        static bool Amplitude(JsonElement call) => call.GetProperty("provider").GetString() == "amplitude";
        var lowMemory = Stored(root, "name=tec_low_memory", calls => calls.Any(Amplitude));
        var frameRate = Stored(root, "name=tec_fps_monitoring", calls => calls.Any(Amplitude));
        var memory = Assert.Single(lowMemory.Calls, Amplitude);
        Assert.Matches("^[0-9]+$", memory.GetProperty("properties").GetProperty("used_memory").GetString());
        var views = frameRate.Calls.Where(Amplitude).Select(call => call.GetProperty("properties").GetProperty("view_name").GetString()).ToList();
        Assert.Equal(["AnimaticView"], views);
    }

    /// <summary>Starts the game as the "Application" scene holds it and plays as a guest up to the intro.</summary>
    private GameApplication PlayAsGuestToTheIntro()
    {
        Orchaven.Net.Server.PlatformServices.Destroy();
        var scene = Platform.Host.Scenes.ActiveScene;
        Orchaven.App.Views.ShellLayouts.NavigatorParts(scene);
        var root = _root = ApplicationScenes.BuildRoot<GameApplication>(Platform.Host, scene);
        ApplicationFeature.TutorialCanvas(Platform.Host, scene, root);
        Orchaven.Analytics.Metrics.MetricsFeature.AddFpsMetric(scene);
        root.EventSender!.On<ErrorEvent>().Subscribe(_errors.Add);
        _road.Until(() => _road.On("PostSplashView") && _road.Shows("Play now as a guest"), "the post-splash choice");
        _road.Tap("Play now as a guest");
        _road.Until(() => _road.On("AnimaticView") && _road.Shows("Skip"), "the intro");
        return root;
    }

    /// <summary>
    /// Sends what waits, then reads the newest calls of the events store as the player, only those the filter names when
    /// given: the ads and the other start-up steps send many calls, so a call is looked for by its name, not in a window.
    /// A call is recorded a frame or two after its event and sent from a worker, so the read is made again, frame by
    /// frame, until the store holds what <paramref name="holds"/> looks for (with a filter and no test, any call).
    /// </summary>
    private (string Body, List<JsonElement> Calls) Stored(GameApplication root, string? filter = null, Func<List<JsonElement>, bool>? holds = null)
    {
        var sink = AnalyticsSdks.Sink!;
        holds ??= calls => filter is null || calls.Count > 0;
        using var client = new HttpClient();
        (string Body, List<JsonElement> Calls) stored = ("", []);
        _road.Until(() =>
        {
            sink.Flush();
            if (sink.Status is not { Waiting: 0, Stored: > 0 }) return false;
            using var request = new HttpRequestMessage(HttpMethod.Get, Platform.Services.ApiUrl + "/analytics/events?limit=200" + (filter is null ? "" : "&" + filter));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", root.SessionManager.AccessToken);
            using var response = client.Send(request);
            var body = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            stored = (body, JsonDocument.Parse(body).RootElement.EnumerateArray().ToList());
            return holds(stored.Calls);
        }, "the calls to reach the events store" + (filter is null ? "" : " (" + filter + ")"));
        return stored;
    }
}
