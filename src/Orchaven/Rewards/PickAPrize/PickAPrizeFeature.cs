using Orchaven.Framework.Features;

namespace Orchaven.Rewards.PickAPrize;

/// <summary>
/// Pick-a-prize, composed once per scope: its hub, provided as the port of its interface, over the triggered events'
/// check that the coordinator provides. While the feature is a stand-in this is its absent hub.
/// </summary>
public static class PickAPrizeFeature
{
    public static void Compose(GameScope scope) =>
        scope.Provide<PickAPrizeCommands>(() => new AbsentPickAPrizeCommands(scope.Port<ITriggeredEventsCheck>()));
}
