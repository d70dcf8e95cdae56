using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Shelter.Shelters.Delivery;

namespace Orchaven.Shelter.Home;

/// <summary>
/// Shows the shelter's name, or the default name in the player's language while it has none. A shelter that got
/// the default name when it was loaded still wears it after a language change, so the new language's default
/// shows at once in its place, also on a ribbon built after the change (the names are kept on the view model, which
/// outlives the home screen).
/// </summary>
public sealed class ShelterNameRibbon : Behaviour
{
    public const string DefaultNameTid = "default_shelter_name";

    private IDisposable? _subscription;

    public ShelterNameViewModel? shelterNameViewModel { get; set; }

    public Text? Label { get; set; }

    protected override void OnEnable()
    {
        if (shelterNameViewModel is not { } model) return;
        _subscription = model.shelterName
            .CombineLatest(CurrentTranslator.OnLanguageChanged.StartWith(""), (name, _) => name)
            .Subscribe(Show);
    }

    protected override void OnDisable() => _subscription?.Dispose();

    private void Show(string name)
    {
        if (Label is null || shelterNameViewModel is not { } model) return;
        var defaultName = CentralizedTranslatorProvider.Get().Translate(DefaultNameTid);
        model.defaultNamesShown.Add(defaultName);
        Label.Value = string.IsNullOrWhiteSpace(name) || model.defaultNamesShown.Contains(name) ? defaultName : name;
    }
}
