/*
 * Exercises language loading end to end on a headless host: a test builds the fixture, calls
 * InitTranslator with its configuration and reads texts back through the current translator. The
 * selected language is laid over the English fallback, and when a remote address is configured,
 * successfully downloaded files are laid over both during later host steps. A scripted transport
 * supplies the remote replies by address. Provider, loader and logger are static, so the fixture
 * has to be disposed before another test uses them.
 */
using Orchaven.Net.Http;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Localization;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static translator state
/// needs.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class TranslatorLoadingTests
{
    /// <summary>
    /// No "Lang/fr" is registered, so "hello" resolves from "Lang/en" while "fr" is still stored
    /// and emitted.
    /// </summary>
    [Fact]
    public void A_language_without_a_file_gets_the_fallback_texts_yet_is_the_current_and_announced_language()
    {
        using var fixture = new TranslatorHostFixture();

        TranslatorProvider.InitTranslator("fr", fixture.Config);

        Assert.Equal(("Hello", "fr", "fr"), (fixture.Current.Translate("hello"), TranslatorProvider.GetCurrentLanguage(), string.Join(",", fixture.Emitted)));
    }

    [Fact]
    public void The_selected_language_wins_and_the_fallback_fills_its_gaps()
    {
        using var fixture = new TranslatorHostFixture();

        TranslatorProvider.InitTranslator("es", fixture.Config);

        // The files write the key as "hello", yet "TID_hello" finds it too; "only_en" is absent
        // from the Spanish file and so comes from the English one.
        Assert.Equal(["Hola", "English only"], new[] { "TID_hello", "only_en" }.Select(fixture.Current.Translate));
    }

    [Fact]
    public void A_missing_fallback_file_fails_with_its_path_and_changes_nothing()
    {
        using var fixture = new TranslatorHostFixture(withFallback: false);

        // The English file is required even though "Lang/es" exists. The assertions below query
        // the provider directly, because the fixture's Current throws when there is no translator.
        var error = Assert.Throws<LanguageNotFoundException>(() => TranslatorProvider.InitTranslator("es", fixture.Config));

        Assert.Equal(("Language assets was not found at: Lang/en", false, ""),
            (error.Message, TranslatorProvider.GetTranslator().HasValue, TranslatorProvider.GetCurrentLanguage()));
    }

    [Fact]
    public void Changing_the_language_only_sets_it_and_a_late_subscriber_misses_earlier_announcements()
    {
        using var fixture = new TranslatorHostFixture();
        TranslatorProvider.InitTranslator("en", fixture.Config);
        var late = new List<string>();

        // ChangeLanguage stores "es" without emitting, and SendLanguageChangedEvent emits "pt"
        // without storing it. The fixture therefore records "en" from the initialisation and then
        // "pt".
        TranslatorProvider.ChangeLanguage("es");
        using (TranslatorProvider.OnLanguageChanged.Subscribe(late.Add)) TranslatorProvider.SendLanguageChangedEvent("pt");

        Assert.Equal(("es", "en,pt", "pt"), (TranslatorProvider.GetCurrentLanguage(), string.Join(",", fixture.Emitted), string.Join(",", late)));
    }

    [Fact]
    public void Without_remote_files_nothing_is_downloaded()
    {
        using var fixture = new TranslatorHostFixture();
        RemoteExtraFiles.UseWebClient(fixture.Host, () => throw new InvalidOperationException("No download may start."));

        TranslatorProvider.InitTranslator("es", fixture.Config);
        fixture.Host.Step(3);

        Assert.Equal("Hola", fixture.Current.Translate("hello"));
    }

    [Fact]
    public void A_remote_error_page_is_not_merged_and_a_good_file_is_merged_a_frame_later()
    {
        // The 404 body is a well-formed line, so merging it by mistake would turn "hello" into
        // "Not Found" and fail the test.
        var transport = new UrlTransport()
            .Answer("http://127.0.0.1:9/extra/es.csv", 404, "hello,Not Found")
            .Answer("http://127.0.0.1:9/extra/en.csv", 200, "gems,Remote gems");
        using var fixture = new TranslatorHostFixture().WithRemoteFiles(transport);

        TranslatorProvider.InitTranslator("es", fixture.Config);
        // Read before the host steps, these values prove that InitTranslator itself returns with
        // only the local texts merged.
        var before = (fixture.Current.Translate("hello"), fixture.Current.Translate("gems"));
        fixture.Host.RunUntilOrFail(() => fixture.Current.Translate("gems") != "Gemas", "the remote file is merged", maxSeconds: 1);

        Assert.Equal((("Hola", "Gemas"), "Hola", "Remote gems"), (before, fixture.Current.Translate("hello"), fixture.Current.Translate("gems")));
        Assert.Contains(fixture.Log.Lines, line => line.Contains("es.csv", StringComparison.Ordinal) && line.Contains("404", StringComparison.Ordinal));
    }

    [Fact]
    public void Remote_files_still_merge_when_the_scene_changes_while_they_download()
    {
        // Both addresses need an answer, since the transport throws for one that is not scripted;
        // the empty English body adds no texts.
        var transport = new UrlTransport()
            .Answer("http://127.0.0.1:9/extra/es.csv", 200, "hello,Hola remota")
            .Answer("http://127.0.0.1:9/extra/en.csv", 200, "");
        using var fixture = new TranslatorHostFixture().WithRemoteFiles(transport);
        fixture.Host.Scenes.Register("Next", _ => { });

        TranslatorProvider.InitTranslator("es", fixture.Config);
        // The scene change is requested before any step, while the merge is still outstanding.
        fixture.Host.Scenes.LoadScene("Next");
        fixture.Host.Step(3);

        Assert.Equal("Hola remota", fixture.Current.Translate("hello"));
    }

    [Fact]
    public void Two_failed_remote_downloads_leave_the_local_texts()
    {
        var transport = new UrlTransport()
            .Answer("http://127.0.0.1:9/extra/es.csv", 500, "hello,Server error")
            .Answer("http://127.0.0.1:9/extra/en.csv", 503, "gems,Unavailable");
        using var fixture = new TranslatorHostFixture().WithRemoteFiles(transport);

        TranslatorProvider.InitTranslator("es", fixture.Config);
        // Nothing is expected to change, so there is no condition to wait for and a fixed number
        // of steps is run instead.
        fixture.Host.Step(5);

        Assert.Equal(["Hola", "Gemas"], new[] { "hello", "gems" }.Select(fixture.Current.Translate));
    }

    /// <summary>Answers each address with its scripted status and body.</summary>
    private sealed class UrlTransport : IRequestService
    {
        private readonly Dictionary<string, HttpWebResponse> _answers = [];

        public UrlTransport Answer(string url, int status, string body)
        {
            _answers[url] = new HttpWebResponse(status, body);
            return this;
        }

        /// <summary>
        /// The reply is an already completed task, so any delay before a merge comes from the
        /// loading code and the host, not from the transport.
        /// </summary>
        public Task<HttpWebResponse> Execute(IHttpWebRequest request) =>
            _answers.TryGetValue(request.GetAbsUrl(), out var answer)
                ? Task.FromResult(answer)
                : throw new InvalidOperationException($"No answer is scripted for {request.GetAbsUrl()}.");
    }
}
