using Orchaven.Framework.Features;

namespace Orchaven.Rewards.LuckySpin;

/// <summary>
/// The lucky spin and the scratch card, composed once per scope: their hubs, provided as the ports of their
/// interfaces. While the features are stand-ins these are their absent hubs.
/// </summary>
public static class LuckySpinFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide<LuckySpinCommands>(() => new AbsentLuckySpinCommands());
        scope.Provide<ScratchcardCommands>(() => new AbsentScratchcardCommands());
    }
}
