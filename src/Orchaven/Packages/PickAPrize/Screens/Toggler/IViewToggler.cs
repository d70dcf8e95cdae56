/*
 * Lets the presenter switch screen parts without knowing the engine objects, with two events
 * marking when its bus subscriptions begin and end.
 */
namespace Orchaven.Packages.PickAPrize.Screens.Toggler;

/// <summary>Shows and hides the screen's six parts.</summary>
public interface IViewToggler
{
    event Action OnAwake;

    event Action OnDestroyed;

    void ToggleLobby(bool isEnabled);

    void ToggleGame(bool isEnabled);

    void ToggleHelpPopUp(bool isEnabled);

    void ToggleResignPopUp(bool isEnabled);

    void ToggleBadLuckPopUp(bool isEnabled);

    void ToggleRewardsPopUp(bool isEnabled);
}
