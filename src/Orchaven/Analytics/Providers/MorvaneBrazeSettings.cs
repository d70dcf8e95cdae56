using Orchaven.Engine.Assets;

namespace Orchaven.Analytics.Providers;

/// <summary>The Braze wrapper's keys per platform; empty in this build, and nothing reads them.</summary>
public sealed class MorvaneBrazeSettings : DataAsset
{
    public string AndroidProductionKey { get; set; } = "";

    public string AndroidDevelopmentKey { get; set; } = "";

    public string iOSProductionKey { get; set; } = "";

    public string iOSDevelopmentKey { get; set; } = "";
}
