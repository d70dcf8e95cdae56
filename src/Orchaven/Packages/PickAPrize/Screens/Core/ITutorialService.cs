namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>Whether the help popup opens by itself when the screen starts.</summary>
public interface ITutorialService
{
    bool ShouldShowTutorial();
}
