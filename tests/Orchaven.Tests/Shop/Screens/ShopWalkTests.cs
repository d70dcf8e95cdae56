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

    [Fact]
    public void The_gem_counter_opens_the_shop_and_a_gem_bundle_bought_on_the_sheet_counts_the_gems_up()
    {
        // The store's stand-in sells through the local services, as the desktop program's does.
        Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Shop.Purchases.Store.StandInStoreClient.UrlSetting, Platform.Services.BaseUrl + "/standin-store");
        var root = Game.Launch();
        ANewGuestPastTheTutorial(root);
        var gems = Gems(root);

        Road.Tap("Shop");
        Road.Until(() => Road.On("ShopView") && Road.Shows("Deluxe Pack"), "the shop with its featured pack");
        NoTextIdShows();
        ScrollUntilShows("$0.99");
        Assert.True(Road.Shows("Gems"), Road.Screen());
        NoTextIdShows();

        Road.Tap("$0.99");
        Road.Tap("Buy");
        Road.UntilShows("Your purchase was successful.");
        NoTextIdShows();
        Road.Tap("OK");
        Road.Until(() => Gems(root) == gems + 80 && !Road.Shows("Your purchase was successful."), "the gems counted up and the popup closed");
        Road.UntilShows((gems + 80).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Road.On("ShopView"), Road.Screen());
        Assert.Empty(Game.Errors);
    }
}
