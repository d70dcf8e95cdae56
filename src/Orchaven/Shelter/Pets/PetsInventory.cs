using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;

namespace Orchaven.Shelter.Pets;

/// <summary>
/// One card list of the pets inventory: the pets of its <see cref="petFilter"/>, a pet chosen for the preview left out, rare
/// pets first and each rarity in name order. The cards are built when the list wakes and built again each time the
/// places change with a preview on (a pet chosen, the preview moved, a swap applied).
/// </summary>
public sealed class InventoryPetsListInstantiator : Behaviour
{
    private readonly CompositeDisposable _subscriptions = new();

    public PetViewModelList? pets { get; set; }

    public GameObject? container { get; set; }

    /// <summary>Builds one card under the given parent; the card carries an <see cref="InventoryPetBinder"/>.</summary>
    public Func<GameObject, InventoryPetBinder>? itemTemplate { get; set; }

    public ScrollRect? scroll { get; set; }

    public PetsRarityConfig? petsRarityConfig { get; set; }

    public PetPlacesDataSource? petPlacesDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public PetFilter petFilter { get; set; }

    public Dictionary<PetFilter, Func<IEnumerable<PetViewModel>>> petViewModelQueryByFilter { get; } = [];

    public PetsInventoryQueries? petsInventoryQueries { get; private set; }

    /// <summary>How many times the cards were built.</summary>
    public int Builds { get; private set; }

    protected override void Awake()
    {
        var queries = petsInventoryQueries = new PetsInventoryQueries();
        petViewModelQueryByFilter[PetFilter.Missing] = () => ViewModels(queries.GetMissingPets(Pets()));
        petViewModelQueryByFilter[PetFilter.Stored] = () => ViewModels(queries.GetStoredPets(Pets(), Places()));
        petViewModelQueryByFilter[PetFilter.InShelter] = () => ViewModels(queries.GetInShelterPets(Pets(), Places()));
        BuildCards();
        if (petPlacesDataSource is { } places)
            _subscriptions.Add(places.DataSkipLatestValueOnSubscribe.Where(collection => collection.PlaceOnPreview.HasValue).Subscribe(_ => Rebuild()));
    }

    protected override void OnEnable() => ScrollToTop();

    // The layout settles on the first frame: the list starts at its top then.
    protected override void Start() => ScrollToTop();

    protected override void OnDestroy() => _subscriptions.Dispose();

    /// <summary>The list's view models in card order.</summary>
    public IReadOnlyList<PetViewModel> CardsInOrder()
    {
        // A pet chosen for the preview leaves its list while it is on show; the pet that already sits in the
        // previewed place stays listed where it is, so the player's seated pets are always under "In the shelter".
        var places = Places();
        var previewed = places.PlaceOnPreview.Bind(place => place.PetId).GetValueOrDefault("");
        var seatedThere = places.GetOriginalPreviewPetPlace().TryGetValue(out var original)
            && places.PlaceOnPreview.TryGetValue(out var preview) && original.Position == preview.Position;
        var leftOut = seatedThere ? "" : previewed;
        return Order(petViewModelQueryByFilter[petFilter]().Where(model => model.PetId != leftOut), petsRarityConfig);
    }

    /// <summary>Rare pets first, then common ones; within a rarity by displayed name.</summary>
    public static IReadOnlyList<PetViewModel> Order(IEnumerable<PetViewModel> models, PetsRarityConfig? rarities) =>
        models.OrderBy(model => rarities?.GetRarity(model.PetId) == PetRarity.Rare ? 0 : 1)
            .ThenBy(model => model.petName.Value ?? "", StringComparer.CurrentCulture)
            .ToList();

    private void Rebuild()
    {
        container?.DestroyAllChildren();
        BuildCards();
    }

    private void BuildCards()
    {
        Builds++;
        if (container is not { } parent || itemTemplate is not { } template) return;
        foreach (var model in CardsInOrder()) template(parent).Initialize(model);
    }

    private IEnumerable<PetViewModel> ViewModels(IEnumerable<Pet> listed) =>
        listed.Select(pet => pets?.Find(pet.Id)).OfType<PetViewModel>();

    private PetCollection Pets() => petsDataSource?.Get() ?? PetCollection.Empty;

    private PetPlaceCollection Places() => petPlacesDataSource?.Get() ?? PetPlaceCollection.Empty;

    private void ScrollToTop()
    {
        if (scroll is not null) scroll.VerticalNormalizedPosition = 1;
    }
}

/// <summary>
/// One card of the pets inventory: the pet's picture (a silhouette for a pet not rescued yet), the frame of its
/// rarity, a mark while it has a place and a lock while it is not rescued. A tap on a rescued pet puts it on the
/// preview; a tap within half a second of an accepted one is ignored.
/// </summary>
public sealed class InventoryPetBinder : Behaviour
{
    public static readonly TimeSpan TapThrottle = TimeSpan.FromSeconds(0.5);

    private readonly CompositeDisposable _subscriptions = new();

    public Image? petImage { get; set; }

    public Image? petFrame { get; set; }

    public GameObject? petPlacedIcon { get; set; }

    /// <summary>The lock shown over a pet the player has not rescued.</summary>
    public GameObject? petLockedIcon { get; set; }

    public Button? button { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    public PetsRarityConfig? petsRarityConfig { get; set; }

    public FrameByRarityConfig? frameByRarityConfig { get; set; }

    /// <summary>Loads a pet's picture by its id, once for the card; when it gives none the card follows the view model's picture.</summary>
    public Func<string, Engine.Assets.Sprite?>? spriteLoader { get; set; }

    public string PetId { get; private set; } = "";

    public void Initialize(PetViewModel pet)
    {
        PetId = pet.PetId;
        if (spriteLoader?.Invoke(pet.PetId) is { } loaded)
        {
            if (petImage is not null) petImage.Sprite = loaded;
        }
        else
        {
            _subscriptions.Add(pet.sprite.Subscribe(sprite =>
            {
                if (petImage is not null) petImage.Sprite = sprite;
            }));
        }
        _subscriptions.Add(pet.isRescued.Subscribe(rescued =>
        {
            if (petImage is not null) petImage.Color = rescued ? Color.White : Palette.Ink;
            petLockedIcon?.SetActive(!rescued);
            if (button is not null) button.Interactable = rescued;
        }));
        _subscriptions.Add(pet.isPlacedOnShelter.Subscribe(placed => petPlacedIcon?.SetActive(placed)));
        if (petFrame is not null && frameByRarityConfig is not null)
            petFrame.Sprite = frameByRarityConfig.GetFrame(petsRarityConfig?.GetRarity(pet.PetId) ?? PetRarity.Common);
        if (button is not null)
        {
            var taps = Observable.FromEvent(handler => button.OnClick.AddListener(handler), handler => button.OnClick.RemoveListener(handler));
            // A pet not rescued yet is locked: its card shows it, but it cannot be seated.
            _subscriptions.Add(taps.ThrottleFirst(TapThrottle, EngineSchedulers.MainThread).Where(_ => pet.isRescued.Value)
                .Subscribe(_ => petPlaceCommands?.ChangePetOnPreview(PetId)));
        }
    }

    protected override void OnDestroy() => _subscriptions.Dispose();
}

/// <summary>
/// An arrow of the pets inventory: moves the preview to the next or previous occupied place, wrapping around, with
/// the camera; a pet chosen from the cards and not applied is dropped. Clicks closer than the throttle are ignored.
/// </summary>
public sealed class InventoryMoveBetweenSpacesButton : Behaviour
{
    public MoveDirection thisButtonMovesTo { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    public PetPlacesDataSource? petPlacesDataSource { get; set; }

    public float buttonThrottle { get; set; } = 0.5f;

    public SerialDisposable disposables { get; } = new();

    /// <summary>The button clicked; when unset, the button on this object.</summary>
    public Button? button { get; set; }

    protected override void OnEnable()
    {
        if ((button ??= GetComponent<Button>()) is not { } clicked) return;
        disposables.Disposable = Observable.FromEvent(handler => clicked.OnClick.AddListener(handler), handler => clicked.OnClick.RemoveListener(handler))
            .ThrottleFirst(ClickThrottling.Window(buttonThrottle), EngineSchedulers.MainThread)
            .Subscribe(_ => Move());
    }

    protected override void OnDisable() => disposables.Disposable = Disposable.Empty;

    protected override void OnDestroy() => disposables.Dispose();

    public void Move()
    {
        if (petPlacesDataSource is not { } places || petPlaceCommands is not { } hub) return;
        if (PetsInventoryQueries.MoveTarget(places.Get(), thisButtonMovesTo) is { } target)
            hub.SetPlaceOnPreviewAsync(target).Subscribe(_ => { }, _ => { });
    }
}

/// <summary>
/// The pets inventory screen. The back key dismisses it only when the tutorial allows closing; the left and right
/// arrow keys press the arrows. It appears and hides in place.
/// </summary>
public sealed class PetsInventoryView : View
{
    /// <summary>Whether the tutorial lets the player close screens now; true unless set.</summary>
    public Func<bool> allowCloseAndBack { get; set; } = () => true;

    public InventoryMoveBetweenSpacesButton? previous { get; set; }

    public InventoryMoveBetweenSpacesButton? next { get; set; }

    /// <summary>Leaves the inventory as its Leave control does.</summary>
    public Action? leave { get; set; }

    /// <summary>The plate under the previewed pet's name, and the name it follows: an empty place shows no plate.</summary>
    public Image? namePill { get; set; }

    public IObservable<string>? previewName { get; set; }

    private IDisposable? _pill;

    public override ITransition GetTransition() => new TransitionAppear();

    protected override void OnEnable() => _pill = previewName?.Subscribe(name =>
    {
        if (namePill is { } pill) pill.Enabled = name.Length > 0;
    });

    protected override void OnDisable()
    {
        _pill?.Dispose();
        base.OnDisable();
    }

    public override void OnNativeBack()
    {
        if (!allowCloseAndBack()) return;
        if (leave is { } leaving) leaving();
        else Dismiss();
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.Left)) previous?.Move();
        if (Host.Input.GetKeyDown(Key.Right)) next?.Move();
    }
}
