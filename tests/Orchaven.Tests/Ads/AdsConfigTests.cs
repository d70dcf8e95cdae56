/*
 * Checks how ad settings turn into the spaces the library runs with, and how a toggle is matched.
 * A single entry goes through ToAdSpaceConfig and is read back through its getters, then a new
 * AdsConfig is compared with PelmoSettings.GameSpaces. No ad is loaded or shown here; the base
 * class supplies the host with the settings asset registered.
 */
using Orchaven.Packages.Pelmo;

namespace Orchaven.Tests.Ads;

/// <summary>The library's configuration: the settings asset's spaces and the toggles.</summary>
public sealed class AdsConfigTests : AdsHostTest
{
    [Theory]
    [InlineData(AdSpaceTypeSettings.BANNER_TOP, AdSpaceType.BANNER, AdSpacePosition.TOP)]
    [InlineData(AdSpaceTypeSettings.BANNER_BOTTOM, AdSpaceType.BANNER, AdSpacePosition.BOTTOM)]
    [InlineData(AdSpaceTypeSettings.INTERSTITIAL, AdSpaceType.INTERSTITIAL, AdSpacePosition.BOTTOM)]
    [InlineData(AdSpaceTypeSettings.REWARDED_VIDEO, AdSpaceType.REWARDED_VIDEO, AdSpacePosition.BOTTOM)]
    // A kind the asset does not know is a banner at the bottom.
    [InlineData((AdSpaceTypeSettings)9, AdSpaceType.BANNER, AdSpacePosition.BOTTOM)]
    public void A_settings_entry_becomes_a_space_on_admob(AdSpaceTypeSettings kind, AdSpaceType type, AdSpacePosition position)
    {
        // The entry carries only a name and a kind, so type, position, server and id are all
        // filled in by the conversion.
        var config = new AdSpaceConfigSetting("s", kind).ToAdSpaceConfig();

        Assert.Equal(("s", type, position, AdSpaceServer.ADMOB, "FailedToInit_NoAdUnit"),
            (config.GetName(), config.GetType(), config.GetPosition(), config.GetServer(), config.GetId()));
    }

    [Fact]
    public void A_new_config_holds_the_seventeen_spaces_of_the_asset_in_order()
    {
        var spaces = new AdsConfig().GetAdSpaceConfigs();

        Assert.Equal(PelmoSettings.GameSpaces.Select(space => space.Name), spaces.Select(space => space.GetName()));
        Assert.Equal(17, spaces.Count);
        // The 4 interstitials and 13 rewarded videos add up to the 17, so no space has another
        // type or name prefix.
        Assert.Equal(4, spaces.Count(space => space.GetType() == AdSpaceType.INTERSTITIAL && space.GetName().StartsWith("interstitial_finish_", StringComparison.Ordinal)));
        Assert.Equal(13, spaces.Count(space => space.GetType() == AdSpaceType.REWARDED_VIDEO && space.GetName().StartsWith("rewarded_", StringComparison.Ordinal)));
        Assert.All(spaces, space => Assert.Equal((AdSpaceServer.ADMOB, "FailedToInit_NoAdUnit"), (space.GetServer(), space.GetId())));
    }

    [Fact]
    public void A_toggle_is_enabled_only_by_its_exact_text()
    {
        PelmoToggles.Init(["sdk_user_property_disabled"]);

        Assert.True(PelmoToggles.IsEnabled(ToggleKeys.SDK_USER_PROPERTY_DISABLED));
        // The same letters in upper case do not match, so the lookup is case-sensitive.
        Assert.False(PelmoToggles.IsEnabled("SDK_USER_PROPERTY_DISABLED"));
    }
}
