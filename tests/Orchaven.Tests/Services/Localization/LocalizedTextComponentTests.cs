/*
 * Exercises the text components against the process-wide TranslatorProvider, with a headless host
 * supplying objects and language resources. The constructor adds two small languages and starts in
 * Portuguese; tests then switch language through InitTranslator and read what the Text widget
 * shows. Add builds the usual object, while tests that need further settings before the first
 * enable build their own.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Localization;

[Collection(SharedStateCollection.Name)]
public sealed class LocalizedTextComponentTests : IDisposable
{
    private readonly TranslatorHostFixture _fixture = new();

    public LocalizedTextComponentTests()
    {
        // Here "\n" separates entries, whereas "\\n" leaves a backslash and an n inside the text
        // for the reparsing test.
        _fixture.Host.Resources.Register("Lang/pt", () => new TextAsset("pt", "score,@%1 de @%2\nhi,Olá {name}\nlines,um\\ndois"));
        _fixture.Host.Resources.Register("Lang/fr", () => new TextAsset("fr", "score,@%1 sur @%2\nhi,Salut {name}"));
        TranslatorProvider.InitTranslator("pt", _fixture.Config);
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Enabling_twice_in_one_language_refreshes_only_the_first_time()
    {
        var (component, text) = Add<LocalizedText>("hello");
        // The hand-written value is a marker: any further refresh would overwrite it with the
        // translation.
        text.Value = "changed by hand";

        component.Enabled = false;
        component.Enabled = true;

        Assert.Equal("changed by hand", text.Value);
    }

    [Fact]
    public void A_language_change_while_enabled_refreshes_and_none_arrives_while_disabled()
    {
        var (component, text) = Add<LocalizedText>("gems");
        TranslatorProvider.InitTranslator("es", _fixture.Config);
        // Read before disabling, so the two halves of the test stay apart; "hidden" then survives
        // only if the switch to English goes unheard.
        var whileEnabled = text.Value;
        component.Enabled = false;
        text.Value = "hidden";
        TranslatorProvider.InitTranslator("en", _fixture.Config);

        Assert.Equal(("Gemas", "hidden"), (whileEnabled, text.Value));
    }

    [Fact]
    public void A_refresh_by_position_is_replayed_after_a_language_change_until_a_refresh_by_name_replaces_it()
    {
        var (component, text) = Add<ParameterizedLocalizedTextMeshPro>("score");
        // The component has to remember the values 3 and 5, since the French text "@%1 sur @%2" is
        // filled later with nobody passing them again.
        component.RefreshByPosition(3, 5);
        var first = text.Value;
        TranslatorProvider.InitTranslator("fr", _fixture.Config);
        var replayed = text.Value;
        // Replaces the id as well as the parameters, so the switch back to Portuguese fills "Olá
        // {name}" and not the score.
        component.RefreshByNameWithKey("hi", Map.Of(new Map.Entry<string, object>("name", "Ana")));
        TranslatorProvider.InitTranslator("pt", _fixture.Config);

        Assert.Equal(("3 de 5", "3 sur 5", "Olá Ana"), (first, replayed, text.Value));
    }

    [Fact]
    public void Fixed_parameters_fill_the_first_enable_and_every_later_language()
    {
        var gameObject = _fixture.Host.CreateObject("score");
        // Kept inactive until the id and parameters are set, because activation triggers the first
        // refresh.
        gameObject.SetActive(false);
        var text = gameObject.AddComponent<Text>();
        var component = gameObject.AddComponent<ParameterizedLocalizedText>();
        component.Tid = "score";
        component.FixedParameters = ["1", "2"];

        gameObject.SetActive(true);
        var first = text.Value;
        TranslatorProvider.InitTranslator("fr", _fixture.Config);

        Assert.Equal(("1 de 2", "1 sur 2"), (first, text.Value));
    }

    [Theory]
    [InlineData(true, "um\ndois")]
    [InlineData(false, "um\\ndois")]
    public void A_written_line_break_becomes_one_only_when_reparsing_is_on(bool reparse, string expected)
    {
        var gameObject = _fixture.Host.CreateObject("lines");
        gameObject.SetActive(false);
        var text = gameObject.AddComponent<Text>();
        var component = gameObject.AddComponent<LocalizedTextMeshPro>();
        component.Tid = "lines";
        // Set before activation, as the first refresh already decides whether the written break is
        // converted.
        component.ReparseEscapedCharacters = reparse;

        gameObject.SetActive(true);

        // Rich text ends up switched on in both cases; reparsing affects the line break alone.
        Assert.Equal((expected, true), (text.Value, text.SupportRichText));
    }

    [Fact]
    public void A_localized_text_without_a_text_widget_names_its_object_in_the_error()
    {
        var errors = new List<string>();
        // Subscribed before the component is added: the object is active, so adding it enables it
        // at once and reports the error.
        _fixture.Host.Log.MessageReceived += entry => errors.Add(entry.ToString());

        _fixture.Host.CreateObject("Orphan label").AddComponent<LocalizedText>();

        Assert.Contains(errors, e => e.Contains(nameof(InvalidLocalizedText), StringComparison.Ordinal) && e.Contains("'Orphan label'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_component_without_its_widget_does_not_stop_the_language_change_of_the_others()
    {
        // Enabled before any language, so the first to hear the change is the one that fails.
        TranslatorProvider.Reset();
        _fixture.Host.CreateObject("Orphan label").AddComponent<LocalizedText>().Tid = "hello";
        var (_, text) = Add<LocalizedText>("gems");

        TranslatorProvider.InitTranslator("es", _fixture.Config);

        Assert.Equal("Gemas", text.Value);
    }

    [Fact]
    public void A_text_component_that_failed_to_enable_hears_no_later_language_change()
    {
        // A translator exists by now, so enabling fails here. The listener is attached afterwards,
        // which leaves that first error out and records only what the language change causes.
        _fixture.Host.CreateObject("Orphan label").AddComponent<LocalizedText>();
        var errors = new List<string>();
        _fixture.Host.Log.MessageReceived += entry => errors.Add(entry.ToString());

        TranslatorProvider.InitTranslator("es", _fixture.Config);

        Assert.DoesNotContain(errors, e => e.Contains("'Orphan label'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_enabled_before_any_translator_shows_nothing_until_the_first_announcement()
    {
        // Drops the translator made by the constructor, so the component is enabled with nothing
        // to translate with.
        TranslatorProvider.Reset();
        var (_, text) = Add<LocalizedText>("hello");
        var before = text.Value;
        TranslatorProvider.InitTranslator("es", _fixture.Config);

        Assert.Equal(("", "Hola"), (before, text.Value));
    }

    private (T Component, Text Text) Add<T>(string tid) where T : LocalizedTextBehaviour, new()
    {
        var gameObject = _fixture.Host.CreateObject(tid);
        // The object stays inactive until the widget and id are in place; otherwise the component
        // would enable itself without them and refresh under its default id.
        gameObject.SetActive(false);
        var text = gameObject.AddComponent<Text>();
        var component = gameObject.AddComponent<T>();
        component.Tid = tid;
        gameObject.SetActive(true);
        return (component, text);
    }
}
