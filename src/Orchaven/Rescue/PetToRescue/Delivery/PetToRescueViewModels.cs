/*
 * Turns the draft of the rescue choice, the wallet, the player's pets and the remote configuration
 * into the values that the selection screens show. One view model serves the whole screen, one
 * serves each card slot and one feeds the decoys of the roll animation. Each returns its
 * subscriptions from BindDataSources; a change of the draft then runs UpdateState or UpdateCard,
 * which write reactive properties that the views subscribe to. A source that is null when the
 * bindings are made gets no subscription, so the sources must be assigned first.
 */
using System.Globalization;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Extensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.PetToRescue.Domain;

namespace Orchaven.Rescue.PetToRescue.Delivery;

/// <summary>
/// The selection screen as a whole: the chosen pet's thumbnail and name, the re-roll price and whether the wallet
/// pays it, the feature flag, the extra slots and which roll animation to play. An empty draft changes nothing.
/// </summary>
public sealed class PetToRescueViewModel : EasyWiringViewModel
{
    private RandomGenerator<int>? _randomGenerator;

    public PetToRescueDataSource? petToRescueDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    /// <summary>Pet id to the text id of the pet's default name.</summary>
    public IdToTidMap? petNames { get; set; }

    /// <summary>
    /// The screen's Submit does nothing while this is false, and the submit button follows it.
    /// </summary>
    public readonly ReactiveProperty<bool> HasSelectedPet = new(false);

    public readonly ReactiveProperty<string> ReRollCostText = new("");

    public readonly ReactiveProperty<bool> HasPetToRescueFeature = new(false);

    /// <summary>
    /// Which roll to play: 0 wobbles the decoys, 1 narrows them, 2 shrinks them. The screen skips
    /// the first value it receives, so the initial 0 is not taken as a roll.
    /// </summary>
    public readonly ReactiveProperty<int> TriggerRollAnimationOption = new(0);

    public readonly ReactiveProperty<bool> CanAffordReRoll = new(false);

    public readonly SpriteReactiveProperty SelectedPetSprite = new();

    /// <summary>
    /// Null while no pet is chosen; the screen shows that as an empty text.
    /// </summary>
    public readonly ReactiveProperty<string?> PetName = new(null);

    public readonly ReactiveProperty<bool> UnlockedExtraSlots = new(false);

    public RandomGenerator<int> RandomGenerator
    {
        // Resolved on first use and then kept. A generator assigned before that is used instead,
        // and nothing is resolved.
        get => _randomGenerator ??= DependencyManager.Resolve<RandomGenerator<int>>();
        set => _randomGenerator = value;
    }

    /// <summary>
    /// Falls back to the empty draft when there is no data source, so that callers need no null
    /// check.
    /// </summary>
    private PetToRescueState State => petToRescueDataSource?.Get() ?? PetToRescueState.Empty;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // The two streams carry different types, so both are reduced to a plain signal and the
        // handler reads the draft afresh. A language change thus runs the same update and
        // translates the name again.
        if (petToRescueDataSource is { } draft)
            yield return draft.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default).Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit)
                .Subscribe(_ => UpdateState(draft.Get()));
        // Affordability is judged in gems against the re-roll cost that the draft holds when the
        // wallet reports.
        if (playerResourcesDataSource is { } wallet)
            yield return wallet.DataWithoutInitialValue.Subscribe(resources => CanAffordReRoll.Value = resources.CanAfford(new Cost(Currency.Gem, State.CurrentReRollCost)));
        if (remoteConfigurationsDataSource is { } remote)
            yield return remote.DataWithoutInitialValue.Subscribe(configuration =>
                HasPetToRescueFeature.Value = configuration.IsFeatureEnabled(PetToRescueRemoteKeys.FeatureEnabled));
        // A renamed pet updates only the name; running UpdateState here would also draw a new roll
        // number.
        if (petsDataSource is { } pets)
            yield return pets.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default).Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit)
                .Subscribe(_ => UpdatePetName());
    }

    public void UpdateState(PetToRescueState state)
    {
        if (state.Equals(PetToRescueState.Empty)) return;
        HasSelectedPet.Value = state.IsSelected;
        TriggerRollAnimationOption.Value = RandomGenerator.Generate(3);
        var selected = state.GetSelectedCard();
        // Null in three cases: no card is selected, there is no thumbnail config, or it has no
        // picture for this pet. The screen then hides the image.
        SelectedPetSprite.Value = selected.HasValue ? petThumbnailsConfig?.GetBy(selected.Value.PetId).GetValueOrDefault() : null;
        PetName.Value = selected.HasValue ? GetPetName(selected.Value.PetId) : null;
        // Formatted invariantly, so the text does not depend on the device's culture.
        ReRollCostText.Value = state.CurrentReRollCost.ToString(CultureInfo.InvariantCulture);
        UnlockedExtraSlots.Value = state.ExtraSlotsUnlocked;
    }

    /// <summary>
    /// Works from the current draft and not from an argument, because the pets and the language can
    /// change without a new draft.
    /// </summary>
    public void UpdatePetName()
    {
        var selected = State.GetSelectedCard();
        PetName.Value = selected.HasValue ? GetPetName(selected.Value.PetId) : null;
    }

    /// <summary>The player's name for the pet, else the translation of its default name's text id.</summary>
    public string GetPetName(string petId) =>
        (petsDataSource?.Get() ?? PetCollection.Empty).GetPetNameByPetId(petId).TryGetValue(out var given)
            ? given
            : CentralizedTranslatorProvider.Get().Translate(petNames?.GetById(petId) ?? string.Empty);
}

/// <summary>
/// One card slot: by position among the offered or the teased cards on the offer screen, among all cards on the new
/// one. A slot with no card keeps what it showed; a pet without both pictures keeps the slot's pictures.
/// </summary>
public sealed class PetToRescueCardViewModel : EasyWiringViewModel
{
    public PetToRescueDataSource? petToRescueDataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public IdToTidMap? petNames { get; set; }

    public PetsCardsConfig? petsCardsConfig { get; set; }

    /// <summary>
    /// Counts only while the new-view flag is off; with the flag on, UpdateCard looks the card up
    /// by Index alone.
    /// </summary>
    public bool IsOffered { get; set; }

    /// <summary>
    /// Counted from 0 within the slot's group: the second teased slot has IsOffered false and Index
    /// 1.
    /// </summary>
    public int Index { get; set; }

    public readonly ReactiveProperty<bool> IsSelected = new(false);

    public readonly SpriteReactiveProperty PetPhotoSprite = new();

    public readonly SpriteReactiveProperty CardFrameSprite = new();

    public readonly ReactiveProperty<string> PetName = new("");

    /// <summary>
    /// Empty until the slot has had a card. The card slot hides its face and ignores a choice while
    /// it is empty.
    /// </summary>
    public readonly ReactiveProperty<string> petID = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (petToRescueDataSource is not { } draft) yield break;
        // The name is translated when it is written, so a language change has to run the whole
        // update again.
        yield return draft.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default).Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit)
            .Subscribe(_ => UpdateCard(draft.Get()));
    }

    public void UpdateCard(PetToRescueState state)
    {
        if (state.Cards.Count == 0) return;
        // Read at each update, so a changed flag takes effect with the next change of draft or
        // language. Without a remote configuration the flag counts as off.
        var newView = remoteConfigurationsDataSource?.Get().IsFeatureEnabled(PetToRescueRemoteKeys.NewViewEnabled) ?? false;
        var found = newView ? state.GetCard(Index) : state.GetCard(IsOffered, Index);
        if (!found.TryGetValue(out var card)) return;
        // Looks for an entry first and shows the raw pet id when there is none or no map is set.
        // Unlike GetPetName, it does not look for a name given by the player.
        PetName.Value = petNames?.GetPairById(card.PetId).HasValue == true ? petNames.GetTranslationFor(card.PetId) : card.PetId;
        petID.Value = card.PetId;
        IsSelected.Value = card.IsSelected;
        // Both pictures are fetched before either is written, so a photo never ends up in another
        // pet's frame.
        if (petsCardsConfig is { } cards && cards.GetPhotoBy(card.PetId).TryGetValue(out var photo) && cards.GetFrameBy(card.PetId).TryGetValue(out var frame))
        {
            PetPhotoSprite.Value = photo;
            CardFrameSprite.Value = frame;
        }
    }
}

/// <summary>The six decoy cards that the roll animation shuffles: pets of the player that are not on the draw's cards.</summary>
public sealed class PetToRescueAnimationCardsViewModel : EasyWiringViewModel
{
    /// <summary>
    /// Tied to the six pairs of properties below and to the number of decoys that the scene builds.
    /// A higher value alone adds no pictures, because Zip stops at the end of the shorter list.
    /// </summary>
    public const int Slots = 6;

    /// <summary>
    /// Built on first read and then reused. The records hold the properties themselves, so later
    /// sprite changes show through the same list.
    /// </summary>
    private List<PetCardSprites>? _petCardSprites;

    public PetToRescueDataSource? petToRescueDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public PetsCardsConfig? petsCardsConfig { get; set; }

    public readonly SpriteReactiveProperty Pet1PhotoSprite = new();
    public readonly SpriteReactiveProperty Card1FrameSprite = new();
    public readonly SpriteReactiveProperty Pet2PhotoSprite = new();
    public readonly SpriteReactiveProperty Card2FrameSprite = new();
    public readonly SpriteReactiveProperty Pet3PhotoSprite = new();
    public readonly SpriteReactiveProperty Card3FrameSprite = new();
    public readonly SpriteReactiveProperty Pet4PhotoSprite = new();
    public readonly SpriteReactiveProperty Card4FrameSprite = new();
    public readonly SpriteReactiveProperty Pet5PhotoSprite = new();
    public readonly SpriteReactiveProperty Card5FrameSprite = new();
    public readonly SpriteReactiveProperty Pet6PhotoSprite = new();
    public readonly SpriteReactiveProperty Card6FrameSprite = new();

    /// <summary>The six slots' pictures, slot 1 first.</summary>
    public IReadOnlyList<PetCardSprites> PetCardSpritesList => _petCardSprites ??=
    [
        new(Pet1PhotoSprite, Card1FrameSprite), new(Pet2PhotoSprite, Card2FrameSprite), new(Pet3PhotoSprite, Card3FrameSprite),
        new(Pet4PhotoSprite, Card4FrameSprite), new(Pet5PhotoSprite, Card5FrameSprite), new(Pet6PhotoSprite, Card6FrameSprite),
    ];

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (petToRescueDataSource is not { } draft) yield break;
        // Needs no language signal, since the update writes only pictures.
        yield return draft.DataWithoutInitialValue.Subscribe(UpdateCard);
    }

    public void UpdateCard(PetToRescueState state)
    {
        if (state.Cards.Count == 0) return;
        // Without a pets source the collection is empty and the decoys keep their pictures.
        // Distinct keeps a pet from filling two slots.
        var candidates = (petsDataSource?.Get() ?? PetCollection.Empty).Pets
            .Where(pet => !pet.CanBePurchased && !state.IsOffered(pet.Id))
            .Select(pet => pet.Id).Distinct(StringComparer.Ordinal);
        // Shuffled before the cut, so the six are a random pick and not the first six of the
        // collection.
        var kept = LINQEnumerableExtensions.Shuffle(candidates).Take(Slots).ToList();
        // Pairs the first id with slot 1 and stops at the shorter side: with 4 candidates, slots 5
        // and 6 keep their earlier pictures.
        foreach (var (petId, slot) in kept.Zip(PetCardSpritesList))
        {
            // A pet without a photo or frame is skipped and not replaced: if the third has no
            // frame, slot 3 keeps its pictures and the fourth pet still goes to slot 4.
            if (petsCardsConfig is not { } cards || !cards.GetPhotoBy(petId).TryGetValue(out var photo) || !cards.GetFrameBy(petId).TryGetValue(out var frame)) continue;
            slot.petPhoto.Value = photo;
            slot.frame.Value = frame;
        }
    }
}

/// <summary>One decoy slot's photo and frame.</summary>
public sealed record PetCardSprites(SpriteReactiveProperty petPhoto, SpriteReactiveProperty frame);
