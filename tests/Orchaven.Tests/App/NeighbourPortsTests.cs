using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Shelter.Home;
using Orchaven.Shop.Progressive;

namespace Orchaven.Tests.App;

/// <summary>
/// The ports a feature declares for what it needs of a neighbour: the game's composition provides each one, so no
/// screen falls back to its "nobody provides it" answer in the built game.
/// </summary>
public sealed class NeighbourPortsTests
{
    private static readonly Dictionary<string, Func<GameScope, object?>> Finders = new()
    {
        [nameof(IShelterMiniShop)] = scope => scope.FindPort<IShelterMiniShop>(),
        [nameof(IConversationMetrics)] = scope => scope.FindPort<IConversationMetrics>(),
        [nameof(IGrindingGameMetrics)] = scope => scope.FindPort<IGrindingGameMetrics>(),
        [nameof(IRushGameMetrics)] = scope => scope.FindPort<IRushGameMetrics>(),
        [nameof(IPetInventoryMetrics)] = scope => scope.FindPort<IPetInventoryMetrics>(),
        // What the shop, the season pass and the progressive offer read of the shell and their neighbours.
        [nameof(IConfirmationPopup)] = scope => scope.FindPort<IConfirmationPopup>(),
        [nameof(IWalletSync)] = scope => scope.FindPort<IWalletSync>(),
        [nameof(IShellPurchases)] = scope => scope.FindPort<IShellPurchases>(),
        [nameof(IShopLevel)] = scope => scope.FindPort<IShopLevel>(),
        [nameof(IPackPets)] = scope => scope.FindPort<IPackPets>(),
        [nameof(PromptHolds)] = scope => scope.FindPort<PromptHolds>(),
        [nameof(ProgressiveIapAdsService)] = scope => scope.FindPort<ProgressiveIapAdsService>(),
        // The daily pet calendar, whose changes make the tutorial look at its triggers again.
        [nameof(ITutorialDailyCalendar)] = scope => scope.FindPort<ITutorialDailyCalendar>(),
    };

    public static TheoryData<string> Ports => [.. Finders.Keys];

    [Theory]
    [MemberData(nameof(Ports))]
    public void The_composed_game_provides_the_port(string port)
    {
        using var host = new HeadlessHost();
        Assert.NotNull(Finders[port](CompositionRoot.Features(host)));
    }

    // A decoration task that breaks something plays the clouds over the shelter, timed by the shelter's camera.
    [Fact]
    public void The_clouds_a_task_plays_have_the_shelter_cameras_timing()
    {
        using var host = new HeadlessHost();
        var clouds = CompositionRoot.Features(host).Port<GameApplicationCommands>().CloudsTransitionCommands;
        Assert.NotNull(clouds.CameraTimingConfiguration);
    }
}
