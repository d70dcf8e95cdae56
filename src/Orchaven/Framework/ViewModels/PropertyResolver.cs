namespace Orchaven.Framework.ViewModels;

/// <summary>Reads and follows the reactive property held by one kind of view-model field.</summary>
public interface PropertyResolver
{
    /// <summary>The current value of the field's reactive property, boxed; null for none.</summary>
    object? GetValue(ViewModelField field, ViewModel viewModel);

    /// <summary>
    /// Calls <paramref name="execute"/> with the field's name and each value of its reactive property:
    /// the current one at once, then every change, on the writing thread.
    /// </summary>
    IDisposable SubscribeProperty(ViewModelField field, ViewModel viewModel, Action<string, object?> execute);
}
