using System.Reactive.Linq;
using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Tests.Shop.Screens;

/// <summary>
/// The shop and the mini shop in the whole game, on a headless host against the in-process local services and the store's stand-in,
/// driven by what the screen shows: the shelter's "+" opens it, a gem bundle goes through the store's sheet, and
/// the success popup's OK leaves the gems counted up; no raw text id shows on the way. With no lives left, the
/// rescue mission's Play opens the lives mini shop instead of the game.
/// </summary>
public sealed partial class ShopWalkTests : GameWalkTest
{
    private static long Gems(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Gem).Quantity;

    // A text id as the language files write them: lower-case words joined by underscores.
    [GeneratedRegex(@"^[a-z]+(_[a-z0-9]+)+$")]
    private static partial Regex TextId();

    private void NoTextIdShows() => Assert.DoesNotContain(Road.Texts, text => TextId().IsMatch(text));

    /// <summary>
    /// Turns the mouse wheel over the middle of the screen until the text shows, then on to the end of the scroll,
    /// so the text is not cut at the scroll's edge (a tap there would land on the backdrop and close the shop).
    /// </summary>
    private void ScrollUntilShows(string text)
    {
        var further = 20;
        Road.Until(() =>
        {
            if (Road.Shows(text) && further-- <= 0) return true;
            Platform.Host.InputScript.MovePointer(Platform.Host.ScreenSize / 2);
            Platform.Host.InputScript.Wheel(-1);
            return false;
        }, $"'{text}' scrolled into view");
        // The scroll springs back from its end: the text is tapped once it stands still.
        Orchaven.Engine.Core.Rect? last = null;
        Road.Until(() =>
        {
            var now = Platform.Host.DrawList.VisibleTexts().Where(shown => shown.Text == text).Select(shown => (Orchaven.Engine.Core.Rect?)shown.Bounds).FirstOrDefault();
            var still = now is not null && now == last;
            last = now;
            return still;
        }, $"'{text}' standing still");
    }

    /// <summary>A new guest past the tutorial, whose store's stand-in sells through the local services, as the desktop program's does.</summary>
    private GameApplication AGuestWithTheStoreStandIn()
    {
        Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Purchases.Store.StandInStoreClient.UrlSetting, Platform.Services.BaseUrl + "/standin-store");
        var root = Game.Launch();
        ANewGuestPastTheTutorial(root);
        return root;
    }

    /// <summary>Taps the price and buys on the store's sheet, until the success popup shows.</summary>
    private void BuyOnTheSheet(string price)
    {
        Road.Tap(price);
        Road.Tap("Buy");
        Road.UntilShows("Your purchase was successful.");
    }

    [Fact]
    public void The_gem_counter_opens_the_shop_and_a_gem_bundle_bought_on_the_sheet_counts_the_gems_up()
    {
        var root = AGuestWithTheStoreStandIn();
        var gems = Gems(root);

        Road.Tap("Shop");
        Road.Until(() => Road.On("ShopView") && Road.Shows("Starter Pack"), "the shop with its featured pack");
        NoTextIdShows();
        ScrollUntilShows("$0.99");
        Assert.True(Road.Shows("Gems"), Road.Screen());
        NoTextIdShows();

        BuyOnTheSheet("$0.99");
        NoTextIdShows();
        Road.Tap("OK");
        Road.Until(() => Gems(root) == gems + 80 && !Road.Shows("Your purchase was successful."), "the gems counted up and the popup closed");
        Road.UntilShows((gems + 80).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Road.On("ShopView"), Road.Screen());
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void The_no_ads_pack_bought_in_the_shop_leaves_it_so_a_second_tap_cannot_charge_for_it_again()
    {
        var root = AGuestWithTheStoreStandIn();
        var gems = Gems(root);

        Road.Tap("Shop");
        // The pack stands near the top of the shop, under the starter pack.
        Road.Until(() => Road.On("ShopView") && Road.Shows(NoAdsPrice), "the shop with the no-ads pack");
        BuyOnTheSheet(NoAdsPrice);
        Road.Tap("OK");
        Road.Until(() => Gems(root) == gems + 200 && !Road.Shows(NoAdsPrice), "the pack's gems in the wallet and the pack gone from the shop");
        // The counters' no-ads timer reads unlimited, not the days of the pack's minutes.
        Road.UntilShows("Unlimited");
        Assert.False(Road.Reads("31 days"), Road.Screen());

        // Opened again, the shop goes from its first pack to its last gem bundle without the no-ads pack.
        Road.Tap("Close");
        Road.UntilOn("ShelterView");
        Road.Tap("Shop");
        Road.Until(() => Road.On("ShopView") && Road.Shows("Starter Pack"), "the shop again");
        Road.Until(() =>
        {
            Assert.False(Road.Shows(NoAdsPrice), Road.Screen());
            if (Road.Shows("$0.99")) return true;
            Platform.Host.InputScript.MovePointer(Platform.Host.ScreenSize / 2);
            Platform.Host.InputScript.Wheel(-1);
            return false;
        }, "the shop scrolled to its last gem bundle");
        Assert.Empty(Game.Errors);
    }

    // A payment the store declines says that the purchase did not go through; the player's own cancel on the sheet says
    // nothing. Either way no gem comes and the shop stays open, ready for another purchase.
    [Theory]
    [InlineData("decline", "Buy", true)]
    [InlineData("approve", "Cancel", false)]
    public void A_purchase_that_does_not_go_through_says_so_unless_the_player_cancelled_it(string store, string onTheSheet, bool told)
    {
        Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Purchases.Store.StandInStore.SimulationSetting, store);
        var root = AGuestWithTheStoreStandIn();
        var gems = Gems(root);

        Road.Tap("Shop");
        Road.Until(() => Road.On("ShopView") && Road.Shows("Starter Pack"), "the shop with its featured pack");
        ScrollUntilShows("$0.99");
        Road.Tap("$0.99");
        Road.Tap(onTheSheet);
        Road.Until(() => !Road.Shows("Stand-in Store"), "the store's sheet closed");
        if (told)
        {
            Road.UntilReads(PurchaseFailed);
            Road.Tap("OK");
        }
        Road.Settle(2);

        Assert.False(Road.Reads(PurchaseFailed), Road.Screen());
        Assert.False(Road.Reads("Your purchase was successful."), Road.Screen());
        Assert.True(Road.On("ShopView") && Road.Reachable("$0.99"), Road.Screen());
        Assert.Equal(gems, Gems(root));
        Assert.Empty(Game.Errors);
    }

    private const string PurchaseFailed = "The purchase could not be completed.";

    /// <summary>The unlimited no-ads pack's price in the store's stand-in, which prices no other product so.</summary>
    private const string NoAdsPrice = "$7.99";

    [Fact]
    public void At_no_lives_the_mission_s_play_opens_the_lives_mini_shop_over_the_map_and_lives_exchanged_there_play_the_checkpoint()
    {
        var root = Game.Launch();
        ANewGuestWhoPlayedUntil(root, 1);
        Platform.Run(root.GameApplicationCommands.LevelsCommands.CheatSetLevel(5));
        Road.Until(() => Road.On("ShelterView") && Road.Shows("Level 5"), "the rescue mission on the map button");
        Road.Tap("Play");
        Road.Tap(Road.TextAfter("Who will you rescue next?"));
        Road.Tap("Rescue!");
        Road.Until(() => Road.On("RescueMissionsMapView") && Road.Reads("1 of 3"), "the mission's first checkpoint");

        // Lives are the energy of play, and the player has none left.
        var remote = root.RemoteConfigurationsDataSource;
        remote.Set(new RemoteConfiguration(new Dictionary<string, string>(remote.Get().Configurations) { [ConsumeLifeAsEnergyCommand.LivesAsEnergyFlag] = "true" }));
        var wallet = root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource();
        Platform.Run(DependencyManager.Resolve<ConsumePlayerResourcesShared>().Execute(wallet.Get(), new Cost(Currency.Lives, Lives(root)), TransactionOrigin.Use_Lives).Take(1));
        Road.Until(() => Lives(root) == 0, "every life spent");
        var gems = Gems(root);

        var shown = new List<string>();
        Action record = () => shown.Add(Road.Topmost?.GetType().Name ?? "");
        Orchaven.Navigation.Scene.NavigationModule.DisplayedViewsChanged += record;
        try
        {
            Road.Tap("Play");
            Road.Until(() => Road.On("MiniShopView") && Road.Reads("You have no lives left. Get more to keep playing."), "the lives mini shop");
            Assert.Equal(["RescueMissionsMapView", "MiniShopView"], Views().TakeLast(2));
            Assert.Null(Classic.Get());
            NoTextIdShows();

            // An exchange in the mini shop needs no confirmation: the success popup, then the mini shop closes over the map.
            Road.Tap("ExchangeButton");
            Road.UntilShows("Your purchase was successful.");
            Road.Tap("OK");
            Road.Until(() => Road.On("RescueMissionsMapView") && Lives(root) == 5, "the lives on the map");
            Assert.Equal(gems - 30, Gems(root));
        }
        finally
        {
            Orchaven.Navigation.Scene.NavigationModule.DisplayedViewsChanged -= record;
        }
        // The checkpoint's game was never prepared nor opened on the way.
        Assert.Null(Classic.Get());
        Assert.DoesNotContain("RescueMissionClassicTriviaView", shown);

        Road.Tap("Play");
        Road.Tap("Start");
        Road.UntilOn("RescueMissionClassicTriviaView");
        Road.Until(() => Lives(root) == 4, "a life spent on the checkpoint's game");
        Assert.Empty(Game.Errors);
    }

    private static long Lives(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Lives).Quantity;

    private Orchaven.Trivia.Classic.Delivery.ClassicTriviaDataSource Classic => Platform.Host.DataAssets.Create<Orchaven.Trivia.Classic.Delivery.ClassicTriviaDataSource>();

    private static List<string> Views() => [.. Orchaven.Navigation.Adapter.NavigatorModule.GetAdapter().GetViews().Select(type => type.Name)];
}
