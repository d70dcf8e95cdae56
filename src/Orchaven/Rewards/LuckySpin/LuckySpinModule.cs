/*
 * Binds LuckySpinStateRepository to its local-storage implementation and registers the six action
 * classes that LuckySpinCommands names as type arguments in its Command.Run and Command.Call
 * calls.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Rewards.LuckySpin.Domain;
using Orchaven.Rewards.LuckySpin.Infrastructure;

namespace Orchaven.Rewards.LuckySpin;

/// <summary>The lucky spin's part of the container: its repository, then its five actions.</summary>
public static class LuckySpinModule
{
    public static void Start()
    {
        DependencyManager.Register<LuckySpinStateRepository, LocalLuckySpinRepository>();
        DependencyManager.Register<LoadLuckySpin>();
        DependencyManager.Register<SetLuckySpinExecuted>();
        DependencyManager.Register<SetLuckySpinTaskCompleted>();
        DependencyManager.Register<SetLuckySpinPrize>();
        DependencyManager.Register<ClaimLuckySpinReward>();
        DependencyManager.Register<KeepDrawnLuckySpinPrize>();
    }
}

