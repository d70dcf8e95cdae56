namespace Orchaven.Packages.PickAPrize.Screens.Presentation;

/// <summary>A view that says when it is enabled, started, disabled and destroyed, so its presenter lives with it.</summary>
public interface ILifeCycleView
{
    event Action OnEnabled;

    event Action OnStarted;

    event Action OnDisabled;

    event Action OnDestroyed;
}
