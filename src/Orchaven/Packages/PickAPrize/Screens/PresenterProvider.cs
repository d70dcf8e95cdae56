/*
 * Pairs each view interface of the screens with its presenter through overloads of one method. A
 * view calls it with itself from Awake, and the compiler picks the overload by the interface the
 * view's class implements, so the help popup gets the help presenter without naming it. The
 * container must already hold the other constructor parameters, which means PickAPrizeModule.Init
 * has to run before a view awakes. Callers may drop the result, since the presenter's constructor
 * hooks it to the view's life-cycle events.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Packages.PickAPrize.Screens.Board;
using Orchaven.Packages.PickAPrize.Screens.EntryButton;
using Orchaven.Packages.PickAPrize.Screens.Lobby;
using Orchaven.Packages.PickAPrize.Screens.PopUps;
using Orchaven.Packages.PickAPrize.Screens.Screen;
using Orchaven.Packages.PickAPrize.Screens.Stages;
using Orchaven.Packages.PickAPrize.Screens.Toggler;

namespace Orchaven.Packages.PickAPrize.Screens;

/// <summary>
/// Builds the presenter of a view when the view awakes: the view given, every other parameter from the container,
/// the schedulers and clocks at their defaults. The presenter is kept by nobody but the handlers it attaches.
/// </summary>
public static class PresenterProvider
{
    public static PickAPrizeLobbyWidgetPresenter For(IPickAPrizeLobbyWidget view) => DependencyManager.CreateWith<PickAPrizeLobbyWidgetPresenter>(view);

    public static PickAPrizeGameWidgetPresenter For(IPickAPrizeGameWidget view) => DependencyManager.CreateWith<PickAPrizeGameWidgetPresenter>(view);

    public static PickAPrizeStagesWidgetPresenter For(IPickAPrizeStagesWidget view) => DependencyManager.CreateWith<PickAPrizeStagesWidgetPresenter>(view);

    public static PickAPrizeBoardWidgetPresenter For(IPickAPrizeBoardWidget view) => DependencyManager.CreateWith<PickAPrizeBoardWidgetPresenter>(view);

    public static PickAPrizeScreenPresenter For(IPickAPrizeScreen view) => DependencyManager.CreateWith<PickAPrizeScreenPresenter>(view);

    /// <summary>
    /// Call it once per view: a second presenter would attach its own handlers, and one tap would
    /// then publish its request twice.
    /// </summary>
    public static PickAPrizeHelpPopUpPresenter For(IPickAPrizeHelpPopUp view) => DependencyManager.CreateWith<PickAPrizeHelpPopUpPresenter>(view);

    public static PickAPrizeAccumulatedRewardsWidgetPresenter For(IPickAPrizeAccumulatedRewardsWidget view) => DependencyManager.CreateWith<PickAPrizeAccumulatedRewardsWidgetPresenter>(view);

    public static PickAPrizeResignPopUpPresenter For(IPickAPrizeResignPopUp view) => DependencyManager.CreateWith<PickAPrizeResignPopUpPresenter>(view);

    /// <summary>
    /// Besides the view this presenter takes the gateway, the affordability check, the bus and the
    /// retries memory, which Init registers.
    /// </summary>
    public static PickAPrizeBadLuckPopUpPresenter For(IPickAPrizeBadLuckPopUp view) => DependencyManager.CreateWith<PickAPrizeBadLuckPopUpPresenter>(view);

    public static PickAPrizeRewardsPopUpPresenter For(IPickAPrizeRewardsPopUp view) => DependencyManager.CreateWith<PickAPrizeRewardsPopUpPresenter>(view);

    public static PickAPrizeViewTogglerPresenter For(IViewToggler view) => DependencyManager.CreateWith<PickAPrizeViewTogglerPresenter>(view);

    public static PickAPrizeButtonPresenter For(IPickAPrizeButtonWidget view) => DependencyManager.CreateWith<PickAPrizeButtonPresenter>(view);
}
