/*
 * Checks the timed steps of a wallet at one fixed instant: the date at which a refilling currency
 * is full, and the refill and run-down steps, which compute a new wallet and announce it through
 * the events object. The constructor's two subscriptions write to one list, so a test can read the
 * order of announcements across both streams. The clock stands at the Now of the sample wallets,
 * so a cooldown end of 0 is already due and a positive one still runs.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Resources.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Resources.Domain.Wallets;

namespace Orchaven.Tests.Resources.Domain;

public sealed class TimedStepsTests
{
    private readonly UserResourcesEvents _events = new();
    private readonly List<string> _seen = [];
    /// <summary>
    /// The zero offset and the UTC zone make this clock's local time equal to Now in any machine's
    /// time zone.
    /// </summary>
    private readonly Clock _clock = new LocalClock(new TestTimeProvider(new DateTimeOffset(Now, TimeSpan.Zero), TimeZoneInfo.Utc));

    public TimedStepsTests()
    {
        _events.OnPlayerResourcesUpdated.Subscribe(wallet => _seen.Add("updated " + wallet.Get(Currency.Lives).Quantity));
        _events.OnAutoUpdatedResources.Subscribe(wallet => _seen.Add("auto " + wallet.Get(Currency.Lives).Quantity));
    }

    [Theory]
    [InlineData(2, 0.0, 40.0)]  // three missing: the cooldown's end and two more periods
    [InlineData(4, 0.0, 0.0)]   // one missing: the cooldown's end
    [InlineData(7, 0.0, 0.0)]   // above the cap
    [InlineData(2, null, null)] // no cooldown: no date
    public void The_fulfil_date_counts_one_period_per_missing_unit_after_the_first(long lives, double? cooldownEnd, double? full)
    {
        // At turns null into none, so the last row expects an absent date and not a default one.
        Assert.Equal(At(full), new CalculateCurrencyFulfillDate().Execute(Lives(lives, cooldownEnd)));
    }

    [Fact]
    public void A_refill_step_is_announced_as_updated_then_as_auto_updated_before_the_subscriber_gets_it()
    {
        // The cooldown ended one second before Now. The new one is counted from Now, as the
        // expected 20 shows, and not from the old end.
        var stepped = new AutoIncrementResource(_clock, _events).Execute(Of(Lives(3, cooldownEndMinutes: -1.0 / 60))).Record();

        Assert.Equal(["updated 4", "auto 4"], _seen);
        Assert.Equal(Of(Lives(4, cooldownEndMinutes: 20)), stepped.Values.Single());
        Assert.True(stepped.IsCompleted);
    }

    [Fact]
    public void A_step_is_taken_for_each_subscriber_and_not_at_the_call()
    {
        var refill = new AutoIncrementResource(_clock, _events).Execute(Of(Lives(4, cooldownEndMinutes: 0)));
        Assert.Empty(_seen);

        // Both subscriptions start from the wallet that was passed in, so each goes from 4 to 5
        // and announces it again.
        refill.Subscribe();
        refill.Subscribe();

        Assert.Equal(["updated 5", "auto 5", "updated 5", "auto 5"], _seen);
    }

    [Theory]
    [InlineData("refill", 4, 0.0, 5, null)]    // the last missing life: the cooldown goes
    [InlineData("refill", 3, 10.0, 3, 10.0)]  // a cooldown still running: an equal wallet, announced all the same
    [InlineData("run-down", 1, 0.0, 0, null)] // the last unlimited minute: the cooldown goes
    [InlineData("run-down", 3, 0.0, 2, 1.0)]  // one minute less, the next in one minute
    public void One_call_takes_at_most_one_step_of_each_entry_and_always_announces(string step, long before, double cooldownEnd, long after, double? nextEnd)
    {
        var refilling = step == "refill";
        var entry = refilling ? Lives(before, cooldownEnd) : FreeLives(before, cooldownEnd);
        var wallet = Of(entry, Plain(Currency.Gem, 9));
        var announced = new List<PlayerResources>();
        _events.OnAutoUpdatedResources.Subscribe(announced.Add);

        var stepped = (refilling
            ? new AutoIncrementResource(_clock, _events).Execute(wallet)
            : new AutoDecrementResources(_clock, _events).Execute(wallet)).Record().Values.Single();

        var expected = refilling ? Lives(after, nextEnd) : FreeLives(after, nextEnd);
        Assert.Equal(Of(expected, Plain(Currency.Gem, 9)), stepped);
        // Wallets compare by value, so this also holds for the row in which no step was due.
        Assert.Equal([stepped], announced);
    }

    [Fact]
    public void A_run_down_leaves_refilling_entries_alone()
    {
        // Both cooldowns are due, so only the direction of an entry decides whether it is stepped:
        // the lives keep even their completed end.
        var wallet = Of(Lives(3, cooldownEndMinutes: 0), FreeLives(2, cooldownEndMinutes: 0));

        var stepped = new AutoDecrementResources(_clock, _events).Execute(wallet).Record().Values.Single();

        Assert.Equal(Of(Lives(3, cooldownEndMinutes: 0), FreeLives(1, cooldownEndMinutes: 1)), stepped);
        Assert.Equal(Maybe<DateTime>.None, new CalculateCurrencyFulfillDate().Execute(Plain(Currency.Gem, 1)));
    }
}
