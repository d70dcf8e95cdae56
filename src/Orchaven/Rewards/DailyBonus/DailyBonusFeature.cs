using Orchaven.Framework.Features;

namespace Orchaven.Rewards.DailyBonus;

/// <summary>
/// The daily bonus (both versions), composed once per scope: the hubs the shell and the triggered
/// events call, provided as the ports of their interfaces. While the features are stand-ins these are their absent
/// hubs; the build that brings one makes its hubs, view models and scenes here, and the root stays as it is.
/// </summary>
public static class DailyBonusFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide<DailyBonusCommands>(() => new AbsentDailyBonusCommands());
        scope.Provide<DailyBonusV2Commands>(() => new AbsentDailyBonusV2Commands());
    }
}
