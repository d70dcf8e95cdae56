/*
 * Checks which user properties UserPropertiesEventHandler tags in answer to application events.
 * The constructor registers the clock and pets in DependencyManager, then builds the handler and
 * calls Handle; from then on events on _bus and snapshots on _wallet lead to lines in _tagger.
 * Take returns those lines and empties the list, so the tests that compare whole lists first take
 * away the memory line that Handle wrote. Failed reads appear on _errors instead of in the tagger.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Analytics.Handlers;
using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Tagger;
using Orchaven.App;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Pets.Domain;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics;

public sealed class UserPropertiesTests : OwnStateTest
{
    private readonly ApplicationEventSender _bus = new();
    private readonly RecordingTagger _tagger = new();
    private readonly UserResourcesEvents _wallet = new();
    private readonly ErrorEvents _errors = new();
    private readonly HubFixture.CareCount _care = new();
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly MovableClock _clock = new() { Now = new DateTime(2026, 12, 31, 20, 0, 0, DateTimeKind.Local) };
    private readonly FakePets _pets = new();
    private readonly UserPropertiesEventHandler _member;
    private readonly UserEventsPropertiesRepository _store;

    public UserPropertiesTests()
    {
        // Pets and clock are not among the handler's constructor arguments, so they are registered
        // before it is built and started.
        DependencyManager.Register<Clock, MovableClock>(_clock);
        DependencyManager.Register<PetsRepository, FakePets>(_pets);
        DependencyManager.Register<IRescuedPets, Orchaven.Pets.Infrastructure.RescuedPets>();
        _store = new UserEventsPropertiesRepository(_preferences);
        _member = new UserPropertiesEventHandler(_bus, _tagger, CustomUserPropertyKeys.New(), _store, _wallet, _errors, _care, () => 2048);
        _member.Handle();
    }

    private sealed class MovableClock : Clock
    {
        public DateTime Now { get; set; }

        public DateTime NYTimeNow => Now.ToUniversalTime().AddHours(5);

        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - Now).TotalSeconds);
    }

    private sealed class Floors(Func<DateTime, IObservable<int>> at) : IUnlockedFloors
    {
        public IObservable<int> At(DateTime now) => at(now);
    }

    private sealed class FakePets : PetsRepository
    {
        /// <summary>
        /// A replaceable function that GetAll calls anew, so a test can make a later read fail. The
        /// default holds three pets, a and b rescued, which gives the count 2.
        /// </summary>
        public Func<IObservable<PetCollection>> All { get; set; } = () => Observable.Return(new PetCollection([Pet("a", true), Pet("b", true), Pet("c", false)], Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None));

        private static Pet Pet(string id, bool rescued) => new(id, rescued, false, "", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false);

        public IObservable<PetCollection> GetAll() => All();

        public IObservable<Unit> RescuePet(Pet pet) => Observable.Return(Unit.Default);

        public IObservable<Unit> ClaimPetToy(Pet pet) => Observable.Return(Unit.Default);

        public IObservable<Unit> ChangeName(Pet pet) => Observable.Return(Unit.Default);

        public IObservable<Unit> UpdatePet(Pet pet) => Observable.Return(Unit.Default);
    }

    private List<string> Take()
    {
        var calls = _tagger.Calls.ToList();
        _tagger.Calls.Clear();
        return calls;
    }

    private static PlayerResources Wallet(params (Currency Currency, long Quantity)[] entries) =>
        new(entries.Select(entry => new PlayerResourceCurrency(new Resource(entry.Currency, entry.Quantity))));

    [Fact]
    public void The_install_count_starts_at_zero_and_reads_one_thirty_six_hours_later_and_a_logout_starts_it_again()
    {
        Assert.Equal(["set memory_total=2048"], Take());
        // A prepared user gives four calls, the install count second and the join count fourth,
        // hence the indexes 1, 5 and 7 below.
        _bus.Send(new PreparedUserEvent("u1", _clock.Now.ToUniversalTime()));
        // 36 hours are one and a half days, counted as 1 whole day.
        _clock.Now = _clock.Now.AddHours(36);
        _bus.Send(new PreparedUserEvent("u1", _clock.Now.AddHours(-36).ToUniversalTime()));
        var calls = Take();
        // The saved install moment goes with the store, so the next prepared user counts from 0;
        // the logout adds the clean line before it.
        _store.Clear();
        _bus.Send(new LogoutEvent());
        _bus.Send(new PreparedUserEvent("u1", _clock.Now.ToUniversalTime()));

        Assert.Equal("set days_since_install=0", calls[1]);
        Assert.Equal("set days_since_install=1", calls[5]);
        Assert.Equal("set days_since_join=1", calls[7]);
        Assert.Equal(["clean", "user u1", "set days_since_install=0"], Take().Take(3));
    }

    [Fact]
    public void Balances_come_from_the_latest_snapshot_and_only_the_currency_that_moved_is_tagged()
    {
        Take();
        _bus.Send(new ResourceSpentEvent(new Resource(Currency.Gem, 5), TransactionOrigin.StartTask)); // before any snapshot: nothing
        // A snapshot on this stream tags nothing by itself; it is kept for the next event that
        // needs a balance.
        _wallet.OnPlayerResourcesUpdated.OnNext(Wallet((Currency.Gem, 40), (Currency.Lives, 3), (Currency.FreeLives, 1)));
        _bus.Send(new ResourceSpentEvent(new Resource(Currency.Gem, 5), TransactionOrigin.StartTask));
        var spent = Take();
        // The automatic update sets off the two lives lines, but their amounts 3 and 1 come from
        // the player snapshot above, not from the 4 sent here. In the same way the spent 5 is not
        // taken off: gems stay 40, as in the snapshot.
        _wallet.OnAutoUpdatedResources.OnNext(Wallet((Currency.Lives, 4)));

        Assert.Equal(["set gems_balance=40"], spent);
        Assert.Equal(["set lives_balance=3", "set free_lives_balance=1"], Take());
    }

    [Fact]
    public void Pets_floors_levels_tasks_and_care_follow_their_records()
    {
        Take();
        // The handler is already running, so this works only because it looks the floors port up
        // when an event needs it.
        DependencyManager.Register<IUnlockedFloors, Floors>(new Floors(_ => Observable.Return(3)));
        _care.Count = 7;

        _bus.Send(new GameplayEvent(GameplayEvent.Target.ClaimPet));
        _bus.Send(new GameplayEvent(GameplayEvent.Target.PetFound));
        _bus.Send(new GameplayEvent(GameplayEvent.Target.UnlockFloorCompleted));
        // The first launch gives one floor and one shelter without using the floors port, which
        // would answer 3.
        _bus.Send(new IsFirstLaunchEvent());
        _bus.Send(new TrackCurrentLevel(12));
        _bus.Send(new GameplayEvent(GameplayEvent.Target.StarTreeTask));
        _bus.Send(new PetBubblesUpdatedEvent(2));
        // Without a login_type this event tags nothing, so the one guest line comes from the next
        // event; the address in LoginEvent must not appear in the list either.
        _bus.Send(new NavigationEvent(NavigationEvent.Destination.DoLogin));
        _bus.Send(new NavigationEvent(NavigationEvent.Destination.DoLogin, new Dictionary<string, object> { ["login_type"] = "guest" }));
        _bus.Send(new LoginEvent("google", "ana@mail.example"));
        _bus.Send(new IdfaStatusEvent("NotSupported"));

        Assert.Equal([
            "set total_rescued_pets=2",
            "set total_unlocked_floors=3",
            "set total_unlocked_floors=1", "set total_unlocked_shelters=1",
            "set user_level=12", "set level=12",
            "set task_day=0",
            "set active_pet_bubbles=2", "set total_cares_applied=7",
            "set login_type=guest",
            "set registration_type=google,is_social=True",
            "set idfa_status=NotSupported"], Take());
    }

    [Fact]
    public void A_failing_pets_read_or_floors_port_publishes_the_pets_error_and_tags_nothing()
    {
        Take();
        var published = new List<BaseError>();
        _errors.OnError.Subscribe(published.Add);
        _pets.All = () => Observable.Throw<PetCollection>(new IOException("offline"));
        DependencyManager.Register<IUnlockedFloors, Floors>(new Floors(_ => Observable.Throw<int>(new IOException("offline"))));

        _bus.Send(new GameplayEvent(GameplayEvent.Target.ClaimPetRescueMission));
        _bus.Send(new GameplayEvent(GameplayEvent.Target.UnlockFloorCompleted));

        Assert.Empty(Take());
        // The floors failure is published under the same user_properties_pet description as the
        // pets failure, one error for one event.
        Assert.Equal(["user_properties_pet", "user_properties_pet"], published.Select(error => error.Description));
        Assert.All(published, error => Assert.False(error.IsCritical));
    }

    [Fact]
    public void Day_counts_subtract_instants_so_a_device_behind_utc_counts_the_same()
    {
        // Now is 1 January 01:30 UTC, or 31 December 22:30 at three hours behind. The instants are
        // 26.5 hours apart, so 1 day; subtracting the clock faces would give 23.5 hours and 0.
        var created = new DateTimeOffset(2026, 12, 30, 23, 0, 0, TimeSpan.Zero);
        var now = created.AddHours(26.5).ToOffset(TimeSpan.FromHours(-3));

        Assert.Equal(1, UserPropertiesEventHandler.WholeDays(created, now));
        // Here creation lies 45.5 hours after now: about -1.9 days, cut toward zero to -1 rather
        // than rounded down to -2.
        Assert.Equal(-1, UserPropertiesEventHandler.WholeDays(created.AddDays(3), now));
    }
}
