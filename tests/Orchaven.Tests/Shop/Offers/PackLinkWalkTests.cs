using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Navigation.Adapter;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Offers;

/// <summary>
/// A returning player who starts the game with the starter pack's link, in the whole game on a headless host against
/// the in-process local services and the store's stand-in: the pack is bought on the store's sheet, and the success
/// popup stands over what the start showed, with nothing closed or failing on the way.
/// </summary>
public sealed class PackLinkWalkTests : GameWalkTest
{
    private static List<string> Views() => [.. NavigatorModule.GetAdapter().GetViews().Select(type => type.Name)];

    [Theory]
    // At level 1 nothing else greets the shelter.
    [InlineData(1, new[] { "ShelterView", "ConfirmationView" })]
    // From level 3 the no-ads offer's popup greets it, under the store's sheet: it stays, under the success popup.
    [InlineData(3, new[] { "ShelterView", "NoAdsPopupView", "ConfirmationView" })]
    public void The_starter_packs_link_on_a_returning_start_closes_nothing_but_its_own_overlay(int level, string[] views)
    {
        Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Purchases.Store.StandInStoreClient.UrlSetting, Platform.Services.BaseUrl + "/standin-store");
        var first = Game.Launch();
        ANewGuestPastTheTutorial(first);
        Platform.Run(first.GameApplicationCommands.LevelsCommands.CheatSetLevel(level));
        var failures = new List<string>();
        void Listen(LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning && entry.Message.Contains("Navigat", StringComparison.Ordinal)) failures.Add(entry.Message);
        }
        Platform.Host.Log.MessageReceived += Listen;
        try
        {
            Platform.Host.Application.LaunchUrl = "orchaven://braze/promo?size=starterpack";
            var root = Game.Relaunch();
            // Waited for on the host alone: the road would close the offer's popup as something in the way.
            var greeted = views[..^1];
            Platform.Host.RunUntilOrFail(() => root.GameStarted && Road.Shows("Starter Pack") && Road.Shows("Buy") && Views().SequenceEqual(greeted), "the store's sheet over " + string.Join(", ", greeted), 60);
            Platform.Host.TapOn("Buy");
            Platform.Host.RunUntilOrFail(() => Road.Shows("Your purchase was successful."), "the success popup", 60);
            Road.Settle(1);

            Assert.Empty(failures);
            Assert.Equal(views, Views());

            Platform.Host.TapOn("OK");
            Platform.Host.RunUntilOrFail(() => !Road.Shows("Your purchase was successful."), "the success popup to close", 10);
            Road.Settle(1);
            Assert.Equal(greeted, Views());
            Assert.Empty(failures);
            Assert.Empty(Game.Errors);
        }
        finally
        {
            Platform.Host.Log.MessageReceived -= Listen;
        }
    }

    [Fact]
    public void The_starter_packs_link_once_the_pack_is_bought_opens_no_store_sheet_again()
    {
        Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Purchases.Store.StandInStoreClient.UrlSetting, Platform.Services.BaseUrl + "/standin-store");
        var first = Game.Launch();
        ANewGuestPastTheTutorial(first);
        Platform.Host.Application.LaunchUrl = "orchaven://braze/promo?size=starterpack";
        var bought = Game.Relaunch();
        Platform.Host.RunUntilOrFail(() => bought.GameStarted && Road.Shows("Buy"), "the store's sheet of the starter pack", 60);
        Platform.Host.TapOn("Buy");
        Platform.Host.RunUntilOrFail(() => Road.Shows("Your purchase was successful."), "the success popup", 60);
        Platform.Host.TapOn("OK");
        Platform.Host.RunUntilOrFail(() => !Road.Shows("Your purchase was successful."), "the success popup to close", 10);

        // The same link again, at the next start: the pack is sold once, and the player owns it.
        var again = Game.Relaunch();
        Platform.Host.RunUntilOrFail(() => again.GameStarted && Log.Lines.Any(line => line.Contains("sold once and the player owns it", StringComparison.Ordinal)),
            "the link handled", 60);
        Road.Settle(5);
        Assert.False(Road.Shows("Stand-in Store"), Road.Screen());
        Assert.DoesNotContain("ConfirmationView", Views());
        Assert.Empty(Game.Errors);
    }
}
