/*
 * Runs cheats against a complete game, either by keys and taps on the panel or by calling
 * GameCheats directly, and reads the results from the game's own data sources. The constructor
 * switches to the development environment, registers the services and then makes the launcher and
 * the road driver that every launch uses. Launch starts or restarts the game on the same host and
 * adds a fresh panel, and the driver's Until waits for a condition before the test goes on. The
 * environment is static, so disposal puts the earlier value back.
 */
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.App.Cheats;
using Orchaven.Debug.Panel;
using Orchaven.Engine.Input;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Net.Proxies.FailApiEndpoints;
using Orchaven.Net.Settings;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Debug;

/// <summary>
/// The debug panel in the whole game, as a tester uses it, on a headless host against the in-process local services:
/// what its cheats change is saved where the features save it, so it is still there after a restart.
/// </summary>
public sealed class CheatsWalkTests : LocalPlatformTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the value from before
    /// the switch to DEVELOPMENT.
    /// </summary>
    private readonly EnvironmentType _environment = CurrentEnvironment.Value;
    private readonly GameLaunches _game;
    private readonly RoadDriver _road;

    public CheatsWalkTests()
    {
        CurrentEnvironment.Value = EnvironmentType.DEVELOPMENT;
        CompositionRoot.Register(Platform.Host);
        _game = new GameLaunches(Platform.Host, Log);
        // Failure is passed as a delegate so that the driver reads it anew at each check; a value
        // passed here would stay as it was before the first launch.
        _road = new RoadDriver(Platform.Host, () => _game.Failure);
    }

    /// <summary>
    /// The game is disposed while its environment still holds, and only then is the old value
    /// restored. The last call reaches the inherited Dispose and does not recurse, because an
    /// explicit interface method cannot be called by its simple name.
    /// </summary>
    void IDisposable.Dispose()
    {
        _game.Dispose();
        CurrentEnvironment.Value = _environment;
        Dispose();
    }

    /// <summary>
    /// The host outlives a relaunch, so the earlier game's panel would still be there and answer
    /// the same keys. It is removed first; on the first launch Find gives nothing and the step is
    /// skipped.
    /// </summary>
    private GameApplication Launch(bool again = false)
    {
        if (Platform.Host.Find(DebugPanel.ObjectName) is { } panel) Platform.Host.Objects.DestroyNow(panel);
        GameApplication root = again ? _game.Relaunch() : _game.Launch();
        ApplicationFeature.DebugPanel(Platform.Host, Platform.Host.Scenes.ActiveScene, root);
        return root;
    }

    /// <summary>
    /// Reads the data source on each call, which lets it serve as a condition polled by Until.
    /// </summary>
    private static long Gems(GameApplication root) =>
        root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Gem).Quantity;

    [Fact]
    public void F1_the_wallet_tab_and_deposit_raise_the_gems_and_the_finished_tutorial_stays_finished_after_a_restart()
    {
        var first = Launch();
        _road.ToTheShelterAsANewGuest();
        _road.Until(() => first.GameStarted, "the start-up's end");

        Platform.Host.PressKey(Key.F1);
        _road.Tap("Tutorial");
        _road.Tap("Finish tutorial");
        _road.Until(() => first.GameApplicationCommands.TutorialCommands.tutorialDataSource.Get().CompletedStages.Count == TutorialStagesIds.Stages.Length, "the tutorial finished");
        // Read only once the tutorial is finished, so whatever finishing it does to the wallet
        // stays outside the difference of 250.
        var gems = Gems(first);

        Platform.Host.PressKey(Key.F1);
        _road.Tap("Wallet");
        _road.Tap("Deposit choice");
        _road.Tap("Item 1: Gem");
        _road.Tap("Deposit field");
        Platform.Host.Type("250");
        _road.Tap("Deposit");
        // Waits for the stored amount and for the number on screen, so a deposit that is saved but
        // not shown fails too.
        _road.Until(() => Gems(first) == gems + 250 && _road.Shows((gems + 250).ToString(System.Globalization.CultureInfo.InvariantCulture)), "250 more gems on the counter");
        Assert.Empty(_game.Errors);

        var second = Launch(again: true);
        _road.Until(() => second.GameStarted && _road.On("ShelterView"), "the shelter again");
        Assert.Equal(gems + 250, Gems(second));
        // Compares the whole list in order, so a stage that is missing, repeated or out of place
        // after the restart is caught.
        Assert.Equal(TutorialStagesIds.Stages, second.GameApplicationCommands.TutorialCommands.tutorialDataSource.Get().CompletedStages);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void After_a_failing_area_is_ended_an_expired_token_is_still_refreshed()
    {
        var guest = Platform.ResumeOrCreateUser();
        // Switching an area on and off again replaces the client's proxies twice. The set left at
        // the end must still contain the step that renews tokens, which the rest of this test
        // exercises.
        GameCheats.FailApi(Platform.Client, Platform.Session, FailApiEndpoint.Pets);
        GameCheats.FailApi(Platform.Client, Platform.Session, FailApiEndpoint.None);
        // One minute past the lifetime puts the token clearly beyond its end, not on the boundary.
        Platform.Clock.UtcNow += LocalPlatform.AccessTokenLifetime + TimeSpan.FromMinutes(1);

        var response = Platform.Run(Platform.PutTag());

        Assert.Equal(200, response.StatusCode);
        // Exactly one renewal: none would mean that the expired token was accepted, and more would
        // mean repeated refreshing for a single request.
        Assert.Equal(1, Platform.Transport.CountOf("/tokens"));
        Assert.NotEqual(guest.Credentials.AccessToken, Platform.Session.User.Value.Credentials.AccessToken);
    }

    /// <summary>
    /// Runs a cheat to its completion while the driver keeps the game going, and returns its last
    /// value. An error is thrown as it arrives, and a cheat that completes without a value fails at
    /// Last.
    /// </summary>
    private static T Done<T>(RoadDriver road, IObservable<T> cheat, string what)
    {
        var values = new List<T>();
        var done = false;
        cheat.Subscribe(values.Add, error => throw error, () => done = true);
        road.Until(() => done, what);
        return values.Last();
    }

    [Fact]
    public void The_mission_and_pet_cheats_act_through_the_services_and_the_set_date_holds_until_a_relaunch()
    {
        var root = Launch();
        _road.ToTheShelterAsANewGuest();
        _road.Until(() => root.GameStarted, "the start-up's end");
        var cheats = new GameCheats(Platform.Host, root);
        var commands = root.GameApplicationCommands;
        var missions = ((RescueMissionCommandHub)commands.RescueMissionCommands).rescueMissionDataSource!;
        _road.Until(() => missions.Get().HasValue, "a current rescue mission");
        // Kept from before the win, because afterwards the data source already holds the next
        // mission and the prizes could no longer be looked up there.
        var mission = missions.Get().Value;
        var wallet = commands.UserResourcesCommands.GetPlayerResourcesDataSource();
        var before = wallet.Get();

        Done(_road, cheats.WinRescueMission(), "the mission won");

        Assert.Equal(mission.NextMissionId, missions.Get().Value.Id);
        // The prizes of all checkpoints must have been added to the amounts held before. The check
        // is "at least", so something else gained in the same currency meanwhile does not break
        // it.
        foreach (var prize in CheatRescueMissionCommands.AllPrizes(mission.Checkpoints.Select(checkpoint => checkpoint.Prize)).Values)
            Assert.True(wallet.Get().Get(prize.Currency).Quantity >= before.Get(prize.Currency).Quantity + prize.Quantity, prize.Currency.ToString());

        // A pet the collection does not hold yet: the cheat creates it before the rescue.
        var pet = cheats.GetPendingToRescuePets()[^1];
        var held = root.PetsDataSource.Get();
        root.PetsDataSource.Set(new PetCollection([.. held.Pets.Where(other => other.Id != pet)], Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None));
        Done(_road, cheats.RescuePet(pet), "the pet rescued");

        Assert.True(root.PetsDataSource.Get().GetPetById(pet).Value.Rescued);
        // A rescue does more than set the flag: the pet also gets a place in the shelter, and
        // washing becomes its active need.
        Assert.True(commands.PetPlaceCommands.petPlaceDataSource!.Get().GetPlaceByPet(pet).HasValue);
        Assert.Equal(Maybe.From(CareKind.Wash), commands.PetCareCommands.petCareDataSource!.Get().GetPetCareStateById(pet).Value.ActiveNeed);
        Assert.DoesNotContain(pet, cheats.GetPendingToRescuePets());

        var date = new DateTime(2030, 5, 6, 10, 0, 0, DateTimeKind.Local);
        Done(_road, cheats.SetCurrentDate(date), "the date set");
        // The clock is resolved anew, since the cheat takes effect through the registered clock
        // and a reference held from before could miss it.
        Assert.Equal(date, DependencyManager.Resolve<Clock>().Now);
        Assert.Empty(_game.Errors);

        var again = Launch(again: true);
        _road.Until(() => again.GameStarted && _road.On("ShelterView"), "the shelter again");
        Assert.True(again.PetsDataSource.Get().GetPetById(pet).Value.Rescued);
        // The services count the rescued pets, the cheat's own one too, so the won mission never comes back.
        Assert.NotEqual(mission.Id, ((RescueMissionCommandHub)again.GameApplicationCommands.RescueMissionCommands).rescueMissionDataSource!.Get().Value.Id);
        // The rescued pet is saved and survives, while the set date lives only in the registered
        // clock, which a relaunch registers again.
        Assert.IsNotType<Orchaven.Debug.Cheats.CheatClock>(DependencyManager.Resolve<Clock>());
        Assert.Empty(_game.Errors);
    }
}
