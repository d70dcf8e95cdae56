using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Rescue;
using Orchaven.Shelter.Pets;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

/// <summary>The rescue's screens and the shelter's pets, composed in their features: over nothing before the root is wired, over the root's own hubs after.</summary>
public sealed class RescueCompositionTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();

    public RescueCompositionTests() => CompositionRoot.Register(_host);

    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    [Fact]
    public void The_mission_screens_and_the_shelters_pets_reach_no_hub_before_the_root_is_wired_and_the_roots_own_hubs_after()
    {
        var scope = GameScope.Of(_host);
        Assert.Null(RescueScreens.Wiring(scope));
        Assert.Null(ShelterPetsComposition.PetsAssets(scope).PlaceCommands);

        var root = ApplicationScenes.BuildRoot<GameApplication>(_host, _host.Scenes.ActiveScene);
        var commands = root.GameApplicationCommands;

        var missions = Assert.IsType<Orchaven.Rescue.Missions.Delivery.RescueMissionScreensWiring>(RescueScreens.Wiring(scope));
        Assert.Same(commands.RescueMissionCommands, missions.Hub);
        Assert.Same(commands.PetCommands, missions.Pets);
        Assert.Same(commands.PetToRescueCommands, missions.Draft);
        Assert.Same(commands.ConversationsCommands.conversationDataSource, missions.Conversation);
        Assert.Same(root.ClassicTriviaDataSource, missions.Classic);
        Assert.Same(commands.AdsCommands, missions.AdsCommands);
        Assert.NotNull(missions.Metrics);
        var pets = ShelterPetsComposition.PetsAssets(scope);
        Assert.Same(commands.PetPlaceCommands, pets.PlaceCommands);
        Assert.Same(commands.PetCareCommands, pets.CareCommands);
    }
}
