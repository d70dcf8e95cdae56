using Orchaven.Framework.Dependencies;
using Orchaven.Rewards.PickAPrize.Package.EntryButton;
using Orchaven.Rewards.PickAPrize.Package.Lobby;
using Orchaven.Rewards.PickAPrize.Package.Toggler;

namespace Orchaven.Rewards.PickAPrize.Package;

/// <summary>
/// Builds the presenter of a view when the view awakes: the view given, every other parameter from the container,
/// the schedulers and clocks at their defaults. The presenter is kept by nobody but the handlers it attaches.
/// </summary>
public static class PresenterProvider
{
    public static PickAPrizeLobbyWidgetPresenter For(IPickAPrizeLobbyWidget view) => DependencyManager.CreateWith<PickAPrizeLobbyWidgetPresenter>(view);

    public static PickAPrizeViewTogglerPresenter For(IViewToggler view) => DependencyManager.CreateWith<PickAPrizeViewTogglerPresenter>(view);

    public static PickAPrizeButtonPresenter For(IPickAPrizeButtonWidget view) => DependencyManager.CreateWith<PickAPrizeButtonPresenter>(view);
}
