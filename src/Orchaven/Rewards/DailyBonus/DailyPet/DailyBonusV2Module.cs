using Orchaven.Framework.Dependencies;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;
using Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure;

namespace Orchaven.Rewards.DailyBonus.DailyPet;

/// <summary>Puts the daily pet calendar into the container: its prize source, its storage, then its three actions.</summary>
public static class DailyBonusV2Module
{
    public static void Start()
    {
        DependencyManager.Register<DailyBonusPrizeService, PlatformDailyBonusPrizeService>(new PlatformDailyBonusPrizeService());
        DependencyManager.Register<DailyBonusV2Repository, LocalDailyBonusV2Repository>(new LocalDailyBonusV2Repository());
        DependencyManager.Register<Start>();
        DependencyManager.Register<Load>();
        DependencyManager.Register<ClaimPrize>();
    }
}
