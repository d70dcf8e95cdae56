/*
 * Checks the advertising identifier flow: when the pre-prompt may show, how a raw status text is
 * parsed, when the permission request goes out, and how the editor popup stores its answer. The
 * stored parts talk through the static LocalStorage, which the constructor points at a Preferences
 * of the test's own, so separate repository or service instances see each other's writes. The
 * request tests subscribe to Show, which waits for a remote configuration and then either asks
 * through the wrapper or completes without asking.
 */
using System.Reactive.Subjects;
using Orchaven.Analytics.Idfa;
using Orchaven.Engine.Storage;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics.Idfa;

public sealed class IdfaTests : OwnStateTest
{
    private static readonly DateTime Now = new(2026, 9, 14, 12, 0, 0);

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the static storage is replaced
    /// before each one runs.
    /// </summary>
    public IdfaTests() => LocalStorage.Use(new Preferences(new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false }));

    /// <summary>
    /// Each row gives the showings so far, the hours since the last one and whether it shows again.
    /// After one showing the wait is a day: 23 hours is too soon, 25 is enough. After more it is a
    /// week: 6 * 24 = 144 hours is too soon, 8 * 24 = 192 is enough.
    /// </summary>
    public static TheoryData<int, double, bool> PrePrompts => new()
    {
        { 0, 0, true },
        { 1, 23, false },
        { 1, 25, true },
        { 2, 6 * 24, false },
        { 3, 8 * 24, true },
    };

    [Theory]
    [MemberData(nameof(PrePrompts))]
    public void The_pre_prompt_shows_first_then_after_a_day_then_weekly_and_counts_each_showing(int timesShown, double hoursAgo, bool shows)
    {
        var repository = new PreferencesPrePromptDisplayPropertiesRepository();
        // With no showings nothing is stored, so the first row covers a missing record.
        if (timesShown > 0) repository.Put(new PrePromptDisplayProperties(timesShown, Now.AddHours(-hoursAgo)));

        // The service gets a repository of its own, so it can know the earlier showings only
        // through the storage.
        var shown = new DefaultPrePromptDisplayService(new PreferencesPrePromptDisplayPropertiesRepository(), new FakeClock(Now)).ShouldShowPrePrompt();

        Assert.Equal(shows, shown);
        var stored = new PreferencesPrePromptDisplayPropertiesRepository().Get();
        // Asking is not a plain query: a true answer also adds one to the count and stamps the
        // time, while a false one leaves the count as it was.
        Assert.Equal(shows ? timesShown + 1 : timesShown, stored.TimeShown);
        if (shows) Assert.Equal(Now, stored.LastDateTimeShown);
    }

    [Theory]
    [InlineData("1:FakeId-42", IDFAStatus.Authorized, "FakeId-42")]
    [InlineData("0", IDFAStatus.Denied, null)]
    [InlineData("2", IDFAStatus.NotDeterminated, null)]
    [InlineData("3", IDFAStatus.Restricted, null)]
    [InlineData("4", IDFAStatus.NotSupported, null)]
    [InlineData("9", IDFAStatus.Unknown, null)]
    public void The_editor_status_reads_its_code_and_identifier(string raw, IDFAStatus status, string? identifier)
    {
        // The number before the colon picks the status and the rest is the identifier. A number
        // outside the known ones, such as 9, gives Unknown instead of failing.
        var response = IDFAAuthorizationParser.Parse(raw);

        Assert.Equal((status, identifier, identifier is not null), (response.Status, response.AdvertisingIdentifier, response.HasAdvertisingIdentifier));
    }

    [Fact]
    public void An_editor_status_that_is_no_number_fails_to_parse() =>
        Assert.Throws<FormatException>(() => IDFAAuthorizationParser.Parse("yes:FakeId"));

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void An_undetermined_iOS_device_past_13_is_asked_unless_the_flag_skips_its_first_session(bool skipFirstSession, bool firstSession, bool asked)
    {
        var wrapper = new FakeWrapper(IDFAStatus.NotDeterminated);
        var remote = Remote(skipFirstSession);
        var done = 0;

        // The remote already holds a configuration, so Show decides during this subscription.
        new IDFAService(new FakeIOS(14), wrapper).Show(remote, firstSession).Subscribe(_ => done++);

        Assert.Equal(asked ? 1 : 0, wrapper.Requests);
        Assert.Equal(asked ? 0 : 1, done);
        // Both paths end at one completion. When asked, done goes from 0 to 1 with this answer;
        // when skipped, it was 1 already and the answer must not add a second.
        wrapper.Answers.OnNext(new IDFAAccessAuthorizationResponse(IDFAStatus.Authorized, "id"));
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void This_build_completes_after_the_first_configuration_without_asking_whatever_the_flag(bool skipFirstSession, bool firstSession)
    {
        // This source starts without a configuration, so done stays 0 until Set is called below.
        var remote = new RemoteConfigurationsDataSource();
        var done = 0;

        new IDFAService(new PlatformInfo(), new IdfaAuthorizationWrapper()).Show(remote, firstSession).Subscribe(_ => done++);
        Assert.Equal(0, done);
        remote.Set(Configuration(skipFirstSession));

        Assert.Equal(1, done);
        Assert.Equal(IDFAStatus.NotSupported, IDFAAuthorization.Instance.GetAuthorizationStatus());
        Assert.False(IDFAAuthorization.Instance.CanShowPrePrompt);
    }

    [Fact]
    public void An_undetermined_editor_status_asks_with_the_popup_and_stores_the_choice()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        var answers = new List<IDFAAccessAuthorizationResponse>();
        new DummyRequestIdfaAuthorizationService(host).RequestAuthorization().Subscribe(answers.Add);
        // The popup is looked up after a host step, and the click gets a step of its own before
        // the popup and the listener are checked to be gone.
        host.Step();
        var popup = host.Find(nameof(IDFAEditorNativePopup))!.GetComponent<IDFAEditorNativePopup>()!;

        popup.allowButton!.OnClick.Invoke();
        host.Step();

        var answer = Assert.Single(answers);
        Assert.Equal(IDFAStatus.Authorized, answer.Status);
        Assert.StartsWith("FakeId-", answer.AdvertisingIdentifier);
        // The stored text has the same form the parser reads, a status number, a colon and the
        // identifier, which lets a new service instance report the choice without asking again.
        Assert.Equal("1:" + answer.AdvertisingIdentifier, LocalStorage.LoadString(DummyRequestIdfaAuthorizationService.StatusKey).GetValueOrDefault());
        Assert.Null(host.Find(nameof(IDFAEditorNativePopup)));
        Assert.Null(host.Find(IDFARequestListenerFactory.ListenerName));
        Assert.Equal(IDFAStatus.Authorized, new DummyRequestIdfaAuthorizationService(host).GetCurrentAuthorizationStatus().Status);
    }

    private static RemoteConfiguration Configuration(bool skipFirstSession) =>
        new(new Dictionary<string, string> { [Configurations.SkipFirstSessionIDFAEnabled] = skipFirstSession ? "true" : "false" });

    private static RemoteConfigurationsDataSource Remote(bool skipFirstSession)
    {
        var remote = new RemoteConfigurationsDataSource();
        remote.Set(Configuration(skipFirstSession));
        return remote;
    }

    private sealed class FakeClock(DateTime now) : IClock
    {
        public DateTime Now => now;
    }

    private sealed class FakeIOS(int major) : IPlatformInfo
    {
        public bool IsOnIOS() => true;

        public bool IsOnAndroid() => false;

        public bool IsOnEditor() => false;

        public Version GetVersion() => new(major, 0);

        public int GetAndroidSDK() => 0;
    }

    /// <summary>
    /// Counts the requests and lets the test decide when an answer arrives. The status stays the
    /// one given, even after an answer.
    /// </summary>
    private sealed class FakeWrapper(IDFAStatus status) : IIDFAAuthorizationWrapper
    {
        public Subject<IDFAAccessAuthorizationResponse> Answers { get; } = new();

        public int Requests { get; private set; }

        public void EnablePromptSinceIOS14() { }

        public IDFAStatus GetAuthorizationStatus() => status;

        public IObservable<IDFAAccessAuthorizationResponse> GetOnAccessAuthorizationResponse() => Answers;

        public void RequestIDFAAuthorizationAccess() => Requests++;
    }
}
