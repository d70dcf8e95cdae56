using Orchaven.Framework.Dependencies;
using Orchaven.Levels.Rush.Domain;
using Orchaven.Levels.Rush.Infrastructure;

namespace Orchaven.Levels.Rush;

/// <summary>Puts the rush level into the container: the read, the gateway behind it, the claim and the doubling.</summary>
public static class RushModule
{
    public static void Start()
    {
        DependencyManager.Register<SetRushChallenge>();
        DependencyManager.Register<RushChallengeRepository, HttpRushChallengeApiGateway>();
        DependencyManager.Register<ClaimReward>();
        DependencyManager.Register<MultiplyReward>();
    }
}
