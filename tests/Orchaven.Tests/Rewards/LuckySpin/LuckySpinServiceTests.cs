/*
 * Runs the platform's lucky spin service against local services in the same process and checks
 * both what is sent and what comes back. `Initialised` signs a user in and subscribes the
 * service's initialisation, after which the static providers can supply the actions and the
 * gateway that the tests use. Failed requests do not fail the action's stream: they end it empty
 * and go to the service's error stream, which `_errors` collects. Sent requests are checked in the
 * transport's log.
 */
using System.Reactive.Linq;
using Orchaven.Net.Server;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>The platform's lucky spin service and its gateway against the in-process local services.</summary>
public sealed class LuckySpinServiceTests : LocalPlatformTest
{
    private readonly List<Exception> _errors = [];

    /// <summary>
    /// Resumes or creates a user first, so that the session has an id to read. The id is passed as
    /// a function, not a value, and errors are subscribed before initialising so that none is
    /// missed.
    /// </summary>
    private PlatformLuckySpinService Initialised(Func<string>? userId = null)
    {
        Platform.ResumeOrCreateUser();
        var service = PlatformServices.Instance.LuckySpin();
        service.OnError.Subscribe(_errors.Add);
        Platform.Run(service.Initialize(Platform.Services.PlatformUrl, LocalPlatform.GameId, userId ?? (() => Platform.Session.UserId), Platform.Client));
        return service;
    }

    [Fact]
    public void The_wheel_is_read_by_plain_concatenation_and_has_ten_slots()
    {
        Initialised();

        var wheel = Platform.Run(LuckySpinActionProvider.ProvideRetrieveLuckySpin().Execute());

        Assert.Equal(10, wheel.GetRewards()!.Count);
        // The list counts from 0 and the slot ids from 1, so position 4 holds slot 5. `GetType`
        // here is the reward's own method returning the name of its kind, not the reflection call.
        Assert.Equal((5, "Chest", 0), (wheel.GetRewards()![4].GetSlotId(), wheel.GetRewards()![4].GetType(), wheel.GetRewards()![4].GetAmount()));
        Assert.Contains(Platform.Transport.Sent, line => line.Contains(
            $"{Platform.Services.PlatformUrl}/games/{LocalPlatform.GameId}/users/{Platform.Session.UserId}/lucky-spin/v1/roulette-config", StringComparison.Ordinal));
        // An empty list from the server stays an empty list and does not become null.
        Assert.Empty(LuckySpinConfigurationResponse.Deserialize("""{"rewards":[]}""").ToConfiguration().GetRewards()!);
    }

    [Fact]
    public void The_user_is_read_at_each_request_so_a_change_between_two_spins_sends_the_new_id()
    {
        var user = "";
        // The lambda captures the variable itself, so both later assignments reach requests made
        // by an action created only once.
        Initialised(() => user);
        user = Platform.Session.UserId;
        var spin = LuckySpinActionProvider.ProvideClaimLuckySpinPrize();

        var first = Platform.Run(spin.Execute());
        user = "someone-else";
        // Recorded instead of run, because this request is refused and ends without a value.
        var second = Platform.Record(spin.Execute());
        Platform.Await(second);

        Assert.InRange(first.SlotId, 1, 10);
        Assert.NotEmpty(first.Rewards);
        Assert.Contains(Platform.Transport.Sent, line => line.Contains("/users/someone-else/lucky-spin/v1/reward", StringComparison.Ordinal));
        Assert.Equal((0, true), (second.Values.Count, second.IsCompleted));
        Assert.StartsWith("403 ", Assert.IsType<ObtainRewardException>(Assert.Single(_errors)).InnerException!.Message);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(503)]
    public void A_refused_spin_publishes_exactly_one_obtain_reward_error_whose_cause_starts_with_the_status(int status)
    {
        Initialised();
        // The fault matches the reward path and is used up by one request, so the sign-in and the
        // initialisation are not affected.
        Platform.Fault(new { path = "/lucky-spin/v1/reward", status, count = 1 });

        var spin = Platform.Record(LuckySpinActionProvider.ProvideClaimLuckySpinPrize().Execute());
        Platform.Await(spin);

        Assert.Empty(spin.Values);
        var error = Assert.IsType<ObtainRewardException>(Assert.Single(_errors));
        Assert.Equal("Error obtaining reward.", error.Message);
        // The outer message is the same for both statuses; only the cause tells them apart, for
        // example by starting with "503 ".
        Assert.StartsWith(status + " ", error.InnerException!.Message);
    }

    [Fact]
    public void A_bundle_reaches_the_host_as_one_event_with_all_its_rewards_in_order()
    {
        var service = Initialised();
        var events = service.OnRewardObtained().Record();

        // The JSON is parsed as a server answer would be, then sent through the hub. Three rewards
        // must come out as one event, because a host counting events would otherwise see three
        // spins.
        LuckySpinServiceProvider.ProvideSpinCommunicationGateway()!.TriggerRetrieveRewardEvent(
            ClaimLuckySpinPrizeResponse.Deserialize("""{"slotId":5,"rewards":[{"amount":300,"type":"Coin"},{"amount":3,"type":"Gem"},{"amount":1,"type":"Bomb"}]}""").ParseToDomain());

        Assert.Equal([new RewardEventAmount("Coin", 300), new RewardEventAmount("Gem", 3), new RewardEventAmount("Bomb", 1)], Assert.Single(events.Values).GetRewards());
    }

    [Fact]
    public void Initialise_does_nothing_until_subscribed_and_a_second_subscription_replaces_the_gateway()
    {
        Platform.ResumeOrCreateUser();
        var service = PlatformServices.Instance.LuckySpin();
        // Only describes the work: the provider still returns null on the next line, and the
        // gateway appears once the observable is run.
        var initialise = service.Initialize("http://first", "g", () => "u", Platform.Client);
        Assert.Null(LuckySpinConfigurationProvider.ProvideLuckySpinGateway());

        Platform.Run(initialise);
        var first = LuckySpinConfigurationProvider.ProvideLuckySpinGateway();
        // Subscribing again to the same observable repeats the registration with a new gateway,
        // while the service object itself stays the same.
        Platform.Run(initialise);

        Assert.NotNull(first);
        Assert.NotSame(first, LuckySpinConfigurationProvider.ProvideLuckySpinGateway());
        Assert.Same(service, PlatformServices.Instance.LuckySpin());
        Assert.NotNull(LuckySpinServiceProvider.ProvideLuckySpinService());
    }
}
