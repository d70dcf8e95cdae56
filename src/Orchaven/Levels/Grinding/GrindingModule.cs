/*
 * Binds each grinding interface to the class that serves it and registers the actions under their
 * own types, so callers ask for an action by its class. LocalGrindingChallengeRepositoryV2 takes
 * the gateway and the pool cache through its constructor, so it depends on those two bindings. The
 * cache holds its list in an instance field, so a fetched pool is reused only by consumers that
 * share one cache instance.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Grinding.Infrastructure;

namespace Orchaven.Levels.Grinding;

/// <summary>Puts grinding into the container: the gateway, the pool cache, the device's documents and the nine actions.</summary>
public static class GrindingModule
{
    public static void Start()
    {
        DependencyManager.Register<GrindingChallengeApiGateway, HttpGrindingChallengeApiGateway>();
        DependencyManager.Register<GrindingChallengeCacheRepository, InMemoryGrindingChallengeCacheRepository>();
        DependencyManager.Register<GrindingChallengeRepository, LocalGrindingChallengeRepositoryV2>();
        DependencyManager.Register<GrindingMetadataRepository, LocalGrindingMetadataRepository>();
        DependencyManager.Register<GrindingFavoriteThemeRepository, LocalGrindingFavoriteThemeRepository>();
        DependencyManager.Register<FindCurrentGrindingChallenge>();
        DependencyManager.Register<ClaimRewards>();
        DependencyManager.Register<SelectChallengeTheme>();
        DependencyManager.Register<SetGrindingChallenge>();
        DependencyManager.Register<ReRollThemes>();
        DependencyManager.Register<LoseGrind>();
        DependencyManager.Register<LoseGrindFreeLives>();
        DependencyManager.Register<BuyLives>();
        DependencyManager.Register<GetFreeLives>();
    }
}
