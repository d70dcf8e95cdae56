using Orchaven.Framework.Dependencies;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Infrastructure;

namespace Orchaven.Levels;

/// <summary>Puts the level path into the container: the gateway and the four actions.</summary>
public static class LevelsModule
{
    public static void Start()
    {
        DependencyManager.Register<LevelsRepository, HttpLevelsApiGateway>();
        DependencyManager.Register<HttpLevelsApiGateway>();
        DependencyManager.Register<LoadLevels>();
        DependencyManager.Register<AdvanceLevel>();
        DependencyManager.Register<SetLevel>();
        DependencyManager.Register<AdjustCurrentLevel>();
    }
}
