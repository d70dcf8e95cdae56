/*
 * Gives the mission tests a wired RescueMissionCommandHub whose outside effects can be read back
 * as lists. The constructor pins the clock, starts the module, registers the recording server and
 * wallet, and then builds the hub on data sources that a test fills before it calls a command.
 * RecordingNeighbours plays several roles at once, so camera, map, shelter, level and overlay
 * calls land in one list in the order they happen. Saved missions and wallet calls go to lists of
 * their own, so the order between those lists is not visible.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Tests.Pets.Delivery;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Rescue;

/// <summary>
/// The mission hub as the application wires it, over the real pets hubs of <see cref="PetHubsTest"/>, a recording
/// mission server and wallet, and recording neighbours (camera, shelter, levels, map) that write each call as text
/// and complete at once. The clock stands at <see cref="Missions.Now"/> and the map's pauses run on virtual time.
/// </summary>
public abstract class MissionHubTest : PetHubsTest
{
    /// <summary>
    /// Property initialisers run before this body, so the doubles and data sources declared below
    /// already exist here. PetsData, CareData, Places and Time come from the base class, whose
    /// constructor has finished by now.
    /// </summary>
    protected MissionHubTest()
    {
        // Missions.Now is of Local kind, and DateTimeOffset accepts such a value only with the
        // machine's own offset for that moment. The offset is therefore looked up, and the clock
        // stands at 12:00 local time in whatever zone the tests run.
        DependencyManager.Register<Clock, LocalClock>(new LocalClock(new TestTimeProvider(new DateTimeOffset(Missions.Now, TimeZoneInfo.Local.GetUtcOffset(Missions.Now)))));
        RescueMissionsModule.Start();
        // These doubles are registered after the module has started, which makes them the later
        // registrations for their interfaces. One wallet object serves both the consume and the
        // deposit side, so its list holds both kinds of call in order.
        DependencyManager.Register<RescueMissionRepository, MissionServer>(Server2);
        DependencyManager.Register<ConsumePlayerResourcesShared, RecordingWallet>(Wallet);
        DependencyManager.Register<DepositPlayerResourcesShared, RecordingWallet>(Wallet);
        // Lets the recorded unlock line say whether the pet was already rescued when the unlock
        // came.
        Neighbours.PetsData = PetsData;
        // Must be set before a command asks for it: the hub receives a function that reads this
        // property, not the view model itself. A test can then change a flag on RemoteFlags after
        // construction and the hub sees it.
        RemoteFlags = new RemoteConfigurationsViewModel(Remote);
        MissionHub = new RescueMissionCommandHub
        {
            rescueMissionDataSource = MissionData,
            petsDataSource = PetsData,
            mapDataSource = Neighbours,
            cameraCommands = Neighbours,
            shelterCommands = Neighbours,
            levelsCommands = Neighbours,
            cameraTimingConfiguration = Neighbours,
            playerResourcesDataSource = WalletData,
            remoteConfigurationsDataSource = Remote,
            remoteConfigurationsViewModel = () => RemoteFlags,
            petCareDataSource = CareData,
            petPlaceCommands = Places,
            showOverlay = name => Neighbours.Calls.Add("overlay " + name),
            scheduler = Time,
        };
    }

    protected RescueMissionDataSource MissionData { get; } = new();

    protected PlayerResourcesDataSource WalletData { get; } = new();

    protected RemoteConfigurationsDataSource Remote { get; } = new();

    protected RemoteConfigurationsViewModel RemoteFlags { get; }

    protected MissionServer Server2 { get; } = new();

    protected RecordingWallet Wallet { get; } = new();

    protected RecordingNeighbours Neighbours { get; } = new();

    protected RescueMissionCommandHub MissionHub { get; }

    /// <summary>
    /// Builds a wallet with one entry per pair, so Holding((Currency.Gem, 8)) holds 8 gems. Entries
    /// of the same currency are not merged here, and no arguments pass an empty sequence.
    /// </summary>
    protected static PlayerResources Holding(params (Currency Currency, long Quantity)[] entries) =>
        new(entries.Select(entry => new PlayerResourceCurrency(new Resource(entry.Currency, entry.Quantity))));

    /// <summary>A mission of four trivia checkpoints (the third offers two neighbours) and the pet, at a place of its own.</summary>
    protected static RescueMission FourNeighbours(int index = 0, DateTime? cooldownEnd = null) =>
        new("RM1", "", [
            new Checkpoint(1, 0, [Missions.Trivia("a")], Missions.Now, new Prize(Currency.Coin, 50)),
            new Checkpoint(2, 1, [Missions.Trivia("b")], Missions.Now, new Prize([new Resource(Currency.Coin, 60), new Resource(Currency.GoldenStars, 1)])),
            new Checkpoint(3, 2, [Missions.Trivia("c"), Missions.Trivia("d")], Missions.Now, new Prize(Currency.GoldenStars, 2)),
            new Checkpoint(4, 3, [Missions.Trivia("e")], Missions.Now, new Prize(Currency.Coin, 80)),
            new Checkpoint(5, 4, [Missions.Pet()], Missions.Now, new Prize()),
        ], "Dog_01", cooldownEnd ?? DateTime.MinValue, "RM2", TimeSpan.Zero, index);

    /// <summary>
    /// Answers both lookups with no mission, even after a save, so a test puts its mission into
    /// MissionData and reads Saved only to see what the hub wrote.
    /// </summary>
    public sealed class MissionServer : RescueMissionRepository
    {
        public List<RescueMission> Saved { get; } = [];

        public IObservable<Maybe<RescueMission>> GetCurrent() => Observable.Return(Maybe<RescueMission>.None);

        public IObservable<Maybe<RescueMission>> GetRescueMissionById(string rescueMissionId) => Observable.Return(Maybe<RescueMission>.None);

        public IObservable<Unit> Save(RescueMission mission)
        {
            // The mission is noted when Save is called, whether or not the returned stream is
            // subscribed. This differs from the wallet, which notes a call on subscription.
            Saved.Add(mission);
            return Observable.Return(Unit.Default);
        }

        public IObservable<Unit> SaveLastMissionCompleted(string rescueMissionId) => Observable.Return(Unit.Default);
    }

    /// <summary>Records each consume and deposit when subscribed; the wallet it returns is the one it was given.</summary>
    public sealed class RecordingWallet : ConsumePlayerResourcesShared, DepositPlayerResourcesShared
    {
        public List<string> Calls { get; } = [];

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) =>
            Note(wallet, $"consume {string.Join(",", cost.Values.Select(value => $"{value.Quantity} {value.Currency}"))} {origin}");

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) =>
            Note(wallet, $"deposit {string.Join(",", prize.Values.Select(value => $"{value.Quantity} {value.Currency}"))} {origin}");

        /// <summary>
        /// Deferred, so a stream that is built but not subscribed leaves no entry, and one
        /// subscribed twice leaves two. The balance is handed back as it came: nothing is
        /// subtracted or added.
        /// </summary>
        private IObservable<PlayerResources> Note(PlayerResources wallet, string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(wallet);
        });
    }

    /// <summary>The camera, shelter, levels, map and camera timings the hub reaches, as text.</summary>
    public sealed class RecordingNeighbours : IMissionCamera, IMissionShelter, IMissionLevels, IMissionMap, IRescueMapTiming
    {
        public List<string> Calls { get; } = [];

        public Orchaven.Pets.Delivery.PetsDataSource? PetsData { get; set; }

        /// <summary>
        /// Settable, but a change raises no signal, because LevelsChanged neither emits nor
        /// completes.
        /// </summary>
        public int CurrentLevelNumber { get; set; } = 5;

        public IObservable<Unit> LevelsChanged => Observable.Never<Unit>();

        /// <summary>
        /// Starts without a value and is written only by SetCurrentLocation, so HasNoValue proves
        /// that the map was not moved.
        /// </summary>
        public Maybe<string> CurrentLocationId { get; private set; }

        /// <summary>
        /// The three timings differ (2, 3 and 4 seconds), so a command that uses the wrong one
        /// gives a different text or fires at a different virtual time.
        /// </summary>
        public float WaitRMMapBeforePanDelaySeconds { get; set; } = 2;

        public float RMMapPanDurationShelterToNeighbourSeconds { get; set; } = 3;

        public float WaitRMMapAfterPanDelaySeconds { get; set; } = 4;

        /// <summary>
        /// The duration is only written down. The pan completes at once, so virtual time passes in
        /// pauses and not in pans.
        /// </summary>
        public IObservable<Unit> LookAtAsync(string placeId, float duration) => Observable.Defer(() =>
        {
            // Invariant formatting keeps the text the same on machines that use a decimal comma: 3
            // gives "look Bakery 3" and 0.5 would give 0.5, not 0,5.
            Calls.Add(FormattableString.Invariant($"look {placeId} {duration}"));
            return Observable.Return(Unit.Default);
        });

        public void CenterAt(string placeId) => Calls.Add("center " + placeId);

        /// <summary>
        /// The rescued state is read at the moment of the call, which makes the order of rescue and
        /// unlock visible in the text. Without PetsData the comparison with true fails and the line
        /// says "not rescued".
        /// </summary>
        public void UnlockFloorByRescueMission(RescueMission mission) =>
            Calls.Add($"unlock {mission.Id} ({(PetsData?.Get().IsPetRescued(mission.PetIdToRescue) == true ? "rescued" : "not rescued")})");

        public void CompleteRescueMission() => Calls.Add("level done");

        public void SetCurrentLocation(string locationId)
        {
            CurrentLocationId = locationId;
            Calls.Add("map " + locationId);
        }
    }
}
