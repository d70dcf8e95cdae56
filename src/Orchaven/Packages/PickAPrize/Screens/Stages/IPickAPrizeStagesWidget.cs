using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Stages;

/// <summary>The strip of the game's stages, one numbered cell each, the current one selected.</summary>
public interface IPickAPrizeStagesWidget : ILifeCycleView
{
    void SetStages(IReadOnlyList<string> stageTypes);

    void SetCurrentStage(int stageNumber);
}

/// <summary>What was won so far in this game, one item per reward kind.</summary>
public interface IPickAPrizeAccumulatedRewardsWidget : ILifeCycleView
{
    /// <summary>The strip rebuilt with the rewards already won, shown without animation.</summary>
    void SetRewards(IReadOnlyList<Resource> rewards);

    /// <summary>A reward just won, added with its animation.</summary>
    void AddReward(Resource reward);

    void ClearRewards();
}
