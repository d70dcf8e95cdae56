using Orchaven.Framework.Dependencies;
using Orchaven.Rewards.DailyBonus.Domain;
using Orchaven.Rewards.DailyBonus.Infrastructure;

namespace Orchaven.Rewards.DailyBonus;

/// <summary>What the server-driven daily bonus is made of: its store, its check of the platform and its three actions.</summary>
public static class DailyBonusModule
{
    public static void Start()
    {
        DependencyManager.Register<DailyBonusRepository, LocalDailyBonusRepository>();
        DependencyManager.Register<NeedsToClaimChecker, PlatformNeedsToClaimChecker>();
        DependencyManager.Register<StartDailyBonus>();
        DependencyManager.Register<LoadDailyBonus>();
        DependencyManager.Register<SetPrizeAsClaimed>();
    }
}
