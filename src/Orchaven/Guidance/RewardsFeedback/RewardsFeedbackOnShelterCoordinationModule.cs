using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.RewardsFeedback.Domain;
using Orchaven.Guidance.RewardsFeedback.Infrastructure;

namespace Orchaven.Guidance.RewardsFeedback;

/// <summary>Registers the reward feedback's storage, its three actions and the earned rewards it adds up.</summary>
public static class RewardsFeedbackOnShelterCoordinationModule
{
    public static void Start()
    {
        DependencyManager.Register<RewardsFeedbackOnShelterCoordinationRepository, LocalRewardsFeedbackOnShelterCoordinationRepository>();
        DependencyManager.Register<AddPendingRewardFeedback>();
        DependencyManager.Register<EarnedRewards>();
        DependencyManager.Register<ClearPendingRewards>();
        DependencyManager.Register<LoadRewardsFeedbackOnShelterCoordination>();
    }
}
