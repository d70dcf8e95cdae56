namespace Orchaven.Packages.PickAPrize.Platform.Services.Responses;

/// <summary>The headline reward of each special stage of a configuration version.</summary>
public sealed class JsonFeaturedRewardsResponse
{
    public List<JsonStageFeatureReward>? Rewards { get; set; }
}
