using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shelter.Home;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Screens;

/// <summary>
/// An exchange in the mini shop whose answer is lost after the services applied it, in the whole game on a headless
/// host against the in-process local services: the wallet reads the services' balance again, without a restart, and
/// the mini shop tells of a purchase that went through, not of a failure.
/// </summary>
public sealed class LostAnswerWalkTests : GameWalkTest
{
    private static long Held(GameApplication root, Currency currency) =>
        root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(currency).Quantity;

    [Fact]
    public void Bombs_exchanged_for_gems_whose_answer_was_lost_after_the_services_applied_it_show_in_the_wallet()
    {
        var root = Game.Launch();
        ANewGuestPastTheTutorial(root);
        var (gems, bombs) = (Held(root, Currency.Gem), Held(root, Currency.Bomb));

        GameScope.Of(Platform.Host).Port<IShelterMiniShop>().Open("MINI_SHOP_BOMBS").Subscribe(_ => { }, _ => { });
        Road.Until(() => Road.On("MiniShopView") && Road.Reachable("ExchangeButton"), "the bombs mini shop");
        // The services take the gems and give the bombs, then the connection drops before their answer leaves.
        Platform.Fault(new { path = "/trades", count = 1, loseAnswer = true });
        Road.Tap("ExchangeButton");

        Road.Until(() => Held(root, Currency.Gem) == gems - 60 && Held(root, Currency.Bomb) == bombs + 10, "the services' balance in the wallet");
        Road.UntilShows("Your purchase was successful.");
        Assert.False(Road.Reads("The purchase could not be completed."), Road.Screen());
    }
}
