namespace Orchaven.Navigation.Scene;

/// <summary>Releases a loaded view of a stack entry.</summary>
public delegate Task ViewUnloadCommand(IView view);
