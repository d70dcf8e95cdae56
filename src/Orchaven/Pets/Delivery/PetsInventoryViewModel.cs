using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The pets inventory's screen: the name of the pet on preview, whether applying the preview would seat a rescued pet somewhere new, and whether any
/// pet is stored; recomputed on every change of the pets or the places.
/// </summary>
public sealed class PetsInventoryViewModel : EasyWiringViewModel
{
    public PetsDataSource? petsDataSource { get; set; }

    public PetPlacesDataSource? petPlacesDataSource { get; set; }

    public IdToTidMap? petNames { get; set; }

    public readonly ReactiveProperty<string> petPreviewName = new("");

    public readonly ReactiveProperty<bool> canApplySwap = new(false);

    public readonly ReactiveProperty<bool> hasStoredPets = new(false);

    public PetsInventoryQueries petsInventoryQueries { get; } = new();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (petsDataSource is not { } pets || petPlacesDataSource is not { } places) yield break;
        yield return pets.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default)
            .Merge(places.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default))
            .Subscribe(_ => SetData(pets.Get(), places.Get()));
    }

    public void SetData(PetCollection pets, PetPlaceCollection places)
    {
        var hasPreviewed = places.PlaceOnPreview.Bind(place => place.PetId).Bind(pets.GetPetById).TryGetValue(out var previewed);
        // Apply is offered only when it seats a rescued pet somewhere new: an empty preview, a pet not rescued
        // or the place's own pet give it nothing to do.
        canApplySwap.Value = hasPreviewed && previewed!.Rescued && places.CanSwapPets();
        petPreviewName.Value = hasPreviewed ? GetPetName(previewed!) : "";
        hasStoredPets.Value = petsInventoryQueries.GetStoredPets(pets, places).Any();
    }

    /// <summary>The pet's own name, else the translation of its default name's text id.</summary>
    public string GetPetName(Pet pet) => RescuedPetViewModel.DisplayedName(pet.PetName, pet.Id, petNames);
}
