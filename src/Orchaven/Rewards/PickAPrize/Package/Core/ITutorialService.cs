namespace Orchaven.Rewards.PickAPrize.Package.Core;

/// <summary>Whether the help popup opens by itself when the screen starts.</summary>
public interface ITutorialService
{
    bool ShouldShowTutorial();
}
