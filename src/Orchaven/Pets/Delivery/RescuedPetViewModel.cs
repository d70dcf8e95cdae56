using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The pet being presented, for the rescued-pet views: its id, its thumbnail and its name (the player's, even an
/// empty one, else its default name in the player's language). A collection that presents no pet changes nothing,
/// so the last pet stays shown.
/// </summary>
public sealed class RescuedPetViewModel : EasyWiringViewModel
{
    public PetsDataSource? petsDataSource { get; set; }

    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    /// <summary>Pet id to the text id of the pet's default name.</summary>
    public IdToTidMap? petNames { get; set; }

    public readonly ReactiveProperty<string> RescuedPet = new("");

    public readonly SpriteReactiveProperty PetThumbnail = new();

    public readonly ReactiveProperty<string> PetName = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (petsDataSource is not { } pets) yield break;
        yield return pets.DataWithoutInitialValue.Subscribe(SetValues);
    }

    public void SetValues(PetCollection collection)
    {
        if (!collection.PetRescued.TryGetValue(out var presented)) return;
        var petId = presented.Value;
        RescuedPet.Value = petId;
        PetName.Value = GetPetName(collection, petId);
        PetThumbnail.Value = petThumbnailsConfig?.GetBy(petId).GetValueOrDefault();
    }

    /// <summary>The player's name for the pet, also an empty one; otherwise the translation of its default name's text id.</summary>
    public string GetPetName(PetCollection collection, string petId) => DisplayedName(collection.GetPetNameByPetId(petId), petId, petNames);

    /// <summary>The player's name for a pet, also an empty one; otherwise the translation of the text id <paramref name="petNames"/> gives its default name.</summary>
    public static string DisplayedName(CSharpFunctionalExtensions.Maybe<string> given, string petId, IdToTidMap? petNames) =>
        given.TryGetValue(out var name) ? name : CentralizedTranslatorProvider.Get().Translate(petNames?.GetById(petId) ?? string.Empty);
}
