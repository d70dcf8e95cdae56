using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Screen;

/// <summary>The screen's frame: its help and back buttons; the back button is shown exactly while the lobby is.</summary>
public interface IPickAPrizeScreen : ILifeCycleView
{
    event Action OnShowHelpButtonClicked;

    event Action OnBackButtonClicked;

    void HideBackButton();

    void ShowBackButton();
}

/// <summary>The game view's collect button: tappable, or its look-alike that cannot be pressed.</summary>
public interface IPickAPrizeGameWidget : ILifeCycleView
{
    event Action OnCollectButtonClicked;

    void CanCollectEnabled(bool isEnabled);
}
