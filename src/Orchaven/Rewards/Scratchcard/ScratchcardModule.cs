using Orchaven.Framework.Dependencies;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.Scratchcard.Infrastructure;

namespace Orchaven.Rewards.Scratchcard;

/// <summary>The scratch card's part of the container: its actions and its storage on the device, each made once.</summary>
public static class ScratchcardModule
{
    public static void Start()
    {
        DependencyManager.Register<EnableScratchcard>();
        DependencyManager.Register<Scratch>();
        DependencyManager.Register<ScratchcardRepository, LocalScratchcardRepository>();
        DependencyManager.Register<Load>();
        DependencyManager.Register<ClaimScratch>();
        DependencyManager.Register<FinishEvent>();
        DependencyManager.Register<EarnScratchCoinFromTrivia>();
        DependencyManager.Register<EarnScratchCoinFromVideoReward>();
    }
}
