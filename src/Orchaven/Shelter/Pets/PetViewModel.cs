using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Navigation;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Shelter.World.Delivery;

namespace Orchaven.Shelter.Pets;

/// <summary>
/// One catalogue pet as the shelter shows it: whether it stands in the shelter, its name, picture and toy, which
/// needs show, its care bubble with the prize on it, and the animation triggers of its arrival and of the care just
/// given. Recomputed on every change of the pets, their care, the places, the screen in front and the shelter
/// preview; the care presentation runs once per distinct care state of the pet. A field assigned later (after a
/// care, the bubble after a prize) keeps one pending assignment: the next assignment of that field replaces it, so
/// what shows is always the latest care state. Main thread.
/// </summary>
public sealed class PetViewModel : EasyWiringViewModel, IPetViewModel
{
    public const string ShelterView = "ShelterView";
    public const string PlaceTrigger = "Place";
    public const string ShowRewardTrigger = "ShowReward";
    public const string NoPrizeText = "<Nothing>";

    public static readonly TimeSpan RewardTriggerDuration = TimeSpan.FromMilliseconds(5000);

    private readonly Dictionary<string, SerialDisposable> _pending = new(StringComparer.Ordinal);
    private Clock? _clock;

    public PetsDataSource? petsDataSource { get; set; }

    public PetCareDataSource? petCareDataSource { get; set; }

    public NavigatorDataSource? navigatorDataSource { get; set; }

    public PetPlacesDataSource? petPlacesDataSource { get; set; }

    public PetThumbnailsConfig? petSpritesClean { get; set; }

    public ShelterPreviewDataSource? shelterPreviewDataSource { get; set; }

    public string PetId { get; set; } = "";

    public IdToTidMap? petNames { get; set; }

    public readonly ReactiveProperty<bool> Show = new(false);

    public readonly ReactiveProperty<bool> ShowToy = new(false);

    public readonly ReactiveProperty<string> PetToyId = new("");

    public readonly ReactiveProperty<int> RandomStateBlendValue = new(0);

    public readonly ReactiveProperty<bool> IsFed = new(false);

    public readonly ReactiveProperty<bool> IsWashed = new(false);

    public readonly ReactiveProperty<bool> IsHealed = new(false);

    public readonly ReactiveProperty<bool> ShowBubble = new(false);

    public readonly ReactiveProperty<string> CarePrizeCuantity = new("");

    public readonly ReactiveProperty<string> StateNameTrigger = new(null!);

    public readonly ReactiveProperty<string> petCareTrigger = new("");

    public readonly ReactiveProperty<string> showRewardTrigger = new("");

    public readonly ReactiveProperty<bool> isRescued = new(false);

    public readonly ReactiveProperty<bool> isPlacedOnShelter = new(false);

    public readonly ReactiveProperty<string> shelterPosition = new("");

    public readonly SpriteReactiveProperty sprite = new();

    public readonly ReactiveProperty<string> petName = new("");

    /// <summary>The pet's picture as an addressable asset; set with the asset, never changed here.</summary>
    public readonly AssetReferenceSpriteReactiveProperty addressableSprite = new();

    public TimeSpan bubbleEnableDelay { get; set; } = TimeSpan.FromSeconds(3);

    public TimeSpan justAppliedTolerance { get; set; } = TimeSpan.FromMilliseconds(500);

    public TimeSpan needAssigmentDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Source of now; the container's clock unless set.</summary>
    public Clock Clock
    {
        get => _clock ??= DependencyManager.Resolve<Clock>();
        set => _clock = value;
    }

    /// <summary>A uniform integer from 0 to the given maximum, both included; the shared random source unless set.</summary>
    public Func<int, int> randomUpTo { get; set; } = max => Random.Shared.Next(max + 1);

    public Maybe<CareKind> lastActiveNeed { get; private set; } = Maybe<CareKind>.None;

    public PetCareState? lastPetCareStateApplied { get; private set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var changes = new List<IObservable<Unit>>();
        if (petsDataSource is { } pets) changes.Add(pets.DataWithoutInitialValue.Select(_ => Unit.Default));
        if (petCareDataSource is { } care) changes.Add(care.DataWithoutInitialValue.Select(_ => Unit.Default));
        if (petPlacesDataSource is { } places) changes.Add(places.DataWithoutInitialValue.Select(_ => Unit.Default));
        if (navigatorDataSource is { } navigator) changes.Add(navigator.DataWithoutInitialValue.Select(_ => Unit.Default));
        if (shelterPreviewDataSource is { } preview) changes.Add(preview.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default));
        foreach (var change in changes) yield return change.Subscribe(_ => UpdateView());
        yield return Disposable.Create(CancelPending);
    }

    /// <summary>Recomputes every field from the current values of the data sources.</summary>
    public void UpdateView()
    {
        if (shelterPreviewDataSource?.Get().IsEnabled == true)
        {
            Show.Value = true;
            Assign(IsWashed, true);
            Assign(IsHealed, true);
            RandomStateBlendValue.Value = randomUpTo(4);
            return;
        }

        var pet = petsDataSource is { } pets ? pets.Get().GetPetById(PetId) : Maybe<Pet>.None;
        var place = petPlacesDataSource is { } places ? places.Get().GetPlaceByPet(PetId) : Maybe<PetPlace>.None;
        var care = petCareDataSource is { } cares ? cares.Get().GetPetCareStateById(PetId) : Maybe<PetCareState>.None;

        var rescued = pet.TryGetValue(out var known) && known.Rescued;
        Show.Value = rescued;
        isRescued.Value = rescued;
        PetToyId.Value = pet.HasValue ? known!.ToyId : "";
        petName.Value = pet.HasValue ? NameOf(known!) : "";
        isPlacedOnShelter.Value = place.HasValue;
        shelterPosition.Value = place.TryGetValue(out var seat) ? seat.Position : "";
        // Only a rescued pet stands in the shelter: the others' pictures are drawn when a card asks for them.
        if (rescued) sprite.Value = petSpritesClean?.GetBy(PetId).GetValueOrDefault();
        Assign(StateNameTrigger, StateTrigger(pet, care));

        if (!care.TryGetValue(out var state) || state.Equals(lastPetCareStateApplied)) return;
        lastPetCareStateApplied = state;
        UpdateCare(state);
    }

    /// <summary>The body trigger of a need: what the pet's body plays once that need is satisfied.</summary>
    public static string BodyTrigger(Maybe<CareKind> need) => need.HasValue
        ? need.Value switch
        {
            CareKind.Feed => "Feed",
            CareKind.GiveToy => "Toy",
            CareKind.Treat => "ReceiveTreat",
            _ => "Happy",
        }
        : "Happy";

    private string StateTrigger(Maybe<Pet> pet, Maybe<PetCareState> care)
    {
        if (!pet.TryGetValue(out var known)) return "";
        if (known.HasToBePresentedToUser && navigatorDataSource?.Get().CurrentForegroundView == ShelterView) return PlaceTrigger;
        return care.TryGetValue(out var state) && CareJustGiven(state) ? BodyTrigger(lastActiveNeed) : "";
    }

    private void UpdateCare(PetCareState state)
    {
        var careJustGiven = CareJustGiven(state);
        if (PrizeJustCollected(state))
        {
            showRewardTrigger.Value = ShowRewardTrigger;
            Assign(showRewardTrigger, "", RewardTriggerDuration);
        }

        Assign(petCareTrigger, careJustGiven && lastActiveNeed.TryGetValue(out var satisfied) ? satisfied.ToString() : "");
        RandomStateBlendValue.Value = randomUpTo(1);

        if (state.HasPendingReward)
        {
            Assign(ShowBubble, !careJustGiven);
            Assign(ShowBubble, true, bubbleEnableDelay);
        }
        else if (StateNameTrigger.Value != PlaceTrigger) Assign(ShowBubble, state.HasPendingNeed);
        else Assign(ShowBubble, state.HasPendingNeed, bubbleEnableDelay);

        var needDelay = careJustGiven ? needAssigmentDelay : (TimeSpan?)null;
        Assign(IsFed, state.IsFed, needDelay);
        Assign(IsWashed, state.IsWashed, needDelay);
        Assign(IsHealed, state.IsHealed, needDelay);
        Assign(ShowToy, state.HasToy, needDelay);

        Assign(petCareTrigger, "", needDelay);
        if (StateNameTrigger.Value != PlaceTrigger) Assign(StateNameTrigger, "", needDelay);

        if (state.PendingPrize.TryGetValue(out var prize))
            CarePrizeCuantity.Value = prize.GetMostRepresentativeQuantity().TryGetValue(out var quantity)
                ? quantity.ToString(CultureInfo.InvariantCulture)
                : NoPrizeText;

        lastActiveNeed = state.ActiveNeed.HasValue ? state.ActiveNeed : Maybe.From(CareKind.Feed);
    }

    private bool CareJustGiven(PetCareState state) =>
        !state.HasPendingNeed && state.LastCareGivenDate.TryGetValue(out var given) && Clock.Now - given < justAppliedTolerance;

    private bool PrizeJustCollected(PetCareState state) =>
        !state.HasPendingReward && state.LastPrizeClaimDate.TryGetValue(out var claimed) && Clock.Now - claimed < justAppliedTolerance;

    private string NameOf(Pet pet) => RescuedPetViewModel.DisplayedName(pet.PetName, PetId, petNames);

    /// <summary>Sets the field now, or after the delay; either way a pending assignment of the same field is dropped.</summary>
    private void Assign<T>(ReactiveProperty<T> field, T value, TimeSpan? delay = null)
    {
        var key = FieldName(field);
        if (!_pending.TryGetValue(key, out var pending)) _pending[key] = pending = new SerialDisposable();
        if (delay is not { } wait)
        {
            pending.Disposable = Disposable.Empty;
            field.Value = value;
            return;
        }
        pending.Disposable = Observable.Timer(wait, EngineSchedulers.MainThread).Subscribe(_ => field.Value = value);
    }

    private string FieldName(object field) =>
        ReferenceEquals(field, ShowBubble) ? nameof(ShowBubble)
        : ReferenceEquals(field, IsFed) ? nameof(IsFed)
        : ReferenceEquals(field, IsWashed) ? nameof(IsWashed)
        : ReferenceEquals(field, IsHealed) ? nameof(IsHealed)
        : ReferenceEquals(field, ShowToy) ? nameof(ShowToy)
        : ReferenceEquals(field, petCareTrigger) ? nameof(petCareTrigger)
        : ReferenceEquals(field, StateNameTrigger) ? nameof(StateNameTrigger)
        : ReferenceEquals(field, showRewardTrigger) ? nameof(showRewardTrigger)
        : throw new ArgumentException("Only the delayed fields are assigned through here.", nameof(field));

    private void CancelPending()
    {
        foreach (var pending in _pending.Values) pending.Disposable = Disposable.Empty;
    }
}
