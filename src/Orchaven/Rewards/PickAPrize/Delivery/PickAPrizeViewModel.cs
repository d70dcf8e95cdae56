using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.PickAPrize.Domain;

namespace Orchaven.Rewards.PickAPrize.Delivery;

/// <summary>
/// The shelter's pick-a-prize elements: whether the entry shows (the feature started and its flag on), whether the
/// campaign's pet is already rescued, the featured pet to show on the entry, and a won pet still waiting to come home.
/// </summary>
public sealed class PickAPrizeViewModel : EasyWiringViewModel
{
    public const string CampaignPrizeKey = "pick_a_prize_active_campaign_prize";

    public PickAPrizeDataSource? pickAPrizeDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public readonly ReactiveProperty<bool> isFeatureEnabled = new(false);

    public readonly ReactiveProperty<bool> IsPetEnabled = new(false);

    /// <summary>The id of a won pet still waiting to come home, or empty.</summary>
    public readonly ReactiveProperty<string> RescuedPet = new("");

    public readonly ReactiveProperty<bool> ShowFeaturedPet = new(false);

    /// <summary>The featured pet's id, whose thumbnail the entry shows while <see cref="ShowFeaturedPet"/>.</summary>
    public readonly ReactiveProperty<string> FeaturedPet = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (pickAPrizeDataSource is not { } state) yield break;
        var pets = petsDataSource?.Content.Select(_ => System.Reactive.Unit.Default) ?? Observable.Empty<System.Reactive.Unit>();
        yield return state.Content.Select(_ => System.Reactive.Unit.Default).Merge(pets)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(_ => Apply(state.Get()));
    }

    public void Apply(PickAPrizeState state)
    {
        var remote = remoteConfigurationsDataSource?.Get();
        isFeatureEnabled.Value = state.IsFeatureStarted && remote?.IsFeatureEnabled(PickAPrizeFeature.FeatureFlag) == true;
        if (remote?.GetStringValue(CampaignPrizeKey).GetValueOrDefault("") is { Length: > 0 } prize && petsDataSource?.Get() is { } collection)
            IsPetEnabled.Value = collection.GetPetById(prize).TryGetValue(out var pet) && pet.Rescued;
        ShowFeaturedPet.Value = state.FeaturedPet.HasValue;
        if (state.FeaturedPet.TryGetValue(out var featured)) FeaturedPet.Value = featured;
        RescuedPet.Value = state.PetRescued.GetValueOrDefault("");
    }
}
