/*
 * Starts the two rescue modules on a container filled with the shared services they rely on, then
 * resolves their gateway, repositories and actions to show that the wiring is complete. The order
 * matters: settings, storage and shared registrations come first, then the modules, then the
 * resolving. The second half drives the mission counter and reads its effects from local storage
 * and from the recording event bus. The container and the storage are reached through static
 * members, so the setup is not confined to this method's variables.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Rescue.Missions.Infrastructure;
using Orchaven.Rescue.PetToRescue;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Rescue.PetToRescue.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rescue;

public sealed class RescueModulesTests : OwnStateTest
{
    [Fact]
    public void The_modules_build_every_action_over_the_game_repositories_and_the_counter_announces_every_fourth_mission()
    {
        // The scope has to cover the whole test, because the modules start and their services are
        // resolved while it is open; it ends when the method returns.
        using var settings = new SettingsScope(new Dictionary<string, string>
        {
            ["GAME_SERVICE_API"] = "http://progress",
            ["GAME_API_URL"] = "http://api",
            ["PLATFORM_URL"] = "http://platform",
        });
        // Gives the static storage a backing before the counter writes to it; the final check
        // reads the count back through the same static entry point.
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        // Stands in as the event bus and keeps what is sent, which lets the announcements be
        // counted at the end.
        var bus = new RecordingEventSender();
        DependencyManager.Register(new ErrorEvents());
        DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        EventBusRegistration.Register(bus);
        DependencyManager.Register(SampleUsers.Session(SampleUsers.Guest("u-1")));
        DependencyManager.Register<IWebClient, ReactiveWebClient>(new ReactiveWebClient());
        DependencyManager.Register<ABTagProvider, StaticABTagProvider>(new StaticABTagProvider());
        // The spending and the depositing service can be separate instances because the double
        // holds no state.
        DependencyManager.Register<ConsumePlayerResourcesShared, FreeWallet>(new FreeWallet());
        DependencyManager.Register<DepositPlayerResourcesShared, FreeWallet>(new FreeWallet());

        // Both modules start after the shared registrations, so whatever they or their actions
        // look up is already in the container.
        RescueMissionsModule.Start();
        PetToRescueModule.Start();

        // IsType demands the exact class, so a registration of another implementation or of a
        // subclass fails.
        Assert.IsType<HttpRescueMissionApiGateway>(DependencyManager.Resolve<RescueMissionApiGateway>());
        Assert.IsType<LocalRescueMissionRepository>(DependencyManager.Resolve<RescueMissionRepository>());
        // For the actions the resolving itself is the test: it cannot give an instance if a
        // dependency needed to build one is missing.
        Assert.NotNull(DependencyManager.Resolve<FindCurrentRescueMission>());
        Assert.NotNull(DependencyManager.Resolve<SetRescueMission>());
        Assert.NotNull(DependencyManager.Resolve<ChooseChallenge>());
        Assert.NotNull(DependencyManager.Resolve<WinCheckpoint>());
        Assert.NotNull(DependencyManager.Resolve<LoseCheckpoint>());
        Assert.NotNull(DependencyManager.Resolve<ClaimCheckpointPrizes>());
        Assert.NotNull(DependencyManager.Resolve<SpeedUpMissionCooldown>());
        Assert.NotNull(DependencyManager.Resolve<SpeedUpRetryCheckpointCooldown>());
        Assert.NotNull(DependencyManager.Resolve<SpeedUpRetryCheckpointCooldownWithGems>());
        Assert.IsType<LocalPetToRescueStateRepository>(DependencyManager.Resolve<PetToRescueStateRepository>());
        Assert.IsType<LocalPetWeightRepository>(DependencyManager.Resolve<PetWeightRepository>());
        Assert.NotNull(DependencyManager.Resolve<SelectCard>());

        var counter = DependencyManager.Resolve<IRescueMissionsCountService>();
        // Twelve missions cross a multiple of four three times, at 4, 8 and 12, hence three
        // announcements. The stored count runs on to 12 instead of starting over after an
        // announcement.
        for (var mission = 1; mission <= 12; mission++) counter.Increment();

        Assert.Equal(12, LocalStorage.Load(LocalRescueMissionCountRepository.StorageKey).Value);
        Assert.Equal(3, bus.SentOf<GameplayEvent>().Count(sent => sent.Is(GameplayEvent.Target.FourRescueMissions)));
    }

    /// <summary>
    /// Hands the wallet back unchanged and completes at once, so actions that charge or pay can be
    /// built without a real wallet service.
    /// </summary>
    private sealed class FreeWallet : ConsumePlayerResourcesShared, DepositPlayerResourcesShared
    {
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) => Observable.Return(wallet);

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) => Observable.Return(wallet);
    }
}
