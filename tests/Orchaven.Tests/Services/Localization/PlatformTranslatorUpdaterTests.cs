/*
 * Runs PlatformTranslatorUpdater against scripted replies: one request for the current
 * localization, then one for the language file it points to. Time from the base class must advance
 * before a result is read, because the run does not finish on subscribing alone.
 */
using System.Reactive.Concurrency;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Services.Localization.Platform;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Localization;

public sealed class PlatformTranslatorUpdaterTests : OwnStateTest
{
    [Theory]
    [InlineData(404, "{\"code\":\"LOC_200\"}", typeof(NoLocalizationsForGameException))]
    [InlineData(400, "{\"code\":\"LOC_101\"}", typeof(LocalizationVersionNotFoundException))]
    [InlineData(503, "Service Unavailable", typeof(LocalizationRequestException))] // the body is the message
    [InlineData(500, "{\"code\":\"OTHER\"}", typeof(LocalizationRequestException))]
    public void A_refused_current_localization_becomes_the_error_of_its_code(int status, string body, Type expected)
    {
        // The code in the body picks the exception, not the status; a body with no known code
        // gives the general one, with the whole body as its message.
        var transport = new FakeTransport().Reply(status, body);
        var updater = new PlatformTranslatorUpdater(transport.Client(), "orchaven", "http://127.0.0.1:9", ImmediateScheduler.Instance);

        Exception? error = null;
        using var run = updater.Update("es").Subscribe(_ => { }, e => error = e);
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(expected, error?.GetType());
        if (expected == typeof(LocalizationRequestException)) Assert.Equal(body, error!.Message);
    }

    [Fact]
    public void The_language_file_of_the_current_localization_is_merged_into_the_current_translator()
    {
        // Replies are used up in order: the version first, then the file.
        var transport = new FakeTransport()
            .Reply(200, "{\"versionId\":\"7\",\"localizationsUrl\":\"http://127.0.0.1:9/files\"}")
            .Reply(200, "hello,Hola remota");
        var translator = TranslatorFactory.Create("hello,Hola", "");
        // Update receives just a language, so the translator to merge into has to be the current
        // one.
        TranslatorProvider.SetTranslator(translator);
        try
        {
            var updater = new PlatformTranslatorUpdater(transport.Client(), "orchaven", "http://127.0.0.1:9", ImmediateScheduler.Instance);

            using var run = updater.Update("es").Subscribe();
            Time.AdvanceBy(TimeSpan.FromTicks(1));

            // The file's address is the returned localizationsUrl followed by the language and
            // ".csv".
            Assert.Equal(("Hola remota", "GET http://127.0.0.1:9/games/orchaven/dynamic-localizations/current | GET http://127.0.0.1:9/files/es.csv"),
                (translator.Translate("hello"), string.Join(" | ", transport.Requests)));
        }
        finally
        {
            // The provider is static, so a translator left behind would reach later tests.
            TranslatorProvider.Reset();
        }
    }
}
