namespace Orchaven.Navigation.Scene;

/// <summary>
/// Ends a modal navigation awaiting a result that cannot be absent when its view left the screen without
/// one: dismissed without a value, removed by another navigation, replaced, or the navigator disposed.
/// </summary>
public sealed class ModalDismissedException(Type viewType, Type resultType)
    : OperationCanceledException($"Modal view '{viewType.FullName}' was dismissed without returning a {resultType.Name}.")
{
    public Type ViewType { get; } = viewType;
}
