namespace Orchaven.Navigation.Scene;

/// <summary>Completes the waiter of a modal navigation with the view's result, or with none.</summary>
public delegate void ModalPushCommand(object? result);
