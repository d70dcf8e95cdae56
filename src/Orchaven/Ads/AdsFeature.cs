using Orchaven.Framework.Features;

namespace Orchaven.Ads;

/// <summary>
/// Advertising, composed once per scope: its hub, provided as the port of its interface, which the trivia, the
/// missions and the task speed-up call. While the feature is a stand-in this is its absent hub.
/// </summary>
public static class AdsFeature
{
    public static void Compose(GameScope scope) => scope.Provide<AdsCommands>(() => new AbsentAdsCommands());
}
