using System.Reactive.Disposables;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.ViewModels;

/// <summary>The resolver of fields holding a reactive property of <typeparamref name="T"/>; it has no state.</summary>
public sealed class ReactivePropertyResolver<T> : PropertyResolver
{
    public object? GetValue(ViewModelField field, ViewModel viewModel) =>
        Property(field, viewModel) is { } property ? property.Value : null;

    public IDisposable SubscribeProperty(ViewModelField field, ViewModel viewModel, Action<string, object?> execute)
    {
        // A field left without a property has nothing to follow.
        if (Property(field, viewModel) is not { } property) return Disposable.Empty;
        var name = field.Name;
        return property.Subscribe(value => execute(name, value));
    }

    private static IReadOnlyReactiveProperty<T>? Property(ViewModelField field, ViewModel viewModel) =>
        field.Read(viewModel) as IReadOnlyReactiveProperty<T>;
}
