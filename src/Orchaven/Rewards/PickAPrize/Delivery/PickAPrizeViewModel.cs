using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.PickAPrize.Domain;

namespace Orchaven.Rewards.PickAPrize.Delivery;

/// <summary>
/// The shelter's pick-a-prize elements: whether the entry shows (the feature started and its flag on), whether the
/// campaign's pet is already rescued, the featured pet to show on the entry, and a won pet still waiting to come home
/// with its thumbnail and its name.
/// </summary>
public sealed class PickAPrizeViewModel : EasyWiringViewModel
{
    public const string CampaignPrizeKey = "pick_a_prize_active_campaign_prize";

    public PickAPrizeDataSource? pickAPrizeDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    /// <summary>The pets' thumbnails, for the won pet.</summary>
    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    /// <summary>The featured pets' sprites, by pet id.</summary>
    public AssetListKeySprite? FeaturedPetSpriteConfiguration { get; set; }

    /// <summary>Pet id to the text id of the pet's default name.</summary>
    public IdToTidMap? petNames { get; set; }

    public readonly ReactiveProperty<bool> isFeatureEnabled = new(false);

    public readonly ReactiveProperty<bool> IsPetEnabled = new(false);

    /// <summary>The id of a won pet still waiting to come home, or empty.</summary>
    public readonly ReactiveProperty<string> RescuedPet = new("");

    public readonly ReactiveProperty<bool> ShowFeaturedPet = new(false);

    /// <summary>The featured pet's id, whose thumbnail the entry shows while <see cref="ShowFeaturedPet"/>.</summary>
    public readonly ReactiveProperty<string> FeaturedPet = new("");

    /// <summary>The won pet's thumbnail.</summary>
    public readonly SpriteReactiveProperty PetThumbnail = new();

    /// <summary>The won pet's name: the player's for it, else its default name in the player's language.</summary>
    public readonly ReactiveProperty<string> PetName = new("");

    public readonly SpriteReactiveProperty FeaturedPetThumbnail = new();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (pickAPrizeDataSource is not { } state) yield break;
        var pets = petsDataSource?.Content.Select(_ => System.Reactive.Unit.Default) ?? Observable.Empty<System.Reactive.Unit>();
        yield return state.Content.Select(_ => System.Reactive.Unit.Default).Merge(pets)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(_ => Apply(state.Get()));
        if (petThumbnailsConfig is { } thumbnails)
            yield return thumbnails.OnUpdate.Subscribe(_ =>
            {
                if (state.Get().PetRescued.TryGetValue(out var won)) PetThumbnail.Value = thumbnails.GetBy(won).GetValueOrDefault();
            });
    }

    public void Apply(PickAPrizeState state)
    {
        var remote = remoteConfigurationsDataSource?.Get();
        isFeatureEnabled.Value = state.IsFeatureStarted && remote?.IsFeatureEnabled(PickAPrizeFeature.FeatureFlag) == true;
        if (remote?.GetStringValue(CampaignPrizeKey).GetValueOrDefault("") is { Length: > 0 } prize && petsDataSource?.Get() is { } collection)
            IsPetEnabled.Value = collection.GetPetById(prize).TryGetValue(out var pet) && pet.Rescued;
        ShowFeaturedPet.Value = state.FeaturedPet.HasValue;
        if (state.FeaturedPet.TryGetValue(out var featured))
        {
            FeaturedPet.Value = featured;
            if (FeaturedPetSpriteConfiguration?.Get(featured) is { HasValue: true } sprite) FeaturedPetThumbnail.Value = sprite.Value;
        }
        RescuedPet.Value = state.PetRescued.GetValueOrDefault("");
        if (!state.PetRescued.TryGetValue(out var won)) return;
        // A pet won before a restart is named from the collection loaded since, or by its default name.
        PetName.Value = RescuedPetViewModel.DisplayedName(petsDataSource?.Get()?.GetPetNameByPetId(won) ?? CSharpFunctionalExtensions.Maybe<string>.None, won, petNames);
        PetThumbnail.Value = petThumbnailsConfig?.GetBy(won).GetValueOrDefault();
    }
}
