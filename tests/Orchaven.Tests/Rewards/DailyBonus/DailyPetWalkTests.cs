using Orchaven.App;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Navigation.Scene;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rewards.DailyBonus;

/// <summary>
/// The daily pet calendar in the whole game, on a headless host against the in-process local services: a player whose
/// gardener's talk is done finds the calendar open by itself, claims day 1 by a tap, and a launch a day later offers day 2.
/// </summary>
public sealed class DailyPetWalkTests : GameWalkTest
{
    protected override void AfterTheGame()
    {
        GameTime.Move(TimeSpan.Zero);
    }

    private static DailyBonusV2StateV2 Calendar(GameApplication root) => root.GameApplicationCommands.DailyBonusV2Commands.dailyBonusV2DataSource!.Get();

    private static long Coins(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Coin).Quantity;

    // The lucky spin opens by itself once the front door is painted, and the scratch card once the gardener's talk is
    // done, which the days played include: the player leaves each with Back, and the coordinator goes on to what was
    // waited for.
    private void PastTheLuckySpin(Func<bool> shown, string what)
    {
        for (var left = 0; left < 2; left++)
        {
            Road.Until(() => shown() || Road.On("LuckySpinView") || Road.On("ScratchcardView"), what, 60);
            if (shown()) return;
            Road.Tap("Back");
        }
        Road.Until(shown, what, 60);
    }

    [Fact]
    public void After_the_gardeners_talk_the_calendar_opens_by_itself_a_tap_claims_day_one_and_a_launch_a_day_later_offers_day_two()
    {
        // A guest who played the first three days: the tutorial is over and the gardener's talk is done.
        var first = Game.Launch();
        var played = ANewGuestWhoPlayedUntil(first, 4);
        Assert.Equal(TreeTaskState.COMPLETED, played.GetTaskById("TALK_GARDENER_02").Value.State);

        // The next launch: the coordinator starts the calendar and opens it, day 1 waiting.
        var second = Game.Relaunch();
        PastTheLuckySpin(() => second.GameStarted && Road.On("DailyBonusV2View"), "the calendar to open by itself");
        Assert.True(Calendar(second) is { IsFeatureStarted: true, IsInNeedToClaim: true, ClaimedRewardsAmount: 0 });
        Assert.Equal(DayState.Claimeable, Calendar(second).Rewards[0].DayState);
        var coins = Coins(second);
        var dayOne = Calendar(second).Rewards[0].Prize.Prize.Value.GetQuantity(Currency.Coin);

        Road.Tap("Claim");
        Road.Until(() => Coins(second) == coins + dayOne && !Calendar(second).IsInNeedToClaim, "day 1's coins in the wallet");
        Assert.Equal(DayState.Claimed, Calendar(second).Rewards[0].DayState);
        Road.Until(() => !Road.Shows("Claim"), "the claim button to go");
        Road.Tap("X");
        Road.UntilOn("ShelterView");
        Assert.Empty(Game.Errors);

        // A day later on the game's clock, which the calendar's day rule reads, day 2 is offered; day 1 stays claimed.
        // (The services' clock stays: their refresh tokens here last a day.)
        GameTime.Move(TimeSpan.FromDays(1));
        var third = Game.Relaunch();
        PastTheLuckySpin(() => third.GameStarted && Road.On("DailyBonusV2View") && Road.Shows("Claim"), "the calendar with day 2");
        Assert.Equal(1, Calendar(third).ClaimedRewardsAmount);
        Assert.Equal(DayState.Claimed, Calendar(third).Rewards[0].DayState);
        Assert.Equal(DayState.Claimeable, Calendar(third).Rewards[1].DayState);
        Assert.Empty(Game.Errors);
    }
}
