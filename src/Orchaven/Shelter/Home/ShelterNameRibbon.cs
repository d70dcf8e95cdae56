using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Shelter.Shelters.Delivery;

namespace Orchaven.Shelter.Home;

/// <summary>Shows the shelter's name, or the default name in the player's language while it has none.</summary>
public sealed class ShelterNameRibbon : Behaviour
{
    public const string DefaultNameTid = "default_shelter_name";

    private IDisposable? _subscription;

    public ShelterNameViewModel? shelterNameViewModel { get; set; }

    public Text? Label { get; set; }

    protected override void OnEnable() =>
        _subscription = shelterNameViewModel?.shelterName.Subscribe(name =>
        {
            if (Label is not null) Label.Value = string.IsNullOrWhiteSpace(name) ? CentralizedTranslatorProvider.Get().Translate(DefaultNameTid) : name;
        });

    protected override void OnDisable() => _subscription?.Dispose();
}
