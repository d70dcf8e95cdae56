using Orchaven.Engine.Logging;
using Orchaven.Navigation.Adapter;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Offers;

/// <summary>
/// A returning player who starts the game with the starter pack's link, in the whole game on a headless host against
/// the in-process local services and the store's stand-in: the pack is bought on the store's sheet, and the success
/// popup stands over the shelter with nothing failing on the way.
/// </summary>
public sealed class PackLinkWalkTests : GameWalkTest
{
    private static List<string> Views() => [.. NavigatorModule.GetAdapter().GetViews().Select(type => type.Name)];

    [Fact]
    public void The_starter_packs_link_on_a_returning_start_ends_on_the_shelter_under_the_success_popup()
    {
        Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Purchases.Store.StandInStoreClient.UrlSetting, Platform.Services.BaseUrl + "/standin-store");
        ANewGuestPastTheTutorial(Game.Launch());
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
            Road.Until(() => root.GameStarted && Road.Shows("Starter Pack") && Road.Shows("Buy"), "the store's sheet for the starter pack");
            Road.Tap("Buy");
            Road.UntilShows("Your purchase was successful.");
            Road.Settle(1);

            Assert.Empty(failures);
            Assert.Equal(["ShelterView", "ConfirmationView"], Views());

            Road.Tap("OK");
            Road.Until(() => Road.On("ShelterView") && !Road.Shows("Your purchase was successful."), "the shelter again");
            Road.Settle(1);
            Assert.Equal(["ShelterView"], Views());
            Assert.Empty(failures);
            Assert.Empty(Game.Errors);
        }
        finally
        {
            Platform.Host.Log.MessageReceived -= Listen;
        }
    }
}
