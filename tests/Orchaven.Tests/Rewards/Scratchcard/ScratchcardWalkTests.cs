using System.Numerics;
using Orchaven.App;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Rewards.LuckySpin.Views;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.Scratchcard.Views;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rewards.Scratchcard;

/// <summary>
/// The scratch card in the whole game, on a headless host against the in-process local services: once the gardener's
/// talk of day 3 is done the coordinator starts the event and opens the card; a slot opens the ticket, a scripted drag
/// rubs its foil off, the claim takes the price and pays the prize; after a restart the card is as after the claim.
/// </summary>
public sealed class ScratchcardWalkTests : GameWalkTest
{
    private static Card CardOf(GameApplication root) => root.GameApplicationCommands.ScratchcardCommands.scratchcardDataSource!.Get();

    private static long Held(GameApplication root, Currency currency) =>
        root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(currency).Quantity;

    [Fact]
    public void After_the_gardeners_talk_the_card_starts_a_rubbed_ticket_pays_its_prize_and_the_claim_outlives_a_restart()
    {
        var first = Game.Launch();
        var played = ANewGuestWhoPlayedUntil(first, 4);
        Assert.Equal(TreeTaskState.COMPLETED, played.GetTaskById("TALK_GARDENER_02").Value.State);

        // The next launch: the coordinator starts the event, which opens the card (after the wheel, which opens first).
        var second = Game.Relaunch();
        Road.Until(() => second.GameStarted && (Road.On(LuckySpinView.ViewName) || Road.On(nameof(ScratchcardView))), "the wheel or the card", 60);
        if (Road.On(LuckySpinView.ViewName)) Road.Tap("Back");
        Road.Until(() => Road.On(nameof(ScratchcardView)) && Road.Shows("16"), "the card to open by itself", 60);
        Assert.True(CardOf(second) is { IsEnabled: true, ClaimedRewardsAmount: 0, EndDate.HasValue: true });

        // A video's three coins pay the first slot; the ticket's foil is rubbed off and the prize claimed.
        Platform.Run(second.GameApplicationCommands.ScratchcardCommands.EarnScratchCoinsFromVideoRewardAsync());
        Road.Until(() => Held(second, Currency.ScratchCoin) == 3, "three scratch coins");
        var lives = Held(second, Currency.FreeLives);
        Road.Tap(ScratchcardScenes.SlotName + "9");
        Road.Until(() => Road.On(nameof(ClaimScratchcardPrizePopupView)) && Platform.Host.FindObjectOfType<ScratchFoil>() is not null, "the ticket");
        var foil = Platform.Host.FindObjectOfType<ScratchFoil>()!;
        Rub(foil);
        Assert.True(foil.IsCleared);
        Road.Tap("Claim");
        Road.Until(() => CardOf(second).ClaimedRewardsAmount == 1 && Held(second, Currency.ScratchCoin) == 0 && Held(second, Currency.FreeLives) > lives, "the claim in the card and the wallet");
        Assert.Equal(SlotState.Scratched, CardOf(second).Slots[9]);
        Road.Settle(2);
        Assert.Empty(Game.Errors);

        // After a restart the card is as after the claim.
        var third = Game.Relaunch();
        Road.Until(() => third.GameStarted && CardOf(third).Slots.Count == 16, "the card to load", 60);
        Assert.Equal((true, 1, SlotState.Scratched, SlotState.Scratchable), (CardOf(third).IsEnabled, CardOf(third).ClaimedRewardsAmount, CardOf(third).Slots[9], CardOf(third).Slots[1]));
        Assert.Equal(4L, CardOf(third).GetNextRewardCost().Value.GetQuantity(Currency.ScratchCoin));
    }

    // A drag across the foil, row by row over its rectangle on the screen, as the mouse would rub it.
    private void Rub(ScratchFoil foil)
    {
        Road.Until(() => foil.Foil!.RectTransform.Rect.Width > 0, "the foil to be laid out");
        var rect = foil.Foil!.RectTransform.Rect;
        for (var row = 0; row <= 10 && !foil.IsCleared; row++)
            for (var column = 0; column <= 12 && !foil.IsCleared; column++)
            {
                var x = rect.X + rect.Width * (row % 2 == 0 ? column : 12 - column) / 12f;
                var y = rect.Y + rect.Height * row / 10f;
                foil.RubAt(foil.Foil.RectTransform.LocalToScreenPoint(new Vector2(x, y)));
            }
    }
}
