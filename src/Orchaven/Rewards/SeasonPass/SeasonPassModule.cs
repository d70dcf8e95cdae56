using Orchaven.Framework.Dependencies;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Infrastructure;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>What the season pass is made of: its two stores and its eight use cases, each made once by the container.</summary>
public static class SeasonPassModule
{
    public static void Start()
    {
        DependencyManager.Register<SeasonPassUserRepository, HttpSeasonPassUserRepository>();
        DependencyManager.Register<SeasonPassMetricsRepository, LocalSeasonPassMetricsRepository>();
        DependencyManager.Register<LoadSeasonPass>();
        DependencyManager.Register<Claim>();
        DependencyManager.Register<EarnSeasonPassXpFromTrivia>();
        DependencyManager.Register<UnlockPremiumPass>();
        DependencyManager.Register<UnlockTiers>();
        DependencyManager.Register<StartNewSeason>();
        DependencyManager.Register<SetPresentedPremiumUnlock>();
        DependencyManager.Register<SetShouldPresentPremiumUnlock>();
    }
}
