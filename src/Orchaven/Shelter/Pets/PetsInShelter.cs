using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.ViewModels;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Shelter.Pets;

/// <summary>
/// Which pet stands in one pet place: the place's seated pet, or, while the inventory previews this place with a
/// pet on it, the previewed pet. A collection without this place leaves the pet as it was.
/// </summary>
public sealed class PetLocationViewModel : EasyWiringViewModel
{
    public string placeId { get; set; } = "";

    public readonly ReactiveProperty<string> petId = new(null!);

    public PetPlacesDataSource? petPlacesDataSource { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (petPlacesDataSource is not { } places) yield break;
        yield return places.DataWithoutInitialValue.Subscribe(UpdateView);
    }

    public void UpdateView(PetPlaceCollection collection)
    {
        if (collection.PlaceOnPreview.TryGetValue(out var preview) && preview.Position == placeId)
        {
            if (preview.PetId.TryGetValue(out var previewed)) petId.Value = previewed;
            return;
        }
        if (collection.GetPlaceByPosition(placeId).TryGetValue(out var place)) petId.Value = place.PetId.GetValueOrDefault("");
    }
}

/// <summary>The list of every catalogue pet's view model in the shelter; the inventory reads it.</summary>
public sealed class PetViewModelList : AssetList<PetViewModel>
{
    public PetViewModel? Find(string petId) => Elements.FirstOrDefault(model => string.Equals(model.PetId, petId, StringComparison.Ordinal));
}

/// <summary>
/// The tap and the hold on a pet in the shelter: a release within the tap delay plays the love hearts ("Love", then
/// "Happy") and changes no care; a press held to the end opens the pets inventory on the pet's place.
/// </summary>
public sealed class PetInteraction : TapAndHold2D, IPointerDownHandler
{
    public const string HappyTrigger = "Happy";
    public const string LoveTrigger = "Love";

    private static readonly int HappyHash = Animator.StringToHash(HappyTrigger);
    private static readonly int LoveHash = Animator.StringToHash(LoveTrigger);

    private double _pressedAt = double.NegativeInfinity;

    public PetInteraction() => OnHoldComplete.AddListener(OpenInventory);

    public PetViewModel? pet { get; set; }

    public Animator? petLoveAnimator { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    public Orchaven.Framework.SharedKernel.Metrics.IPetInventoryMetrics? petMetrics { get; set; }

    public new void OnPointerDown(PointerEventData eventData)
    {
        _pressedAt = Host.Time.TimeSinceStart;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var tapped = Host.Time.TimeSinceStart - _pressedAt < DelayTime;
        _pressedAt = double.NegativeInfinity;
        base.OnPointerUp(eventData);
        if (tapped) ShowLove();
    }

    public void ShowLove()
    {
        if (petLoveAnimator is not { } animator) return;
        animator.SetTrigger(LoveHash);
        animator.SetTrigger(HappyHash);
    }

    public void OpenInventory()
    {
        if (pet is not { } model || petPlaceCommands is not { } hub) return;
        petMetrics?.TrackNavigateToInventory();
        hub.OpenInventory(model.shelterPosition.Value);
    }
}

/// <summary>A camera target named by a prefix and its pet's id, registered while it is enabled.</summary>
public sealed class BindCameraTargetOnPet : CameraTarget
{
    public PetViewModel? petViewModel { get; set; }

    public string prefix { get; set; } = "";

    protected override void OnEnable()
    {
        try
        {
            targetId = prefix + (petViewModel ?? throw new InvalidOperationException("it has no pet view model")).PetId;
            (cameraDataSource ?? throw new InvalidOperationException("it has no camera data source")).AddCameraTarget(this);
        }
        catch (Exception error)
        {
            Log.Error("CameraTarget Awake", $"{GameObject.Name}: {error.Message}");
        }
    }
}

/// <summary>
/// What the shelter does around its pets for the event coordinator: when a rescued pet is still to be presented,
/// the camera looks at it, its arrival plays, and it is marked as presented.
/// </summary>
public sealed class PetsInShelterCommands : DataAsset
{
    public const float LookAtSeconds = 1;

    static PetsInShelterCommands() =>
        CommandOperations.Register<PetsInShelterCommands>(nameof(ShowRescuedPetCameraFeedback), hub => hub.ShowRescuedPetCameraFeedback());

    public PetsDataSource? petsDataSource { get; set; }

    public PetCommands? petCommands { get; set; }

    public CameraCommands? cameraCommands { get; set; }

    public PetViewModelList? pets { get; set; }

    /// <summary>Moves the camera to a place over some seconds; the camera hub's look-at unless set.</summary>
    public Func<string, float, IObservable<Unit>>? lookAt { get; set; }

    /// <summary>How long the camera shows the arrival before the pet counts as presented.</summary>
    public TimeSpan arrivalDuration { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The camera on the pet waiting to be presented, its arrival ("Place") played there, then the pet marked as
    /// presented through its view model. Nothing happens when no pet waits.
    /// </summary>
    public IObservable<Unit> ShowRescuedPetCameraFeedback() => Observable.Defer(() =>
    {
        var petId = (petsDataSource ?? throw new InvalidOperationException("The shelter's pets hub has no pets data source set.")).Get().GetPetToBePresented();
        if (petId.Length == 0 || pets?.Find(petId) is not { } model) return Observable.Return(Unit.Default);
        var look = lookAt ?? (cameraCommands is { } camera ? camera.LookAtAsync : null);
        var moved = model.shelterPosition.Value is { Length: > 0 } place && look is not null
            ? look(place, LookAtSeconds)
            : Observable.Return(Unit.Default);
        return moved.IgnoreElements()
            .Concat(Observable.Defer(() =>
            {
                model.StateNameTrigger.Value = PetViewModel.PlaceTrigger;
                return Observable.Timer(arrivalDuration, Engine.Threading.EngineSchedulers.MainThread).Select(_ => Unit.Default);
            }))
            .Concat(Observable.Defer(() =>
            {
                petCommands?.RedeemPet(model);
                return Observable.Return(Unit.Default);
            }))
            .LastOrDefaultAsync();
    });
}
