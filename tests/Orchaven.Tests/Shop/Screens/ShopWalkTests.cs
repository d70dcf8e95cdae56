using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Shop.Screens;

/// <summary>
/// The shop in the whole game, on a headless host against the in-process local services and the store's stand-in,
/// driven by what the screen shows: the shelter's "+" opens it, a gem bundle goes through the store's sheet, and
/// the success popup's OK leaves the gems counted up; no raw text id shows on the way.
/// </summary>
public sealed partial class ShopWalkTests : LocalPlatformTest, IDisposable
{
    private readonly GameLaunches _game;
    private readonly RoadDriver _road;

    public ShopWalkTests()
    {
        CompositionRoot.Register(Platform.Host);
        _game = new GameLaunches(Platform.Host, Log);
        _road = new RoadDriver(Platform.Host, () => _game.Failure);
    }

    void IDisposable.Dispose()
    {
        _game.Dispose();
        Dispose();
    }

    private static long Gems(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Gem).Quantity;

    // A text id as the language files write them: lower-case words joined by underscores.
    [GeneratedRegex(@"^[a-z]+(_[a-z0-9]+)+$")]
    private static partial Regex TextId();

    private void NoTextIdShows() => Assert.DoesNotContain(_road.Texts, text => TextId().IsMatch(text));

    /// <summary>
    /// Turns the mouse wheel over the middle of the screen until the text shows, then on to the end of the scroll,
    /// so the text is not cut at the scroll's edge (a tap there would land on the backdrop and close the shop).
    /// </summary>
    private void ScrollUntilShows(string text)
    {
        var further = 20;
        _road.Until(() =>
        {
            if (_road.Shows(text) && further-- <= 0) return true;
            Platform.Host.InputScript.MovePointer(Platform.Host.ScreenSize / 2);
            Platform.Host.InputScript.Wheel(-1);
            return false;
        }, $"'{text}' scrolled into view");
        // The scroll springs back from its end: the text is tapped once it stands still.
        Orchaven.Engine.Core.Rect? last = null;
        _road.Until(() =>
        {
            var now = Platform.Host.DrawList.VisibleTexts().Where(shown => shown.Text == text).Select(shown => (Orchaven.Engine.Core.Rect?)shown.Bounds).FirstOrDefault();
            var still = now is not null && now == last;
            last = now;
            return still;
        }, $"'{text}' standing still");
    }

    [Fact]
    public void The_gem_counter_opens_the_shop_and_a_gem_bundle_bought_on_the_sheet_counts_the_gems_up()
    {
        // The store's stand-in sells through the local services, as the desktop program's does.
        Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Shop.Purchases.Store.StandInStoreClient.UrlSetting, Platform.Services.BaseUrl + "/standin-store");
        var root = _game.Launch();
        _road.ToTheShelterAsANewGuest();
        _road.Until(() => root.GameStarted, "the start-up's end");
        Platform.Run(root.GameApplicationCommands.TutorialCommands.CompleteAllStagesAsync());
        var gems = Gems(root);

        _road.Tap("Shop");
        _road.Until(() => _road.On("ShopView") && _road.Shows("Deluxe Pack"), "the shop with its featured pack");
        NoTextIdShows();
        ScrollUntilShows("$0.99");
        Assert.True(_road.Shows("Gems"), _road.Screen());
        NoTextIdShows();

        _road.Tap("$0.99");
        _road.Tap("Buy");
        _road.UntilShows("Your purchase was successful.");
        NoTextIdShows();
        _road.Tap("OK");
        _road.Until(() => Gems(root) == gems + 80 && !_road.Shows("Your purchase was successful."), "the gems counted up and the popup closed");
        _road.UntilShows((gems + 80).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(_road.On("ShopView"), _road.Screen());
        Assert.Empty(_game.Errors);
    }
}
