/*
 * Turns the platform client's records into the Screens.Core types. The gateway's adapter calls
 * these overloads on the client's answers, and the larger ones lean on the smaller: a game maps
 * its current stage, its rewards and its extra chance price, each ending in plain resources.
 */
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Client = Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Screens.Gateway;

/// <summary>The client's records turned into the screens' model; every answer makes new objects.</summary>
public static class PickAPrizeMappingExtensions
{
    public static Game MapToUIModel(this Client.Game game) =>
        new(game.StageTypes, game.CurrentStage.MapToUIModel(), game.AccumulatedRewards.MapToUIModel(), game.ExtraChancePrice.MapToUIModel());

    /// <summary>
    /// Both reward methods are asked while mapping, so the new stage holds their results and not
    /// the client's stage.
    /// </summary>
    public static Stage MapToUIModel(this Client.Stage stage) =>
        new(stage.Id, stage.StageType, stage.IsWinner, stage.GetObtainableReward().MapToUIModel(), stage.UnobtainableRewards().MapToUIModel());

    public static Resource MapToUIModel(this Client.Resource resource) => new(resource.Name, resource.Quantity);

    /// <summary>
    /// The list is filled at once, so a later change to the source sequence does not reach it; an
    /// empty sequence gives an empty list.
    /// </summary>
    public static List<Resource> MapToUIModel(this IEnumerable<Client.Resource> resources) => [.. resources.Select(MapToUIModel)];

    /// <summary>The moment of the next free game is reckoned again against <paramref name="clock"/>, from the time left now.</summary>
    public static Availability MapToUIModel(this Client.Availability availability, Clock clock) =>
        new(availability.RemainingTimeToPlay, availability.CanPlay, clock, availability.Price.MapToUIModel());

    public static bool MapToUIModel(this Client.UnlockStageResult result) => result.IsSuccessful;

    public static FeaturedRewards MapToUIModel(this Client.FeaturedRewards rewards) =>
        new([.. rewards.FeaturedRewardList().Select(reward => new FeaturedReward(reward.StageNumber, reward.StageType, reward.Resource.MapToUIModel()))]);
}
