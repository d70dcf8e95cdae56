/*
 * Checks how a refilling resource is worked out at the moment it is read. `Synchronise` saves a
 * configuration, a snapshot and a stored copy; a test then moves `_clock`, and `Read` runs
 * `GetTimedResource` over the store and the snapshot service. Where the configuration or snapshot
 * does not allow a calculation, the stored copy is the answer, so those tests store a different
 * amount to show which source replied.
 */
using CSharpFunctionalExtensions;
using Orchaven.Packages.UserResources;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.UserResources;

public sealed class TimedResourceTests
{
    private static readonly DateTime SnapshotTime = new(2026, 3, 1, 10, 0, 0);

    /// <summary>
    /// The snapshot service holds this same object, so setting `Now` later changes the time it
    /// reckons with.
    /// </summary>
    private readonly MovableClock _clock = new() { Now = SnapshotTime };
    private readonly InMemoryUserResources _store = new();
    private readonly InMemoryUserResourcesConfiguration _configurations = new();
    private readonly ResourceSnapshotService _snapshots;

    public TimedResourceTests() => _snapshots = new ResourceSnapshotService(_clock, _configurations);

    // Period 60 s, up to 5, minimum 0. A remaining time of -1 stands for none.
    [Theory]
    [InlineData(3, 20_000, 0, 3, 20_000)]
    [InlineData(3, 20_000, 30, 4, 50_000)]
    [InlineData(3, 20_000, 100, 5, -1)]
    [InlineData(3, 0, 0, 4, 60_000)]
    [InlineData(3, 20_000, -120, 2, 80_000)]
    [InlineData(1, 20_000, -300, 0, 80_000)]
    [InlineData(7, 20_000, 0, 5, -1)]
    public void A_refilling_resource_gains_one_unit_per_whole_period_within_its_bounds(
        long amount, long remaining, int secondsLater, long expectedAmount, long expectedRemaining)
    {
        // With 3 units and 20 s left, 30 s later one unit has arrived and 10 s of the next period
        // are gone: 4 units, 50 s left. After 100 s, units at 20 s and 80 s reach the limit of 5,
        // so no time remains. A remaining time of 0 counts as due at once, and a clock set back
        // lowers the amount, but not below 0.
        Synchronise("lives", amount, remaining, Configuration("lives", period: 60_000L, upTo: 5L));
        _clock.Now = SnapshotTime.AddSeconds(secondsLater);

        var read = Read("lives");

        Assert.Equal(new UserResource("lives", expectedAmount, expectedRemaining < 0 ? Maybe<long>.None : expectedRemaining), read);
    }

    [Fact]
    public void A_capitalised_resource_is_reckoned_from_its_snapshot_and_configuration()
    {
        Synchronise("Lives", 3, 20_000, Configuration("Lives", period: 60_000L, upTo: 5L));
        _clock.Now = SnapshotTime.AddSeconds(30);

        // The stored copy still says 3 with 20 s left, so 4 with 50 s proves the calculation ran.
        // Either spelling finds the resource, which keeps its own name.
        Assert.Equal(new UserResource("Lives", 4, 50_000L), Read("lives"));
        Assert.Equal(new UserResource("Lives", 4, 50_000L), Read("LIVES"));
    }

    [Theory]
    [InlineData(null, 5L)]
    [InlineData(0L, 5L)]
    [InlineData(60_000L, null)]
    public void A_configuration_that_cannot_be_reckoned_with_gives_the_stored_copy(long? period, long? upTo)
    {
        Synchronise("lives", 3, 20_000, Configuration("lives", period, upTo));
        // Replaces the stored 3 with 9 while the snapshot keeps 3, so reading 9 shows the fallback
        // was used.
        Run(_store.Add(new UserResource("lives", 9, 20_000L)));
        _clock.Now = SnapshotTime.AddSeconds(600);

        Assert.Equal(new UserResource("lives", 9, 20_000L), Read("lives"));
    }

    [Fact]
    public void A_resource_without_a_running_snapshot_is_read_as_stored_with_its_local_changes()
    {
        // The configuration is complete here; it is the absent remaining time that rules out the
        // calculation. The stored 12 is therefore returned whole, although it exceeds the limit of
        // 5.
        Synchronise("coins", 10, remaining: null, Configuration("coins", period: 60_000L, upTo: 5L));
        Run(_store.Add(new UserResource("coins", 12, Maybe<long>.None)));
        _clock.Now = SnapshotTime.AddSeconds(600);

        Assert.Equal(new UserResource("coins", 12, Maybe<long>.None), Read("coins"));
        Assert.Equal("Resource with id: gems was not found", Record(new GetTimedResource(_store, _snapshots).Execute("gems")).Error!.Message);
    }

    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-5, 0, 10, 0)]
    [InlineData(15, 0, 10, 10)]
    public void Clamp_keeps_a_value_within_its_bounds(long value, long min, long max, long expected) =>
        Assert.Equal(expected, ResourceSnapshotService.Clamp(value, min, max));

    /// <summary>
    /// The snapshot and the store receive the same resource, so a test that needs them to differ
    /// must add to the store again afterwards.
    /// </summary>
    private void Synchronise(string name, long amount, long? remaining, UserResourceConfiguration configuration)
    {
        var resource = new UserResource(name, amount, remaining.HasValue ? remaining.Value : Maybe<long>.None);
        Run(_configurations.Put([configuration]));
        _snapshots.Put([resource], SnapshotTime);
        Run(_store.Add(resource));
    }

    /// <summary>
    /// Only the name, period and limit vary between tests; a null period or limit becomes `None`.
    /// </summary>
    private static UserResourceConfiguration Configuration(string name, long? period, long? upTo) =>
        new(name, 5, 0, 100, period.HasValue ? period.Value : Maybe<long>.None, 1L, upTo.HasValue ? upTo.Value : Maybe<long>.None);

    private UserResource Read(string id)
    {
        var read = Record(new GetTimedResource(_store, _snapshots).Execute(id));
        Assert.Null(read.Error);
        return read.Values.Single();
    }

    /// <summary>
    /// Fails the test if a set-up step reports an error, which would otherwise stay unseen in the
    /// recorder.
    /// </summary>
    private static void Run<T>(IObservable<T> stream) => Assert.Null(Record(stream).Error);

    private static Recorder<T> Record<T>(IObservable<T> stream) => stream.Record();

    private sealed class MovableClock : IClock
    {
        public DateTime Now { get; set; }
    }
}
