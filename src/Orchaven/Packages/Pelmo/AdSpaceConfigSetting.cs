namespace Orchaven.Packages.Pelmo;

/// <summary>One entry of the settings asset: a space name and its kind.</summary>
public sealed class AdSpaceConfigSetting(string name, AdSpaceTypeSettings type)
{
    /// <summary>The ad unit id every space is created with.</summary>
    public const string NoAdUnitId = "FailedToInit_NoAdUnit";

    public string Name { get; } = name;

    public AdSpaceTypeSettings Type { get; } = type;

    /// <summary>The space to create: banners at their edge, full-screen spaces at the bottom, all on AdMob; an unknown kind is a bottom banner.</summary>
    public AdSpaceConfig ToAdSpaceConfig() =>
        new AdSpaceConfig().SetName(Name).SetId(GetId()).SetServer(AdSpaceServer.ADMOB).SetPosition(GetPosition()).SetType(GetType());

    public string GetId() => NoAdUnitId;

    public AdSpacePosition GetPosition() => Type == AdSpaceTypeSettings.BANNER_TOP ? AdSpacePosition.TOP : AdSpacePosition.BOTTOM;

    public new AdSpaceType GetType() => Type switch
    {
        AdSpaceTypeSettings.INTERSTITIAL => AdSpaceType.INTERSTITIAL,
        AdSpaceTypeSettings.REWARDED_VIDEO => AdSpaceType.REWARDED_VIDEO,
        _ => AdSpaceType.BANNER,
    };
}
