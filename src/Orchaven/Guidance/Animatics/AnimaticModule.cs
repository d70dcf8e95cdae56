using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.Animatics.Domain;
using Orchaven.Guidance.Animatics.Infrastructure;

namespace Orchaven.Guidance.Animatics;

/// <summary>Registers the animatics' actions, their end metric and their device storage.</summary>
public static class AnimaticModule
{
    public static void Start()
    {
        DependencyManager.Register<CompleteAnimatic>();
        DependencyManager.Register<LoadAnimatic>();
        DependencyManager.Register<TrackAnimaticEnd>();
        DependencyManager.Register<AnimaticsRepository, LocalAnimaticRepository>();
    }
}
