/*
 * Covers two static holders: TranslatorProvider, whose current translator CentralizedTranslator
 * forwards to, and CentralizedTranslatorProvider, which hands out the shared translator and the
 * language-change stream. RecordingTranslator answers with its language and the key, so each
 * result shows who translated it.
 */
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.SharedKernel.Translation;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that replace these
/// static translators from disturbing each other.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class CentralizedTranslatorTests : IDisposable
{
    /// <summary>
    /// Read while the instance is being built, before the test body can override it, so Dispose can
    /// restore it.
    /// </summary>
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();

    public void Dispose()
    {
        TranslatorProvider.SetTranslator(null);
        CentralizedTranslatorProvider.Override(_previous);
    }

    [Fact]
    public void The_shared_translator_forwards_to_the_translator_current_at_each_call()
    {
        var translator = new CentralizedTranslator();

        // With no translator set, the key itself comes back.
        Assert.Equal("TID_Timer", translator.Translate("TID_Timer"));

        TranslatorProvider.SetTranslator(new RecordingTranslator("en"));
        Assert.Equal("en:TID_Timer", translator.Translate("TID_Timer"));
        Assert.Equal("en:time_day(3)", translator.TranslateByPosition("time_day", 3));

        TranslatorProvider.SetTranslator(new RecordingTranslator("es"));
        // The same instance now answers in Spanish, so it looks up the current translator at each
        // call instead of keeping the first.
        Assert.Equal("es:TID_Timer(2)", translator.TranslateSingularOrPlural("TID_Timer", 2));
    }

    [Fact]
    public void The_provider_keeps_one_translator_until_another_is_set()
    {
        var first = CentralizedTranslatorProvider.Get();
        var other = new RecordingTranslator("fr");

        Assert.Same(first, CentralizedTranslatorProvider.Get());
        CentralizedTranslatorProvider.Override(other);
        Assert.Same(other, CentralizedTranslatorProvider.Get());
    }

    [Fact]
    public void Every_language_change_reaches_the_unit_stream()
    {
        var changes = 0;
        // The stream is static, so the subscription is disposed at the end of the test to stop
        // counting later changes.
        using var subscription = CentralizedTranslatorProvider.OnLanguageChangedUnit.Subscribe(_ => changes++);

        TranslatorProvider.SendLanguageChangedEvent("es");
        TranslatorProvider.SendLanguageChangedEvent("en");

        Assert.Equal(2, changes);
    }
}
