namespace Orchaven.Navigation.Scene;

/// <summary>Runs with the view each time it is obtained, before it loads: the place to pass it parameters.</summary>
public delegate void ViewSetupCallback(IView view);
