using Orchaven.App;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Packages.DailyBonus.Popup;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rewards.DailyBonus;

/// <summary>
/// The daily bonus popup in the whole game, on a headless host against the in-process local services, for a player
/// whose daily pet week is over: the shelter's button opens it and the services claim the day, Claim closes it with
/// the wallet reloaded, a launch the same day offers nothing, and the next day the coordinator opens it.
/// </summary>
public sealed class DailyBonusWalkTests : GameWalkTest
{
    public DailyBonusWalkTests()
    {
        Platform.Host.Preferences.SetString("orchaven_v2_" + LocalDailyBonusV2Repository.DAILY_PET_COMPLETED_KEY, LocalDailyBonusV2Repository.Completed);
    }

    private static DailyBonusState Bonus(GameApplication root) => root.GameApplicationCommands.DailyBonusCommands.dailyBonusDataSource!.Get();

    private static long Coins(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Coin).Quantity;

    [Fact]
    public void The_button_opens_the_week_the_services_claim_today_Claim_closes_it_with_the_wallet_reloaded_and_the_next_day_it_opens_by_itself()
    {
        var first = Game.Launch();
        ANewGuestPastTheTutorial(first);
        Assert.True(Bonus(first) is { isFeatureStarted: false, isInNeedToClaim: true });
        var coins = Coins(first);

        Road.Tap("DailyBonusButton");
        Road.Until(() => Road.On("DailyBonusView") && DailyBonusProvider.CurrentRewardRepository.Get().HasValue, "the week shown and today claimed on the services");
        var claimed = DailyBonusProvider.CurrentRewardRepository.Get().Value;
        Assert.Equal((1, "Coin", 50), (claimed.dayNumber, claimed.rewards[0].item, claimed.rewards[0].amount));
        Assert.True(Road.Shows("Today"));
        Road.Tap("Claim");
        Road.Until(() => !Road.On("DailyBonusView") && Coins(first) == coins + 50, "the popup closed and the wallet reloaded");
        Assert.True(Bonus(first) is { isFeatureStarted: true, isInNeedToClaim: false });
        Assert.Empty(Game.Errors);

        // The same day: nothing to claim, so neither the coordinator nor the button offers it.
        var second = Game.Relaunch();
        Road.Until(() => second.GameStarted && Road.On("ShelterView"), "the shelter again");
        Road.Settle(3);
        Assert.True(Bonus(second) is { isFeatureStarted: true, isInNeedToClaim: false });
        Assert.False(Road.On("DailyBonusView"));
        Assert.Equal(coins + 50, Coins(second));

        // Past the services' next midnight (within the refresh token's day), the coordinator opens day 2 by itself.
        Platform.Clock.UtcNow += TimeSpan.FromHours(16);
        var third = Game.Relaunch();
        Road.Until(() => third.GameStarted && Road.On("DailyBonusView") && DailyBonusProvider.CurrentRewardRepository.Get().HasValue, "the popup by itself with day 2 claimed", 60);
        Assert.Equal(2, DailyBonusProvider.CurrentRewardRepository.Get().Value.dayNumber);
        Assert.Empty(Game.Errors);
    }
}
