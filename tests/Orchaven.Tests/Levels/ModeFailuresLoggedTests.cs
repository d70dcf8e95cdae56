/*
 * Starts one operation per case whose result nobody awaits, makes its last step fail, and checks
 * that one error with the mode's tag reaches the log. The failures come from two fakes, a camera
 * that refuses to glide and a wallet that refuses to pay. Start sets up only what its case needs,
 * registering fakes with the dependency manager or filling the hub's data sources. The inherited
 * Log records the calls, and the inherited Time is the virtual clock that lets pending work run.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Map;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Levels.Rush.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Tests.Levels.Normal;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Questions.Domain;
using static Orchaven.Tests.Levels.GrindingFixtures;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Levels;

/// <summary>
/// The modes' fire-and-forget operations: a failure nobody waits for (the camera's glide on a map, the payment of a
/// re-roll) is logged as an error under the mode's tag, where it used to vanish.
/// </summary>
public sealed class ModeFailuresLoggedTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly FailingCamera _camera = new();

    /// <summary>
    /// The logger is replaced before any operation starts, so that errors raised during the start
    /// itself are recorded too.
    /// </summary>
    public ModeFailuresLoggedTests() => TaggedLog.SetLogger(Log);

    [Theory]
    [InlineData("rush map", "Rush")]
    [InlineData("grinding map", "Grinding")]
    [InlineData("normal trivia map", "NormalTrivia")]
    [InlineData("gem re-roll", "Grinding")]
    public void A_failure_nobody_waits_for_is_logged_under_the_modes_tag(string operation, string tag)
    {
        Start(operation);
        // One tick is enough to run work scheduled for the present moment on the virtual clock.
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        // Single fails on no error and also on two, so a failure logged twice breaks the test.
        var error = Assert.Single(Log.Calls, call => call.Severity == Severity.Error);
        Assert.Equal(tag, error.Tag);
        // Both fakes use the word "refused" in their messages, which ties the logged error to the
        // planned failure and not to a setup mistake. The message is repeated as the text shown
        // when the check fails.
        Assert.True(error.Message.Contains("refused", StringComparison.Ordinal), error.Message);
    }

    private void Start(string operation)
    {
        switch (operation)
        {
            case "rush map":
                EventBusRegistration.Register(_bus);
                var rush = new RushCommandHub { rushChallengeDataSource = new RushChallengeDataSource(), mapDataSource = new MapDataSource(), cameraCommands = _camera };
                // The map is set up for a challenge, so one is put in the data source before
                // SetupMap runs.
                rush.rushChallengeDataSource.Set(new RushChallenge("R1", "Baker", 5, TimeSpan.FromSeconds(10), Category.ART, "Bakery", new Prize(), []));
                rush.SetupMap();
                break;
            case "grinding map":
                EventBusRegistration.Register(_bus);
                Grinding().SetupMap();
                break;
            case "normal trivia map":
                var game = new NormalTriviaGame(Time);
                game.Prepare();
                // NormalTriviaGame gives its hub a camera that succeeds; it is swapped after
                // Prepare and before the glide starts.
                game.Hub.cameraCommands = _camera;
                game.Hub.SetUpMap();
                break;
            case "gem re-roll":
                DependencyManager.Register<GrindingChallengeRepository, KeptChallenge>(new KeptChallenge());
                var draws = new QueuedDraws();
                // Once these six zeros are used up, QueuedDraws answers 99 to each further draw.
                draws.Queue(0, 0, 0, 0, 0, 0);
                DependencyManager.Register<RandomGenerator<int>, QueuedDraws>(draws);
                // Registered before the re-roll starts, so that the payment meets the refusing
                // wallet.
                DependencyManager.Register<ConsumePlayerResourcesShared, RefusingConsume>(new RefusingConsume());
                Grinding().ReRollThemesWithGems();
                break;
        }
    }

    /// <summary>
    /// Gives a new hub with a challenge and a wallet already set. It always carries the failing
    /// camera, which matters to the map case only.
    /// </summary>
    private GrindingCommandHub Grinding()
    {
        var hub = new GrindingCommandHub
        {
            grindingDataSource = new GrindingDataSource(),
            mapDataSource = new MapDataSource(),
            cameraCommands = _camera,
            playerResourcesDataSource = new PlayerResourcesDataSource(),
            remoteConfigurationsDataSource = new RemoteConfigurationsDataSource(),
        };
        hub.grindingDataSource.Set(Challenge(5, [1, 2, 3]));
        // The wallet holds 10 gems, so the refusal in the re-roll case comes from RefusingConsume
        // and not from an empty purse.
        hub.playerResourcesDataSource.Set(GrindingStorageAndActionsTests.Wallet(gems: 10, lives: 0));
        return hub;
    }

    /// <summary>
    /// The call itself does not throw: it returns a sequence that fails on subscription, so the
    /// error can be seen only through the subscriber's error path.
    /// </summary>
    private sealed class FailingCamera : IMapCamera
    {
        public IObservable<Unit> LookAtAsync(string placeId, float duration) => Observable.Throw<Unit>(new InvalidOperationException("The camera refused."));
    }

    private sealed class RefusingConsume : ConsumePlayerResourcesShared
    {
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) =>
            Observable.Throw<PlayerResources>(new InvalidOperationException("The wallet refused."));
    }

    /// <summary>
    /// Saving always succeeds here, which leaves the payment as the planned failure of the re-roll.
    /// </summary>
    private sealed class KeptChallenge : GrindingChallengeRepository
    {
        public IObservable<Maybe<GrindingChallenge>> GetCurrent() => Observable.Return(Maybe<GrindingChallenge>.None);

        public IObservable<Unit> SaveCurrent(GrindingChallenge challenge) => Observable.Return(Unit.Default);

        public IObservable<IReadOnlyList<GrindingChallenge>> GetAll() => Observable.Return<IReadOnlyList<GrindingChallenge>>([]);
    }
}
