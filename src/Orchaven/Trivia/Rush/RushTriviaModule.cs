using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Trivia.Rush.Domain;
using Orchaven.Trivia.Rush.Infrastructure;

namespace Orchaven.Trivia.Rush;

/// <summary>
/// The rush game: the skip ladder (chosen once, at its first use, and kept in a cache), the rush question repositories, the
/// skip pricing and the fourteen actions.
/// </summary>
public static class RushTriviaModule
{
    public static void Start() => Start(new PlatformRemoteConfiguration(new PlatformInfo(), ""));

    /// <summary>Starts with the switches that choose the skip ladder.</summary>
    public static void Start(IFeatureTogglesService toggles)
    {
        DependencyManager.Register<HttpSkipQuestionCostRepository>();
        var inner = RushSkipQuestionRepositoryProvider.OnFirstUse(toggles, DependencyManager.Resolve<HttpSkipQuestionCostRepository>);
        DependencyManager.Register<ISkipQuestionCostRepository, CachedSkipQuestionCostRepository>(new CachedSkipQuestionCostRepository(inner));
        DependencyManager.Register<IXLevelQuestionRepository, XLevelQuestionRepository>();
        DependencyManager.Register<IRushQuestionRepository, RushQuestionRepository>();
        DependencyManager.Register<ISkipQuestionCostService, SkipQuestionCostService>();
        DependencyManager.Register<PrepareRushTrivia>();
        DependencyManager.Register<SetInitialQuestion>();
        DependencyManager.Register<StartRushTrivia>();
        DependencyManager.Register<AnswerRushTriviaQuestion>();
        DependencyManager.Register<AdvanceRushTrivia>();
        DependencyManager.Register<LoseRushTrivia>();
        DependencyManager.Register<RushTriviaSecondChance>();
        DependencyManager.Register<UseRushPaidSecondChance>();
        DependencyManager.Register<RushTriviaTimeout>();
        DependencyManager.Register<UseBombPowerUp>();
        DependencyManager.Register<RushTriviaSkipQuestion>();
        DependencyManager.Register<RushTriviaPauseTimer>();
        DependencyManager.Register<RushTriviaResumeTimer>();
        DependencyManager.Register<UseRightAnswer>();
    }
}
