/*
 * Checks that the pets and pet place modules can build their actions once the host has supplied
 * what they lean on. The one test fills the shared DependencyManager with a log-backed store,
 * clock, event bus, session and web client, starts both modules, and then resolves actions and
 * repositories by type. The actions are resolved but not executed, so the test covers wiring and
 * not behaviour.
 */
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Net.Http;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users;

namespace Orchaven.Tests.Pets;

public sealed class PetsModuleTests : OwnStateTest
{
    [Fact]
    public void The_modules_build_every_action_over_the_shared_events_and_the_game_repositories()
    {
        // A using declaration keeps this scope open until the method ends, so the three addresses
        // are still set when the modules start and when the last type is resolved.
        using var settings = new SettingsScope(new Dictionary<string, string>
        {
            ["GAME_SERVICE_API"] = "http://progress",
            ["GAME_API_URL"] = "http://api",
            ["PLATFORM_URL"] = "http://platform",
        });
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        DependencyManager.Register(new ErrorEvents());
        DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        EventBusRegistration.Register(new RecordingEventSender());
        DependencyManager.Register(SampleUsers.Session(SampleUsers.Guest("u-1")));
        DependencyManager.Register<IWebClient, ReactiveWebClient>(new ReactiveWebClient());
        DependencyManager.Register<Orchaven.Gateways.ProgressWriteQueue>();

        // Both modules start after the shared services are registered and before the first
        // resolve, because the assertions below draw on what the two of them add.
        PetsModule.Start();
        PetPlaceModule.Start();

        Assert.NotNull(DependencyManager.Resolve<RescuePet>());
        Assert.NotNull(DependencyManager.Resolve<RescueFailedPets>());
        Assert.NotNull(DependencyManager.Resolve<ClaimPetToy>());
        Assert.NotNull(DependencyManager.Resolve<SetRescuedPet>());
        Assert.NotNull(DependencyManager.Resolve<ResetRescuedPet>());
        Assert.NotNull(DependencyManager.Resolve<SavePetName>());
        Assert.NotNull(DependencyManager.Resolve<RedeemPet>());
        Assert.NotNull(DependencyManager.Resolve<LoadPetPlace>());
        Assert.NotNull(DependencyManager.Resolve<GetInventory>());
        Assert.NotNull(DependencyManager.Resolve<PlacePet>());
        Assert.NotNull(DependencyManager.Resolve<SwapPets>());
        Assert.NotNull(DependencyManager.Resolve<SetPlaceOnPreview>());
        Assert.NotNull(DependencyManager.Resolve<ChangePetOnPreview>());
        Assert.NotNull(DependencyManager.Resolve<ClearPreview>());
        // For the repositories the concrete type is checked, not just that one exists: pets and
        // places must resolve to the HTTP versions, failed rescues to the local one.
        Assert.IsType<HttpPetApiGateway>(DependencyManager.Resolve<PetsRepository>());
        Assert.IsType<LocalRecoveryFromFailRescuedPetsRepository>(DependencyManager.Resolve<RecoveryFromFailRescuedPetsRepository>());
        Assert.IsType<HttpPetPlacesRepository>(DependencyManager.Resolve<PetPlacesRepository>());
        // Two resolves must give one object. With an instance per resolve, a publisher and a
        // listener would hold different PetsEvents and miss each other.
        Assert.Same(DependencyManager.Resolve<PetsEvents>(), DependencyManager.Resolve<PetsEvents>());
    }
}
