/*
 * Checks the order of a language change and what happens when one of its steps fails. The
 * constructor wires a SettingsCommands hub to collaborators that write to one shared list, and
 * Change sends it a language and moves the virtual clock far enough for the whole run. The tests
 * then compare the joined list with AllSteps. Failures are switched on through RemoteFails and the
 * Steps properties, and errors that get reported collect in _errors.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Services.Settings;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Settings;

/// <summary>
/// The language change with recording hubs: each step notes itself, the translator is built from the game's own
/// language files, and the remote texts are a scripted merge (or failure). The steps answer on the virtual clock.
/// </summary>
// Alone: it attaches and resets the translator loader, which the process keeps for every host.
[Collection(SharedStateCollection.Name)]
public sealed class LanguageChangeTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// One list for the hubs, the translator build, the remote update and the announcement, so
    /// their relative order can be read from it.
    /// </summary>
    private readonly List<string> _steps = [];
    private readonly List<BaseError> _errors = [];
    private readonly HeadlessHost _host = new();
    private readonly RecordingEventSender _bus = new();
    private readonly SettingsDataSource _settings = new();
    private readonly Steps _hubs;
    private readonly SettingsCommands _hub;
    private readonly IDisposable _announcements;

    public LanguageChangeTests()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // Comes before InitTranslator, which builds English from the language files made available
        // here.
        TranslationResources.Register(_host);
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);
        var errorEvents = new ErrorEvents();
        // Collects what is published as an error, which lets a test tell a reported failure from
        // one that is only logged.
        errorEvents.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errorEvents);
        CountryLanguageModule.Start();
        SettingsModule.Start();
        TranslatorProvider.InitTranslator("en");
        _settings.Set(new CurrentSettings("US", "en"));
        _hubs = new Steps(_steps, Time);
        // One Steps object plays all four collaborators, and Scheduler is the test's clock, so
        // waiting inside the change passes only when a test advances it.
        _hub = new SettingsCommands
        {
            settingsDataSource = _settings,
            topicsCommands = _hubs,
            loadingOverlayCommands = _hubs,
            levelsCommands = _hubs,
            questionCache = _hubs,
            EventSource = () => _bus,
            Scheduler = Time,
            LoadTranslator = language =>
            {
                _steps.Add("build " + language);
                TranslatorProvider.LoadTranslator(language);
            },
            UpdateRemoteTexts = (language, translator) => Observable.Defer(() =>
            {
                // Inside Defer, so the step is noted when the hub subscribes and not when it
                // merely creates the stream.
                _steps.Add("remote " + language);
                // Delay holds back values and completion but passes an error on at once, so a
                // remote failure arrives without the one-second wait.
                if (RemoteFails) return Observable.Throw<Unit>(new InvalidOperationException("the platform is away"));
                // Merges a single line of key and text into the translator: after a change to
                // "es", play_as_guest reads "Published es".
                TranslatorFactory.AddExtraLanguageData(translator, "play_as_guest,Published " + language, "", "");
                return Observable.Return(Unit.Default);
            }).Delay(TimeSpan.FromSeconds(1), Time),
        };
        _hub.SubscribeToEvents();
        // Subscribed after the first English translator is in place, so setting up adds no
        // announcement to the list.
        _announcements = TranslatorProvider.OnLanguageChanged.Subscribe(language => _steps.Add("announce " + language));
    }

    /// <summary>
    /// Read each time the remote step is subscribed, so a test can turn the failure off between two
    /// changes.
    /// </summary>
    private bool RemoteFails { get; set; }

    private static string AllSteps(string language) =>
        $"show | clear | topics {language} | level | build {language} | remote {language} | announce {language} | hide";

    [Theory]
    [InlineData("en", "es")]
    [InlineData("en", "en")] // the current language again still runs every step
    public void A_language_change_runs_the_eight_steps_in_order_behind_the_overlay(string current, string chosen)
    {
        _settings.Set(new CurrentSettings("US", current));

        Change(chosen);

        Assert.Equal(AllSteps(chosen), string.Join(" | ", _steps));
        // The translator and the settings must agree on the new language, while the country stays
        // "US".
        Assert.Equal((chosen, new CurrentSettings("US", chosen)), (TranslatorProvider.GetCurrentLanguage(), _settings.Get()));
    }

    [Fact]
    public void After_a_change_from_English_to_Spanish_a_text_only_the_local_Spanish_file_holds_shows_in_Spanish()
    {
        // Taken before the change and used after it: the same translator object must answer in the
        // new language, as a screen that keeps its reference would need.
        var translator = CentralizedTranslatorProvider.Get();
        var shown = new List<string>();
        // Translates at the moment of the announcement, so an announcement made before the Spanish
        // texts were loaded would record something else.
        using var screen = CentralizedTranslatorProvider.OnLanguageChanged.Subscribe(_ => shown.Add(translator.Translate("retry")));

        Change("es");

        Assert.Equal(["Reintentar"], shown); // announced once, with the whole language in place
        Assert.Equal("Published es", translator.Translate("play_as_guest"));
    }

    [Fact]
    public void A_failed_remote_update_is_logged_and_the_change_ends_in_the_local_texts_and_the_next_change_is_handled()
    {
        RemoteFails = true;

        Change("es");
        var first = string.Join(" | ", _steps);
        // The list is emptied between the changes. The second run then shows that a failure in the
        // first has not stopped the hub from handling further changes.
        _steps.Clear();
        RemoteFails = false;
        Change("pt");

        Assert.Equal(AllSteps("es"), first);
        Assert.Equal(AllSteps("pt"), string.Join(" | ", _steps));
        Assert.Contains(Log.Lines, line => line.Contains("the platform is away", StringComparison.Ordinal));
        // The remote failure appears in the log only and is not published as an error.
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Each row pairs the start of a step's name with the error code expected for it. The failure
    /// must not cut the run short, so the full list of steps is still expected.
    /// </summary>
    [Theory]
    [InlineData("topics", LanguageChangeStepError.LoadTopics)]
    [InlineData("clear", LanguageChangeStepError.ClearQuestionCache)]
    [InlineData("level", LanguageChangeStepError.SetLevel)]
    public void A_failed_step_is_reported_as_its_own_error_and_the_language_is_still_announced_and_the_overlay_hidden(string failing, string code)
    {
        _hubs.Failing = failing;

        Change("es");
        var first = string.Join(" | ", _steps);
        _steps.Clear();
        _hubs.Failing = null;
        Change("pt");

        Assert.Equal(AllSteps("es"), first);
        // Exactly one error is expected: the second change runs with the failure switched off and
        // must add none.
        Assert.Equal([code], _errors.Select(error => error.Description));
        Assert.Equal(AllSteps("pt"), string.Join(" | ", _steps));
    }

    [Fact]
    public void A_step_that_reported_its_own_feature_error_is_not_reported_twice()
    {
        _hubs.Failing = "topics";
        // Turns the step's failure into a BaseError, the form that the hub takes as already
        // reported by the feature it came from.
        _hubs.FailWithFeatureError = true;

        Change("es");

        Assert.Empty(_errors); // the topics command has reported it already
        Assert.Equal(AllSteps("es"), string.Join(" | ", _steps));
    }

    private void Change(string language)
    {
        _hub.ChangeLanguage(new LanguageViewModel { Language = language });
        // Six of the eight steps take one second each: show, clear, topics, level, remote and
        // hide. Ten seconds therefore cover a full run, even when they follow one another.
        Time.AdvanceBy(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// The bare Dispose call at the end reaches the inherited method and does not recurse, because
    /// an explicit interface implementation cannot be called by its simple name. The announcements
    /// are released first, so the teardown cannot add steps.
    /// </summary>
    void IDisposable.Dispose()
    {
        _announcements.Dispose();
        _host.Dispose();
        TranslatorLoader.Reset();
        Dispose();
    }

    /// <summary>The overlay, question cache, topics and levels hubs in one, noting each call; each answers after a second.</summary>
    private sealed class Steps(List<string> steps, System.Reactive.Concurrency.IScheduler time)
        : ILoadingOverlayCommands, ITopicsCommands, ILevelsCommands, IQuestionCache
    {
        /// <summary>
        /// Matched against the start of the step's name, so "topics" fails "topics es" as well as
        /// any other language; null lets every step succeed.
        /// </summary>
        public string? Failing { get; set; }

        public bool FailWithFeatureError { get; set; }

        public IObservable<Unit> ShowLoading() => Note("show");

        public IObservable<Unit> HideLoading() => Note("hide");

        public IObservable<Unit> ClearCache() => Note("clear");

        public IObservable<Unit> LoadSupportedTopicsFor(string language) => Note("topics " + language);

        public IObservable<Unit> SetNextLevelAsync() => Note("level");

        /// <summary>
        /// Deferred, so a step is noted on subscription and a stream that is created but never run
        /// leaves no trace.
        /// </summary>
        private IObservable<Unit> Note(string step) => Observable.Defer(() =>
        {
            // Noted before the failure is decided, which is why a failing step still appears in
            // the expected list.
            steps.Add(step);
            if (Failing is { } failing && step.StartsWith(failing, StringComparison.Ordinal))
            {
                Exception error = new InvalidOperationException(step + " failed");
                // Fails at once, without the second a successful step takes. The feature error
                // wraps the plain one and keeps it as its cause.
                return Observable.Throw<Unit>(FailWithFeatureError ? new BaseError("load_supported_topics_command", true, error) : error);
            }
            // The timer gives one value on the virtual clock and completes, so the step stays open
            // until a test advances the time.
            return Observable.Timer(TimeSpan.FromSeconds(1), time).Select(_ => Unit.Default);
        });
    }
}
