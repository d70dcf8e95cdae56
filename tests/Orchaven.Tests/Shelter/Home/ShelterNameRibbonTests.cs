using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shelter.Home;

public sealed class ShelterNameRibbonTests : OwnStateTest, IDisposable
{
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly HeadlessHost _host = new();
    private readonly ShelterNameViewModel _name = new();
    private readonly ShelterNameRibbon _ribbon;

    public ShelterNameRibbonTests()
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        _ribbon = Ribbon();
    }

    // A ribbon of the home screen over the one name view model of the run.
    private ShelterNameRibbon Ribbon()
    {
        var root = _host.CreateObject("Ribbon");
        root.SetActive(false);
        var ribbon = root.AddComponent<ShelterNameRibbon>();
        ribbon.shelterNameViewModel = _name;
        ribbon.Label = UiFactory.CreateText(root, "Label", "", 30, Orchaven.Engine.Core.Color.White);
        root.SetActive(true);
        return ribbon;
    }

    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previous);
        _host.Dispose();
        Dispose();
    }

    private void ChangeLanguage(string language)
    {
        CentralizedTranslatorProvider.Override(new RecordingTranslator(language));
        CurrentTranslator.Announce(language);
    }

    // The default name the shelter got at its load follows a language change at once; a name the player chose stays.
    [Theory]
    [InlineData("", "es:default_shelter_name")]
    [InlineData("en:default_shelter_name", "es:default_shelter_name")]
    [InlineData("Happy Paws", "Happy Paws")]
    public void The_default_name_shows_in_the_new_language_at_once(string name, string shown)
    {
        _name.SetNewShelterName(name);
        Assert.Equal(name.Length == 0 ? "en:default_shelter_name" : name, _ribbon.Label!.Value);

        ChangeLanguage("es");

        Assert.Equal(shown, _ribbon.Label.Value);
    }

    // The home screen is built again on the way back from a task: its new ribbon shows the default name in the
    // language chosen since, not the one the shelter got at its load.
    [Fact]
    public void A_ribbon_built_after_a_language_change_shows_the_new_default_name()
    {
        _name.SetNewShelterName("en:default_shelter_name");
        ChangeLanguage("es");

        Assert.Equal("es:default_shelter_name", Ribbon().Label!.Value);
    }
}
