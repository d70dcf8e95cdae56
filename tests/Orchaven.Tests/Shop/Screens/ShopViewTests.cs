using Orchaven.Framework.Events;
using Orchaven.Shop.Delivery;

namespace Orchaven.Tests.Shop.Screens;

public sealed class ShopViewTests
{
    [Theory]
    [InlineData("TaskInShelterView", PurchaseEventOrigin.Fix_Room)]
    [InlineData("FixRoomView", PurchaseEventOrigin.Fix_Room)]
    [InlineData("ShelterView", PurchaseEventOrigin.Shelter_Shop)]
    [InlineData("RushTriviaView", PurchaseEventOrigin.Rush)]
    [InlineData("PickAPrizeView", PurchaseEventOrigin.Pick_A_Prize)]
    [InlineData("SettingsView", PurchaseEventOrigin.None)]
    [InlineData(null, PurchaseEventOrigin.None)]
    public void The_referral_names_the_view_the_shop_was_opened_over(string? viewBelow, PurchaseEventOrigin referral) =>
        Assert.Equal(referral, ShopView.ReferralOf(viewBelow));
}
