using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Rewards.PickAPrize.Infrastructure;

/// <summary>Whether the entry button shows: the remote flag's value when the screens were set up.</summary>
public sealed class PickAPrizeRemoteConfiguration(bool isEnabled) : IFeature
{
    public bool IsEnabled() => isEnabled;
}
