/*
 * Runs the shelter repository, gateway, write queue and wallet against the local platform services
 * over real requests. Begin has to come first: it signs the user in and builds the repository,
 * which also sets the current gateway and queue. Tests subscribe to writes, use Pump to drive the
 * platform until a condition holds, and then read through a new repository or check the requests
 * sent. Fault rules make the server fail or drop requests, and restarting the platform shows what
 * was kept in its store.
 */
using System.Net.Http.Json;
using System.Reactive.Linq;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.Shelters.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Shelter.Shelters;

/// <summary>A new player's shelters against the local services: the first floor open, the second locked, 100 gems.</summary>
public sealed class SheltersAgainstLocalServicesTests : LocalPlatformTest
{
    private const string SheltersPath = "/shelters";
    private const string OperationsPath = "/api/user-resources/operations";

    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly UserResourcesEvents _walletEvents = new();
    private readonly RecordingEventSender _bus = new();
    private readonly Clock _clock = new LocalClock();
    /// <summary>
    /// Goes up by one whenever the queue asks for the time, giving 1000, 1001 and so on, so no two
    /// of its timestamps are equal.
    /// </summary>
    private long _milliseconds = 1_000;

    public SheltersAgainstLocalServicesTests() => _errorEvents.OnError.Subscribe(_errors.Add);

    [Fact]
    public void A_read_gives_the_shelters_and_both_write_forms_land_on_the_server()
    {
        var repository = Begin().Repository;

        var shelters = Read(repository);
        // One collection holds both changes, the started floor and the new name. The two writes
        // below send it through the floor form and the state form.
        var floor2 = shelters.StartUnlockingFloor(FloorIds.DurivuDuzuFloor2, _clock.Now).SetShelterName("Paws Place");
        repository.UpdateFloor(floor2, FloorIds.DurivuDuzuFloor2).Subscribe();
        repository.SaveState(floor2).Subscribe();
        Pump(() => Queue.Pending.Count == 0, "both writes to land");
        // A new repository has an empty cache, so these values have to come from the server.
        var reread = Read(NewRepository());

        Assert.Equal([FloorState.Unlocked, FloorState.Locked], shelters.GetCurrentShelter().Floors.Take(2).Select(floor => floor.State(_clock.Now)));
        Assert.Equal("Paws Place", reread.GetShelterName());
        // The "s" format stops at whole seconds, so a fraction lost on the way to the server and
        // back doesn't fail the test.
        Assert.Equal(
            floor2.GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).UnlockEndDate.ToString("s"),
            reread.GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).UnlockEndDate.ToString("s"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_floor_write_failing_three_times_is_reported_once_stays_queued_and_a_restarted_game_sends_it_before_its_first_read()
    {
        var repository = Begin().Repository;
        var shelters = Read(repository);
        // Three failures use up the write's three tries, so it gives up and reports the error; the
        // next request gets through again.
        Fault(new { path = SheltersPath, status = 503, count = 3 });

        var started = shelters.StartUnlockingFloor(FloorIds.DurivuDuzuFloor2, _clock.Now);
        repository.UpdateFloor(started, FloorIds.DurivuDuzuFloor2).Subscribe();
        Pump(() => _errors.Count == 1, "the write to give up");
        // Has to be read before NewRepository below, which replaces Queue with another instance.
        var queued = Queue.Pending.Count;
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        // The new queue works over the same platform store, so it finds the write left from before
        // the restart and sends it ahead of this read.
        var reread = Read(NewRepository());

        Assert.Equal(("shelter_repo_update_floor", true, 1), (_errors.Single().Description, _errors.Single().IsCritical, queued));
        Assert.Equal(FloorState.Unlocking, reread.GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).State(_clock.Now));
        var sent = Platform.Transport.Sent.Where(line => line.Contains(SheltersPath, StringComparison.Ordinal)).ToList();
        // The last two shelter requests show the order: the waiting PUT, then the GET. On failure
        // the message lists all the shelter requests.
        Assert.True(sent[^2].StartsWith("PUT", StringComparison.Ordinal), string.Join("\n", sent));
        Assert.StartsWith("GET", sent[^1], StringComparison.Ordinal);
        Assert.Empty(Queue.Pending);
    }

    [Fact]
    public void A_paid_floor_survives_the_game_ending_before_anything_was_sent_and_the_gems_are_taken_once()
    {
        var (repository, wallet) = Begin();
        var shelters = Read(repository);
        var started = shelters.StartUnlockingFloor(FloorIds.DurivuDuzuFloor2, _clock.Now);
        repository.UpdateFloor(started, FloorIds.DurivuDuzuFloor2).Subscribe();
        // The start of the unlock has to land before the faults are set, or it would use up the
        // dropped request meant for the speed-up.
        Pump(() => Queue.Pending.Count == 0, "the start of the unlock to land");
        Fault(new { path = SheltersPath, drop = true, count = 1 });
        // With one drop on each path, neither the floor write nor the wallet operation gets
        // through at its first try.
        Fault(new { path = OperationsPath, drop = true, count = 1 });

        var speedUp = new SpeedUpUnlockFloor(repository, Consume(), _bus, _clock);
        speedUp.Execute(started, FloorIds.DurivuDuzuFloor2, wallet).Subscribe();
        // The game ends here: only what reached the disk is left.
        Platform.Store.Save();
        // Started without the Quit used in the restart test above, so no orderly shutdown comes
        // between the save and the new run.
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var reread = Read(NewRepository());
        var gems = Load().Gems;

        Assert.Equal(FloorState.Unlocked, reread.GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).State(_clock.Now));
        // 100 gems less the 20 for the speed-up. The second load checks that the payment isn't
        // sent again, which would leave 60.
        Assert.Equal(80, gems);
        Assert.Equal(80, Load().Gems);
    }

    [Fact]
    public void A_read_ahead_is_the_one_request_the_next_read_takes_and_a_write_queued_after_it_makes_that_read_ask_again()
    {
        var (repository, _) = Begin();
        var shelters = Read(repository);
        var gateway = _gateway;

        // The plain read made the first GET and ReadAhead makes the second. ReadFrom takes that
        // answer, so there is no third.
        using (gateway.ReadAhead()) ReadFrom(gateway);
        var afterPlainReadAhead = ShelterRequests();
        // ReadAhead sends the third GET, but the name is written after it. That answer is out of
        // date, so ReadFrom asks again and the order becomes GET, PUT, GET.
        using (gateway.ReadAhead())
        {
            repository.SaveState(shelters.SetShelterName("Paws Place")).Subscribe();
            Pump(() => Queue.Pending.Count == 0, "the name to land");
            Assert.Equal("Paws Place", ReadFrom(gateway).GetShelterName());
        }

        Assert.Equal(["GET", "GET"], afterPlainReadAhead);
        Assert.Equal(["GET", "GET", "GET", "PUT", "GET"], ShelterRequests());
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_write_still_waiting_from_before_keeps_the_read_from_starting_ahead_and_the_read_sends_it_first()
    {
        var (repository, _) = Begin();
        var shelters = Read(repository);
        Fault(new { path = SheltersPath, status = 503, count = 3 });
        repository.SaveState(shelters.SetShelterName("Paws Place")).Subscribe();
        Pump(() => _errors.Count == 1, "the write to give up");
        // Counted after the three failed tries, so the difference below shows just what ReadAhead
        // sends.
        var before = ShelterRequests().Count;

        using var ahead = _gateway.ReadAhead();
        // Has to be taken before ReadFrom, which sends the waiting PUT and its own GET.
        var sentByReadAhead = ShelterRequests().Count - before;
        var read = ReadFrom(_gateway);

        Assert.Equal(0, sentByReadAhead);
        Assert.Equal("Paws Place", read.GetShelterName());
        Assert.Equal(["PUT", "GET"], ShelterRequests()[^2..]);
        Assert.Empty(Queue.Pending);
    }

    /// <summary>
    /// Keeps the text before the first space of each sent line, which is the HTTP method, for
    /// requests whose line contains the shelters path.
    /// </summary>
    private List<string> ShelterRequests() =>
        Platform.Transport.Sent.Where(line => line.Contains(SheltersPath, StringComparison.Ordinal)).Select(line => line[..line.IndexOf(' ', StringComparison.Ordinal)]).ToList();

    /// <summary>
    /// Reads straight from the gateway, past the repository and its cache. Single also fails the
    /// test if the read gives no value or more than one.
    /// </summary>
    private SheltersCollection ReadFrom(HttpSheltersApiGateway gateway)
    {
        var read = gateway.GetAll().Record();
        Pump(() => read.IsCompleted || read.Error is not null, "the gateway's read");
        return read.Error is null ? read.Values.Single() : throw new Xunit.Sdk.XunitException("The read failed: " + read.Error);
    }

    /// <summary>
    /// Set by NewRepository together with Queue. Both are null until Begin has run, and both point
    /// to the latest repository's parts after each further call.
    /// </summary>
    private HttpSheltersApiGateway _gateway = null!;

    private ProgressWriteQueue Queue { get; set; } = null!;

    private (LocalSheltersRepository Repository, PlayerResources Wallet) Begin()
    {
        Platform.ResumeOrCreateUser();
        var repository = NewRepository();
        return (repository, Load());
    }

    /// <summary>
    /// Builds a complete new chain of queue, gateway and empty cache, as a restarted game would.
    /// What carries over is in the platform's store and on the server.
    /// </summary>
    private LocalSheltersRepository NewRepository()
    {
        // Addresses and the user id are passed as functions, so they are looked up at the time of
        // use and still fit after the platform restarts.
        Func<string> v2 = () => Platform.Services.ProgressUrl + BaseApiGateway.PathV2;
        Queue = new ProgressWriteQueue(
            Platform.Client, () => Platform.Session.HasUser ? Platform.Session.UserId : null, Platform.Store, () => Platform.Services.ProgressUrl,
            () => Time, () => _errorEvents.OnError, () => _milliseconds++);
        var gateway = _gateway = new HttpSheltersApiGateway(Platform.Client, Platform.Session, new StaticABTagProvider(), Queue, v2);
        return new LocalSheltersRepository(gateway, new InMemorySheltersCacheRepository());
    }

    private SheltersCollection Read(SheltersRepository repository)
    {
        var read = repository.GetShelters().Record();
        Pump(() => read.IsCompleted || read.Error is not null, "the read");
        return read.Error is null ? read.Values.Single() : throw new Xunit.Sdk.XunitException("The read failed: " + read.Error);
    }

    /// <summary>
    /// Forget clears the static platform services before a new library is built on their instance.
    /// The outbox lies over the platform's store, so operations not yet sent can be found by a
    /// wallet built after a restart.
    /// </summary>
    private PlatformPlayerResources Wallet()
    {
        PlatformServicesExtension.Forget();
        var library = new UserResourcesServices(PlatformServices.Instance);
        return new PlatformPlayerResources(
            Platform.Session, Platform.Client, Platform.Services.ApiUrl, new LocalResourceOperationsOutbox(Platform.Store),
            () => library, () => _clock.Now, Time, () => _walletEvents, () => _errorEvents.OnError);
    }

    private Consume Consume() => new(_bus, _clock, Wallet(), _walletEvents, _errorEvents);

    /// <summary>
    /// Builds a new wallet for each load, so the amount doesn't come from an earlier wallet object.
    /// </summary>
    private PlayerResources Load()
    {
        var loaded = new LoadResources(Wallet(), _walletEvents).Execute().Record();
        Pump(() => loaded.IsCompleted || loaded.Error is not null, "the wallet");
        return loaded.Error is null ? loaded.Values.Single() : throw new Xunit.Sdk.XunitException("The wallet failed: " + loaded.Error);
    }

    private void Pump(Func<bool> condition, string what) => Platform.Pump(Time, condition, what);

    /// <summary>
    /// Blocks until the server has accepted the rule, so it is in force for the next request; a
    /// refused rule throws here. The property names of the anonymous object become the JSON fields.
    /// </summary>
    private void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }
}
