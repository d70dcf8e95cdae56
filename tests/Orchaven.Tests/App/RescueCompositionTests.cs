/*
 * Checks that features composed over a GameScope and the application root share the same hub
 * objects, whichever is built first. The constructor registers the composition on a headless host.
 * The test then asks the scope for the rescue wiring and the pets' place commands, builds the
 * root, asks the scope again, and compares both answers with the root's commands by reference.
 */
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Rescue;
using Orchaven.Shelter.Pets;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

/// <summary>The rescue's screens and the shelter's pets, composed in their features: over the scope's hubs, which the root holds too.</summary>
public sealed class RescueCompositionTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new();

    public RescueCompositionTests() => CompositionRoot.Register(_host);

    /// <summary>
    /// Implemented explicitly so that a caller holding IDisposable gets the host disposed first and
    /// the base class's own clean-up second.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    [Fact]
    public void The_mission_screens_and_the_shelters_pets_built_before_the_root_reach_the_same_hubs_as_the_root()
    {
        var scope = GameScope.Of(_host);
        // These two must be taken before BuildRoot. Taken later, they would no longer show that a
        // feature composed early ends up on the root's hubs.
        var early = Assert.IsType<Orchaven.Rescue.Missions.Delivery.RescueMissionScreensWiring>(RescueScreens.Wiring(scope));
        var earlyPlaces = ShelterPetsComposition.PetsAssets(scope).PlaceCommands;

        var root = ApplicationScenes.BuildRoot<GameApplication>(_host, _host.Scenes.ActiveScene);
        var commands = root.GameApplicationCommands;

        var missions = Assert.IsType<Orchaven.Rescue.Missions.Delivery.RescueMissionScreensWiring>(RescueScreens.Wiring(scope));
        Assert.Same(commands.RescueMissionCommands, missions.Hub);
        Assert.Same(commands.PetCommands, missions.Pets);
        Assert.Same(commands.PetToRescueCommands, missions.Draft);
        Assert.Same(commands.ConversationsCommands.conversationDataSource, missions.Conversation);
        Assert.Same(root.ClassicTriviaDataSource, missions.Classic);
        Assert.Same(scope.Port<Orchaven.Rescue.IRescueVideos>(), missions.Videos);
        Assert.NotNull(missions.Metrics);
        Assert.Same(missions.Hub, early.Hub);
        var pets = ShelterPetsComposition.PetsAssets(scope);
        Assert.Same(commands.PetPlaceCommands, pets.PlaceCommands);
        Assert.Same(commands.PetPlaceCommands, earlyPlaces);
        Assert.Same(commands.PetCareCommands, pets.CareCommands);
    }
}
