namespace Orchaven.Navigation.Scene;

/// <summary>Obtains, sets up and loads the view of a stack entry.</summary>
public delegate Task<IView> ViewLoadCommand();
