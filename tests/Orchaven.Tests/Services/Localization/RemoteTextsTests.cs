/*
 * Covers Update, which asks for the current version, takes the language file from the cache or
 * downloads it, and merges it into the given translator. RemoteTextsTests runs it against the
 * local platform and counts real requests, while RemoteTextsErrorTests scripts the replies to
 * reach failures. Cached files are found by version and language, so tests about reuse pass one
 * cache through several runs.
 */
using System.Reactive.Concurrency;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Net.Server;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Dynamic;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Services.Localization.Platform;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Services.Localization;

public sealed class RemoteTextsTests : LocalPlatformTest
{
    private const string CurrentRequest = "/dynamic-localizations/current";

    /// <summary>
    /// Starts with an empty cache, so a test that checks caching must keep the same Update for its
    /// runs.
    /// </summary>
    private Update NewUpdate() =>
        new(new PlatformDynamicLocalizationsService(Platform.Client, LocalPlatform.GameId, Platform.Services.PlatformUrl), new InMemoryTranslations());

    /// <summary>
    /// Shipped texts with English behind them, as they stand before anything is fetched.
    /// </summary>
    private static Translator Local(string language) => TranslatorFactory.Create(TranslationResources.ReadShipped(language), TranslationResources.ReadShipped("en"));

    [Fact]
    public void A_run_fetches_the_version_and_the_file_without_a_token_and_the_published_text_wins_over_the_local_one()
    {
        Platform.ResumeOrCreateUser();
        var translator = Local("es");
        // Counted after the user exists, so the requests of signing in are left out.
        var before = Platform.Transport.Sent.Count;

        Platform.Run(NewUpdate().Execute("es", translator));

        var sent = Platform.Transport.Sent.Skip(before).ToList();
        Assert.Equal(2, sent.Count);
        Assert.Contains(CurrentRequest, sent[0]);
        // A sent line ends in " -" when it carries no token, so this one must have been sent with
        // a token, unlike the file request below.
        Assert.DoesNotMatch(" -$", sent[0]);
        Assert.Matches("/platform/localizations/[^/]+/es\\.csv -$", sent[1]); // no Authorization header on the file
        Assert.Equal(("Jugar ahora como invitado", "Reintentar"), (translator.Translate("play_as_guest"), translator.Translate("retry")));
    }

    [Fact]
    public void A_language_fetched_once_is_taken_from_the_cache_even_after_another_language()
    {
        Platform.ResumeOrCreateUser();
        var update = NewUpdate();
        var before = Platform.Transport.Sent.Count;

        // Each run gets a fresh translator but shares the cache, so the repeats of "en" and "es"
        // need no download.
        foreach (var language in new[] { "en", "es", "en", "es" }) Platform.Run(update.Execute(language, Local(language)));
        // A new translator knows nothing of earlier runs; it can show the published text only if
        // the cached file is merged into it.
        var again = Local("en");
        Platform.Run(update.Execute("en", again));

        var sent = Platform.Transport.Sent.Skip(before).ToList();
        // Five runs ask for the version five times, as it is what tells whether the cached file
        // still applies, while two languages cost two downloads.
        Assert.Equal((5, 2), (sent.Count(line => line.Contains(CurrentRequest, StringComparison.Ordinal)), sent.Count(line => line.Contains(".csv ", StringComparison.Ordinal))));
        Assert.Equal("Play now as a guest", again.Translate("play_as_guest")); // the cached text is merged again
    }
}

/// <summary>
/// Failure and format cases, with the gateway talking to scripted replies instead of a platform.
/// </summary>
public sealed class RemoteTextsErrorTests : OwnStateTest
{
    private const string Version = "{\"versionId\":\"7\",\"localizationsUrl\":\"http://127.0.0.1:9/files/7\"}";

    /// <summary>
    /// The two 404 rows differ by code alone. The 200 row lacks versionId and fails too, since
    /// there is no version to store the file under; a null message means it is not compared.
    /// </summary>
    [Theory]
    [InlineData(404, "{\"code\":\"LOC_200\",\"message\":\"none\"}", typeof(NoLocalizationsForGameException), null)]
    [InlineData(404, "{\"code\":\"LOC_101\",\"message\":\"no version\"}", typeof(LocalizationVersionNotFoundException), null)]
    [InlineData(503, "Service Unavailable", typeof(LocalizationRequestException), "Service Unavailable")]
    [InlineData(200, "{\"localizationsUrl\":\"http://127.0.0.1:9/files/7\"}", typeof(LocalizationRequestException), null)]
    public void A_refused_or_incomplete_current_version_fails_the_run_and_merges_nothing(int status, string body, Type expected, string? message)
    {
        var transport = new FakeTransport().Reply(status, body);
        var translator = TranslatorFactory.Create("hello,Hello", "");

        var recorder = Run(transport, translator);

        Assert.Equal(expected, recorder.Error?.GetType());
        if (message is not null) Assert.Equal(message, recorder.Error!.Message);
        // A single request shows that the file was not asked for after the version failed.
        Assert.Equal(("Hello", 1), (translator.Translate("hello"), transport.Requests.Count));
    }

    [Fact]
    public void A_missing_file_fails_the_run_and_is_not_cached()
    {
        // Two full runs under the same version "7": the first ends in a 404 for its file, the
        // second gets it. Had the failure been cached, the fourth reply would stay unused.
        var transport = new FakeTransport().Reply(200, Version).Reply(404, "{\"code\":\"LOC_101\"}").Reply(200, Version).Reply(200, "hello,Hola");
        var cache = new InMemoryTranslations();
        var translator = TranslatorFactory.Create("hello,Hello", "");

        var first = Run(transport, translator, cache);
        var second = Run(transport, translator, cache);

        Assert.IsType<LocalizationVersionNotFoundException>(first.Error);
        Assert.Equal((null, "Hola", 4), (second.Error, translator.Translate("hello"), transport.Requests.Count));
    }

    [Fact]
    public void A_downloaded_file_in_the_text_id_format_is_read_by_its_own_header()
    {
        // The local texts use commas and the download semicolons, so the format is chosen per
        // file; TID_BYE is unknown locally and gets added.
        var transport = new FakeTransport().Reply(200, Version).Reply(200, "TID ID;es\nTID_HELLO;Hola remota\nTID_BYE;Adiós");
        var translator = TranslatorFactory.Create("TID_HELLO,Hello", "");

        Run(transport, translator);

        Assert.Equal(("Hola remota", "Adiós"), (translator.Translate("tid_hello"), translator.Translate("tid_bye")));
    }

    [Fact]
    public void Two_stores_at_once_under_the_same_version_and_language_keep_one_entry()
    {
        var cache = new InMemoryTranslations();

        // Even numbers store "es" and odd ones "pt", 32 times each, from parallel threads. Which
        // text survives is left open; the count shows that no key is held twice.
        Parallel.For(0, 64, i => cache.Add(new Translation("7", i % 2 == 0 ? "es" : "pt", "text " + i)).Subscribe());

        Assert.Equal(2, cache.Count);
        Assert.True(cache.Find("7", "es").HasValue && cache.Find("7", "pt").HasValue);
    }

    private static Recorder<System.Reactive.Unit> Run(FakeTransport transport, Translator translator, ITranslations? cache = null)
    {
        // With immediate schedulers the run is over when Record returns, so callers read the
        // result without advancing time.
        var gateway = new PlatformDynamicLocalizationsService(transport.Client(), "orchaven", "http://127.0.0.1:9", ImmediateScheduler.Instance);
        return new Update(gateway, cache ?? new InMemoryTranslations(), ImmediateScheduler.Instance).Execute("es", translator).Record();
    }
}
