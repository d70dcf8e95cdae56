/*
 * Plays launches of the whole game on a headless host while the in-process services are told to
 * fail, and checks what the player sees and what survives. The abstract base holds the current
 * root and the events and errors recorded from it, and the nested classes inherit its launch
 * helpers. A test usually launches, waits for a point on the road, sets a fault with
 * Platform.Fault, acts, and waits again. Kill then ends the run without a quit, so that a second
 * launch shows what was kept on the device and in the services. Faults are set only after the
 * wait, so the steps before it run undisturbed.
 */
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Engine.Input;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Gateways;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Server;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Customization.Infrastructure;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.Shelters.Infrastructure;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.App;

/// <summary>
/// The faults a player meets on the way from the first launch to the first screen, on a headless host against the
/// in-process local services: services that do not answer, a load step that fails, progress writes the services
/// refuse with a 500, and a launch that ends without quitting.
/// </summary>
public abstract class RoadFaultTests : LocalPlatformTest, IDisposable
{
    /// <summary>
    /// Events from the current launch's bus, in order of arrival. Kill empties the list, so
    /// assertions after a second launch count that launch alone.
    /// </summary>
    private readonly List<object> _events = [];
    /// <summary>
    /// Filled only once a test or LaunchToFirstScreen subscribes to ErrorEvents. Errors raised
    /// before that subscription are not in it.
    /// </summary>
    private readonly List<BaseError> _errors = [];
    private GameApplication? _root;

    protected RoadFaultTests() => CompositionRoot.Register(Platform.Host);

    /// <summary>
    /// The root is null if no launch was made or if Kill was the last step, and there is then
    /// nothing to destroy. Otherwise the root goes before the base class cleans up.
    /// </summary>
    void IDisposable.Dispose()
    {
        if (_root is not null) Platform.Host.Objects.DestroyNow(_root.GameObject);
        Dispose();
    }

    private GameApplication Launch()
    {
        PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<GameApplication>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        _root = root;
        // The subscriptions are made before any wait here steps the host, so events raised during
        // those waits are recorded. A new launch has a new root, so they have to be made again
        // each time.
        var bus = root.EventSender!;
        bus.On<IsFirstLaunchEvent>().Subscribe(_events.Add);
        bus.On<PreparedUserEvent>().Subscribe(_events.Add);
        bus.On<ErrorEvent>().Subscribe(_events.Add);
        return root;
    }

    /// <summary>A launch played as a guest up to the first screen being asked for; past the first launch it goes straight in.</summary>
    private GameApplication LaunchToFirstScreen()
    {
        var root = Launch();
        if (root.IsFirstLaunch)
        {
            // IsFirstLaunch decides whether there is a choice to wait for. Without this branch a
            // resumed launch would wait 30 seconds for an event that belongs to the first launch
            // only.
            Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || Failed, "the post-splash choice", 30);
            root.GameApplicationCommands.PlayWithGuestUser();
        }
        Platform.Host.WaitUntilOrFail(() => _events.OfType<PreparedUserEvent>().Any() || Failed, "the first screen", 60);
        Assert.Empty(_events.OfType<ErrorEvent>());
        // Subscribed after the first screen, so that _errors holds only what the test itself
        // provokes. ErrorEvents is resolved anew because Kill resets the process-wide holders.
        DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(_errors.Add);
        return root;
    }

    /// <summary>
    /// Added to the wait conditions so that an ErrorEvent ends a wait at once instead of using up
    /// its time-out. The assertions after the wait then tell success from failure.
    /// </summary>
    private bool Failed => _events.OfType<ErrorEvent>().Any();

    /// <summary>The process ends without quitting: nothing of the quit runs, every process-wide holder is gone, the device's files stay.</summary>
    private void Kill()
    {
        // The root is destroyed while the process-wide state still exists, and only then is that
        // state reset. Nothing asks the game to quit, so whatever the next launch finds was
        // already stored before this point.
        Platform.Host.Objects.DestroyNow(_root!.GameObject);
        _root = null;
        ProcessState.Reset();
        // Set again after the reset, so that the next launch's lines still reach the test's Log.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        _events.Clear();
        _errors.Clear();
        // Fault rules live in the services, which outlive the killed launch. They are cleared so
        // that the next launch meets none left over, and a refused clean-up throws here instead of
        // spoiling a later assertion.
        using var http = new HttpClient();
        http.DeleteAsync(Platform.Services.BaseUrl + "/faults").GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    private static IView? Topmost() => NavigationModule.GetViewDisplayManager().GetTopmostView();

    /// <summary>Services that do not answer at the first launch, and a load step that fails.</summary>
    public sealed class AtTheFirstLaunch : RoadFaultTests
    {
        /// <summary>
        /// Three ways of not answering: an error status, a dropped connection, and an answer held
        /// back for 300,000 ms. That is five minutes, far beyond the 30 seconds the test waits for
        /// the popup.
        /// </summary>
        [Theory]
        [InlineData(500, false, null)]
        [InlineData(null, true, null)] // the connection dropped
        [InlineData(null, false, 300_000)] // no answer within the pings' time-out
        public void Services_that_do_not_answer_at_the_users_initialisation_bring_the_no_connection_popup_and_start_up_goes_on_once_they_answer(int? status, bool drop, int? delayMilliseconds)
        {
            var root = Launch();
            Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || Failed, "the post-splash choice", 30);
            // Both pings of the first check fail; the next check finds the services again.
            Platform.Fault(new { path = ConnectivityChecker.PingPath, status, drop, delayMilliseconds, count = 2 });

            root.GameApplicationCommands.PlayWithGuestUser();
            Platform.Host.WaitUntilOrFail(() => Platform.Host.VisibleTexts().Contains("No connection") || Failed, "the no-connection popup", 30);
            // Sampled while the popup is up, since by the time the assertions run the user has
            // been initialised and the value would prove nothing.
            var initializedWhileShown = root.UserInitialized;
            // The test taps nothing here. With the count of 2 used up by the first check, the next
            // check succeeds and start-up has to continue by itself.
            Platform.Host.WaitUntilOrFail(() => _events.OfType<PreparedUserEvent>().Any() || Failed, "the first screen without a press", 30);

            Assert.Empty(_events.OfType<ErrorEvent>());
            Assert.False(initializedWhileShown);
            // A single line shows that the repeated connectivity check did not initialise the user
            // twice.
            Assert.Single(Log.Lines, line => line.Contains("### INITIALIZE USER WITH CONNECTION", StringComparison.Ordinal));
            Assert.DoesNotContain("No connection", Platform.Host.VisibleTexts());
        }

        /// <summary>
        /// Each case pairs a path needed by start-up with the error id expected at the front of the
        /// message, so an error view raised by a different step fails the test.
        /// </summary>
        [Theory]
        [InlineData("/shelters", Orchaven.Shelter.Shelters.Delivery.ShelterCommands.LoadShelterError)]
        [InlineData("/tasktree", Orchaven.Tasks.Delivery.GetUserTaskTreeCommandError.Id)]
        public void A_load_step_that_fails_ends_in_the_error_view_and_the_next_launch_starts_cleanly(string path, string errorId)
        {
            var root = Launch();
            Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || Failed, "the post-splash choice", 30);
            // Read before the failure, to show later that the next launch resumes this guest and
            // does not make another.
            var guest = root.SessionManager.UserId;
            Platform.Fault(new { path, status = 500, count = 3 });

            root.GameApplicationCommands.PlayWithGuestUser();
            Platform.Host.WaitUntilOrFail(() => Topmost() is ErrorView, "the error view", 60);
            // The host runs on after the error view appears. A second ErrorEvent, a second
            // ErrorView or a late PreparedUserEvent would then have time to arrive and break the
            // assertions below.
            Platform.Host.Step(10);

            var error = Assert.Single(_events.OfType<ErrorEvent>());
            Assert.Equal(ErrorEvent.Type.UserInitializationError, error.ErrorType);
            Assert.StartsWith(errorId + ": ", error.Message, StringComparison.Ordinal);
            Assert.Empty(_events.OfType<PreparedUserEvent>());
            Assert.IsType<ErrorView>(Topmost());
            Assert.Single(NavigationModule.GetViewDisplayManager().GetActiveViews().OfType<ErrorView>());

            Kill();
            var next = LaunchToFirstScreen();

            Assert.False(next.HasCriticalError);
            Assert.Equal(guest, next.SessionManager.UserId);
            Assert.IsNotType<ErrorView>(Topmost());
        }
    }

    /// <summary>The optional rewards read at start-up, damaged or failing.</summary>
    public sealed class WithOptionalRewardsFailing : RoadFaultTests
    {
        // The optional rewards read at start-up: a damaged document on the device, or a service that answers 503 to the
        // part's request. Each is set aside or reported, the part goes on empty, and the game reaches its first screen.
        [Theory]
        [InlineData("lucky spin document", null)]
        [InlineData("season id document", null)]
        [InlineData("calendar document", null)]
        [InlineData("daily bonus check", "/daily-bonus/")]
        [InlineData("season pass load", "/seasonPass")]
        [InlineData("calendar prizes on a new cycle", "/daily-bonus/")]
        public void A_launch_whose_optional_rewards_are_damaged_or_fail_reaches_its_first_screen(string part, string? failingPath)
        {
            // A JSON document cut off in the middle of the word true, so it cannot be parsed.
            const string Garbage = "{\"isExecuted\": tru";
            var preferences = Platform.Host.Preferences;
            // LocalStorage puts its prefix before every key. Writing straight to the preferences
            // has to add it too, or the game would not find the seeded document.
            string Key(string key) => Orchaven.Framework.Storage.LocalStorage.PREFIX + key;
            // A readable calendar with the feature started and 3 rewards claimed. If the game fell
            // back to it, the later checks for the empty state's amount and for a feature not
            // started would fail.
            var older = """{"IsFeatureStarted":true,"IsInNeedToClaim":false,"Rewards":{},"ClaimedRewardsAmount":3,"ClaimedDay":""}""";
            // Documents are seeded before Launch because they are read at start-up. The daily
            // bonus check and the season pass load have no case here, as their failure comes only
            // from the faulted path.
            switch (part)
            {
                case "lucky spin document": preferences.SetString(Key(Orchaven.Rewards.LuckySpin.Infrastructure.LocalLuckySpinRepository.StorageKey), Garbage); break;
                case "season id document": preferences.SetString(Key(Orchaven.Rewards.SeasonPass.Infrastructure.LocalSeasonPassMetricsRepository.StorageKey), Garbage); break;
                case "calendar document":
                    // A damaged current calendar beside an older one: the older does not come back in its place.
                    preferences.SetString(Key(Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure.LocalDailyBonusV2Repository.NEW_STORAGE_KEY), Garbage);
                    preferences.SetString(Key(Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure.LocalDailyBonusV2Repository.STORAGE_KEY), older);
                    break;
                case "calendar prizes on a new cycle":
                    // A claim dated three days back in a calendar already started. It leads
                    // start-up to ask for the prizes of a new cycle, which is the request that
                    // then gets the 503.
                    var claimed = Orchaven.Framework.SharedKernel.Utils.DateUtils.DateToString(DateTime.Now.AddDays(-3));
                    preferences.SetString(Key(Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure.LocalDailyBonusV2Repository.NEW_STORAGE_KEY),
                        $$"""{"IsFeatureStarted":true,"IsInNeedToClaim":false,"Rewards":{},"ClaimedRewardsAmount":2,"ClaimedDay":"{{claimed}}"}""");
                    break;
            }
            var root = Launch();
            Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || Failed, "the post-splash choice", 30);
            if (failingPath is not null) Platform.Fault(new { path = failingPath, status = 503, count = 50 });
            // Subscribed before the guest starts playing, unlike in LaunchToFirstScreen, because
            // here the errors reported during start-up are what the test looks at.
            DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(_errors.Add);

            root.GameApplicationCommands.PlayWithGuestUser();
            // Failed is left out of this wait on purpose: an optional part may raise an ErrorEvent
            // and start-up still has to go on. Only the error view counts as the end of the road.
            Platform.Host.WaitUntilOrFail(() => _events.OfType<PreparedUserEvent>().Any() || Topmost() is ErrorView, "the first screen", 60);

            Assert.IsNotType<ErrorView>(Topmost());
            Assert.False(root.HasCriticalError);
            // Other kinds of ErrorEvent are allowed. Only the two initialisation kinds would mean
            // that an optional reward had stopped the launch.
            Assert.DoesNotContain(_events.OfType<ErrorEvent>(), error => error.ErrorType is ErrorEvent.Type.UserInitializationError or ErrorEvent.Type.AppInitializationError);
            Assert.All(_errors, error => Assert.False(error.IsCritical, error.Description));
            var commands = root.GameApplicationCommands;
            switch (part)
            {
                case "lucky spin document":
                    Assert.False(commands.LuckySpinCommands.luckySpinDataSource!.Get().IsExecuted);
                    // The damaged text is kept word for word under the same prefixed key with
                    // ".Unreadable" added, while the data source reports a spin not yet executed.
                    Assert.Equal(Garbage, preferences.GetString(Key(Orchaven.Rewards.LuckySpin.Infrastructure.LocalLuckySpinRepository.StorageKey) + ".Unreadable"));
                    break;
                case "season id document":
                    // A new repository reads the stored document by itself, so this checks what is
                    // on the device and not a value held by the running game.
                    Assert.True(new Orchaven.Rewards.SeasonPass.Infrastructure.LocalSeasonPassMetricsRepository().Get().HasNoValue);
                    break;
                case "calendar document":
                    Assert.Equal(Orchaven.Rewards.DailyBonus.DailyBonusV2StateV2.Empty.ClaimedRewardsAmount, commands.DailyBonusV2Commands.dailyBonusV2DataSource!.Get().ClaimedRewardsAmount);
                    Assert.False(commands.DailyBonusV2Commands.dailyBonusV2DataSource!.Get().IsFeatureStarted);
                    break;
                case "daily bonus check":
                    // Contains and not Single, since the same faulted path may fail other requests
                    // and add their errors to the list.
                    Assert.Contains(_errors, error => error.Description == Orchaven.Rewards.DailyBonus.Delivery.LoadDailyBonusCommand.ErrorCode);
                    Assert.False(commands.DailyBonusCommands.dailyBonusDataSource!.Get().isInNeedToClaim);
                    break;
                case "season pass load":
                    Assert.Contains(_errors, error => error.Description == Orchaven.Rewards.SeasonPass.Delivery.LoadSeasonPassCommandError.Id);
                    Assert.Equal(Orchaven.Rewards.SeasonPass.Domain.SeasonPassId.NoSeason, commands.SeasonPassCommands.seasonPassDataSource.Get().SeasonPassId.Value);
                    break;
                case "calendar prizes on a new cycle":
                    Assert.Contains(_errors, error => error.Description == Orchaven.Rewards.DailyBonus.DailyPet.Delivery.LoadDailyBonusV2Command.ErrorCode);
                    Assert.False(commands.DailyBonusV2Commands.dailyBonusV2DataSource!.Get().IsInNeedToClaim);
                    break;
            }
        }
    }

    /// <summary>Progress writes the services refuse, and launches that end without quitting.</summary>
    public sealed class OnProgressWrites : RoadFaultTests
    {
        /// <summary>A progress write of one kind: the path it goes to, the error it is reported with, how the game makes it and how the next launch shows it.</summary>
        /// <summary>A write of the game; an <see cref="ErrorId"/> of null is one kept quietly for later, with no error to report.</summary>
        private sealed record ProgressWrite(string Path, string? ErrorId, Action<GameApplication> Write, Func<bool> Waiting, Func<GameApplication, bool> Shown, bool Critical = false);

        private const string ShelterName = "Harbour of Paws";

        /// <summary>
        /// Resolved on every use. A queue held from before Kill would be the dead launch's, and
        /// Waiting could not tell what the next launch had sent.
        /// </summary>
        private static ProgressWriteQueue Queue => DependencyManager.Resolve<ProgressWriteQueue>();

        private static bool QueueHolds(string kind) => Queue.Pending.Any(write => write.Kind == kind);

        private static CustomizableShelterPiece Door(GameApplication root) =>
            root.ShelterCustomizationDataSource.Get().CustomizablePieces[RoomSectionIds.DurivuDuzuDoor];

        private static SheltersCollection Shelters(GameApplication root) => root.GameApplicationCommands.ShelterCommands.sheltersDataSource!.Get();

        /// <summary>A wallet operation on bombs, sent by the wallet's own outbox rather than the progress queue.</summary>
        private static ProgressWrite WalletWrite(string? errorId, Func<PlayerResources, IObservable<PlayerResources>> operation, long change, bool critical = false)
        {
            // Shared by the closures below: Write stores the balance just before the operation,
            // and Shown compares with it, even in the next launch. With 5 bombs and a change of
            // -1, Shown asks for 4. Shown means nothing until Write has run.
            long before = 0;
            return new(
                PlatformPlayerResources.OperationsPath, errorId,
                root =>
                {
                    var wallet = root.GameApplicationCommands.GetPlayerResourcesDataSource().Get();
                    before = wallet.Bombs;
                    operation(wallet).Subscribe();
                },
                () => new LocalResourceOperationsOutbox().All().Count > 0,
                root => root.GameApplicationCommands.GetPlayerResourcesDataSource().Get().Bombs == before + change,
                critical);
        }

        private static ProgressWrite TaskTreeWrite() => new(
            "/tasktree", HttpUserTaskTreeApiGateway.SaveErrorId,
            root =>
            {
                var tree = root.TaskTreeDataSource.Get();
                // The task has to start as available. Otherwise finding it ongoing after the next
                // launch would not prove that this write got through.
                Assert.Equal(TreeTaskState.AVAILABLE, tree.GetTaskById("HANG_SIGN").Value.State);
                // The empty error handler matters: Rx throws an error that a subscriber does not
                // handle, and this save is made against a failing service. The test looks for the
                // error in ErrorEvents instead.
                DependencyManager.Resolve<UserTaskTreeRepository>().Save(tree.SetSelectedTaskOnGoing(tree.GetTaskById("HANG_SIGN"))).Subscribe(_ => { }, _ => { });
            },
            () => QueueHolds(HttpUserTaskTreeApiGateway.Kind),
            root => root.TaskTreeDataSource.Get().GetTaskById("HANG_SIGN").Value.State == TreeTaskState.ONGOING);

        private static ProgressWrite DoorStyleWrite()
        {
            // Set by Write and read by Shown after the relaunch, so both have to come from the
            // same ProgressWrite.
            string? chosen = null;
            return new(
                "/shelterCustomization", HttpShelterCustomizationRepository.SaveErrorId,
                root =>
                {
                    var door = Door(root);
                    // Takes the first owned style that differs from the current one, so that the
                    // change can be seen. First throws if the door has no second owned style.
                    chosen = door.OwnedStyles().Select(style => style.Id).First(style => style != door.CurrentStyle).Value;
                    DependencyManager.Resolve<ShelterCustomizationRepository>().Set([door.ChooseStyle(chosen)]).Subscribe(_ => { }, _ => { });
                },
                () => QueueHolds(HttpShelterCustomizationRepository.Kind),
                root => Door(root).CurrentStyle.Value == chosen);
        }

        /// <summary>
        /// Shares its path and queue kind with the floor unlock. Only the error id tells the two
        /// apart in the assertions.
        /// </summary>
        private static ProgressWrite ShelterNameWrite() => new(
            "/shelters", HttpSheltersApiGateway.SaveVisitErrorId,
            root => DependencyManager.Resolve<ShelterApiGateway>().Save(Shelters(root).CurrentShelterId, ShelterName).Subscribe(_ => { }, _ => { }),
            () => QueueHolds(HttpSheltersApiGateway.Kind),
            root => root.GameApplicationCommands.ShelterCommands.shelterNameDataSource!.Get().Value == ShelterName);

        private static ProgressWrite FloorUnlockWrite() => new(
            "/shelters", HttpSheltersApiGateway.UpdateFloorErrorId,
            root =>
            {
                // The unlocking starts at the present time, and Shown asks for the state at its
                // own present time. The floor's unlocking must therefore still be running when the
                // second launch is checked.
                var started = Shelters(root).StartUnlockingFloor(FloorIds.DurivuDuzuFloor2, DateTime.Now);
                DependencyManager.Resolve<SheltersRepository>().UpdateFloor(started, FloorIds.DurivuDuzuFloor2).Subscribe(_ => { }, _ => { });
            },
            () => QueueHolds(HttpSheltersApiGateway.Kind),
            root => Shelters(root).GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).State(DateTime.Now) == FloorState.Unlocking,
            Critical: true);

        /// <summary>
        /// Holds factories and not finished records, because the wallet and door writes keep
        /// captured values that must be fresh for each case. The keys have to match the names in
        /// the theory's InlineData.
        /// </summary>
        private static readonly Dictionary<string, Func<ProgressWrite>> ProgressWrites = new()
        {
            ["wallet debit"] = () => WalletWrite(ConsumeError.Code, wallet =>
                DependencyManager.Resolve<ConsumePlayerResourcesShared>().Execute(wallet, new Cost(Currency.Bomb, 1), TransactionOrigin.PowerUp_Bomb), -1),
            ["wallet deposit"] = () => WalletWrite(null, wallet =>
                DependencyManager.Resolve<DepositPlayerResourcesShared>().Execute(wallet, new Prize(Currency.Bomb, 2), TransactionOrigin.Rush_Reward), 2),
            ["task tree"] = TaskTreeWrite,
            ["shelter customization"] = DoorStyleWrite,
            ["shelters"] = ShelterNameWrite,
            ["shelter floor"] = FloorUnlockWrite,
        };

        [Theory]
        [InlineData("wallet debit")]
        [InlineData("wallet deposit")] // kept quietly: the prize is the player's already, no error view
        [InlineData("task tree")]
        [InlineData("shelter customization")]
        [InlineData("shelters")]
        [InlineData("shelter floor")] // critical: the error view ends the run
        public void A_progress_write_the_services_answer_with_500_is_reported_kept_and_goes_out_on_the_next_launch(string kind)
        {
            // One record serves both launches, so that Shown in the second can compare with what
            // Write captured in the first.
            var write = ProgressWrites[kind]();
            var root = LaunchToFirstScreen();
            Platform.Fault(new { path = write.Path, status = 500, count = 3 });

            write.Write(root);
            // A quiet write reports no error to wait for. The wait therefore needs both signs that
            // it was kept: the entry in the outbox and the log line.
            if (write.ErrorId is null)
                Platform.Host.WaitUntilOrFail(() => write.Waiting() && Log.Lines.Any(line => line.Contains("is kept for later", StringComparison.Ordinal)), "the write to be kept", 60);
            else Platform.Host.WaitUntilOrFail(() => _errors.Any(error => error.Description == write.ErrorId), "the write to be reported", 60);
            Platform.Host.Step(10);

            // Compares the whole list, so a repeated report fails as surely as a missing one. For
            // a quiet write the list has to be empty.
            Assert.Equal(write.ErrorId is null ? [] : [write.ErrorId], _errors.Select(error => error.Description));
            if (write.ErrorId is null) Assert.True(write.Shown(root), kind + " shown at once");
            Assert.True(write.Waiting(), kind + " still waiting after its attempts");
            Assert.Equal(write.Critical, Topmost() is ErrorView);

            Kill();
            var next = LaunchToFirstScreen();

            // Kill has cleared the faults, so the kept write can now be accepted. Waiting looks
            // the queue or outbox up again and sees the new launch's state.
            Assert.False(write.Waiting(), kind + " still waiting after the next launch");
            Assert.True(write.Shown(next), kind + " read back from the services");
            Assert.Empty(_errors);
        }

        [Theory]
        [InlineData(true)]  // the services applied each attempt, and every answer was lost
        [InlineData(false)] // every attempt's connection dropped before the services saw it
        public void A_launch_killed_with_a_wallet_operation_unconfirmed_resumes_the_guest_and_the_next_launch_applies_it_once(bool answersLost)
        {
            var root = LaunchToFirstScreen();
            var guest = root.SessionManager.UserId;
            var bombs = root.GameApplicationCommands.GetPlayerResourcesDataSource().Get().Bombs;
            // Both branches name the same properties in the same order, which makes them one
            // anonymous type. The conditional would not compile otherwise.
            Platform.Fault(answersLost
                ? new { path = PlatformPlayerResources.OperationsPath, loseAnswer = true, drop = false, count = 3 }
                : new { path = PlatformPlayerResources.OperationsPath, loseAnswer = false, drop = true, count = 3 });
            DependencyManager.Resolve<ConsumePlayerResourcesShared>()
                .Execute(root.GameApplicationCommands.GetPlayerResourcesDataSource().Get(), new Cost(Currency.Bomb, 1), TransactionOrigin.PowerUp_Bomb).Subscribe();
            Platform.Host.WaitUntilOrFail(() => _errors.Count > 0, "the operation to give up", 60);
            // Counted before Kill, because the next launch empties the outbox by sending what is
            // in it.
            var waiting = new LocalResourceOperationsOutbox().All().Count;

            Kill();
            var next = LaunchToFirstScreen();
            // Fetched from the services through the repository, to compare their balance with the
            // one the game shows.
            var server = Platform.Run(DependencyManager.Resolve<PlayerResourcesRepository>().Get());

            Assert.Equal(1, waiting);
            Assert.Equal(guest, next.SessionManager.UserId);
            // The first launch was over once the game had started, killed or not.
            Assert.False(next.IsFirstLaunch);
            Assert.Empty(_events.OfType<IsFirstLaunchEvent>());
            Assert.Empty(new LocalResourceOperationsOutbox().All());
            // With 5 bombs at the start, both sides must end at 4. When the answers were lost the
            // services had already applied the debit, so sending it again must not take a second
            // bomb. When the connection was dropped, the resend is what applies it.
            Assert.Equal((bombs - 1, bombs - 1), (server.Bombs, next.GameApplicationCommands.GetPlayerResourcesDataSource().Get().Bombs));
        }

        [Fact]
        public void A_launch_killed_at_the_post_splash_choice_resumes_the_same_guest_and_offers_the_choice_again()
        {
            var root = Launch();
            Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || Failed, "the post-splash choice", 30);
            var guest = root.SessionManager.UserId;

            Kill();
            var next = LaunchToFirstScreen();

            Assert.Equal(guest, next.SessionManager.UserId);
            // Kill emptied the events, so this single one belongs to the second launch. It shows
            // that a first launch cut off before the choice is still a first launch.
            Assert.Single(_events.OfType<IsFirstLaunchEvent>());
        }
    }
}
