using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Rewards.PickAPrize.Domain.Services;

/// <summary>The help opens by itself until it was marked seen.</summary>
public sealed class TutorialService(NeverSeenTutorialRepository repository) : ITutorialService
{
    public bool ShouldShowTutorial() => repository.Get();
}
