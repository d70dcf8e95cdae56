using Orchaven.Framework.Dependencies;
using Orchaven.Services.AppRater;

namespace Orchaven.Services.Rating;

/// <summary>The rating flow's part of the start-up: the count of the pre-rater's showings in the container.</summary>
public static class PreRaterAppModule
{
    public static void Start() => DependencyManager.Register<PreRaterAppShowCountRepository, LocalPreRaterAppShowCountRepository>();
}
