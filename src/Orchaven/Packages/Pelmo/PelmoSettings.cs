using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The library's settings asset, among the engine's resources at "Morvane/Pelmo/PelmoSettings": the AdMob app ids of
/// the two mobile platforms and the ad spaces by name and kind. It is loaded on first use and again whenever the kept
/// asset was destroyed.
/// </summary>
public sealed class PelmoSettings : DataAsset
{
    public const string ResourcePath = "Morvane/Pelmo/PelmoSettings";

    private static readonly ProcessWide<PelmoSettings?> _instance = new(() => null);

    private List<AdSpaceConfigSetting> _spaces = [];
    private string _admobIosAppId = "";
    private string _admobAndroidAppId = "";

    /// <summary>The game's spaces: the four interstitials after a finished game, then the thirteen rewarded videos.</summary>
    public static IReadOnlyList<AdSpaceConfigSetting> GameSpaces { get; } =
    [
        new("interstitial_finish_grinding", AdSpaceTypeSettings.INTERSTITIAL),
        new("interstitial_finish_rescue_mission", AdSpaceTypeSettings.INTERSTITIAL),
        new("interstitial_finish_rush", AdSpaceTypeSettings.INTERSTITIAL),
        new("interstitial_finish_normal_trivia", AdSpaceTypeSettings.INTERSTITIAL),
        new("rewarded_grinding_extra_lives", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_retry_grinding_theme", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_grinding_re_roll_theme", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_grinding_favorite_theme", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_retry_rescue_mission", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_lucky_spin_roll", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_rush_multiply_prize", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_scratchcard_extra_coins", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_task_speed_up", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_progressive_iap_video_a", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_progressive_iap_video_b", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_reroll_pet", AdSpaceTypeSettings.REWARDED_VIDEO),
        new("rewarded_second_chance", AdSpaceTypeSettings.REWARDED_VIDEO),
    ];

    /// <summary>Registers the game's settings asset among <paramref name="host"/>'s resources.</summary>
    public static void Register(GameHost host) =>
        host.Resources.Register(ResourcePath, () => host.DataAssets.Add(new PelmoSettings().SetSpaces(GameSpaces)));

    public static PelmoSettings GetInstance()
    {
        if (_instance.Value is { IsDestroyed: false }) return _instance.Value;
        _instance.Value = PelmoHost.Host.Resources.Load<PelmoSettings>(ResourcePath)
            ?? throw new InvalidOperationException($"No advertising settings among the resources at {ResourcePath}.");
        return _instance.Value;
    }

    internal static void Forget() => _instance.Value = null;

    /// <summary>A new list of the spaces to create, one per entry, in order.</summary>
    public List<AdSpaceConfig> GetSpaces() => [.. _spaces.Select(space => space.ToAdSpaceConfig())];

    public PelmoSettings SetSpaces(IEnumerable<AdSpaceConfigSetting> spaces)
    {
        _spaces = [.. spaces];
        return this;
    }

    public string GetAdmobIosAppId() => _admobIosAppId;

    public string GetAdmobAndroidAppId() => _admobAndroidAppId;

    public void SetAdmobIosAppId(string id) => _admobIosAppId = id;

    public void SetAdmobAndroidAppId(string id) => _admobAndroidAppId = id;
}
