using System.Reflection;

namespace Orchaven.Framework.ViewModels;

/// <summary>
/// A public field of a view model's class: its declared name, its declared type and read access to the
/// object it holds (the reactive property) on a given view model.
/// </summary>
public sealed class ViewModelField
{
    private readonly FieldInfo _field;

    private ViewModelField(FieldInfo field) => _field = field;

    public string Name => _field.Name;

    public Type DeclaredType => _field.FieldType;

    /// <summary>The field's current content on <paramref name="viewModel"/> (null when the field holds nothing).</summary>
    public object? Read(ViewModel viewModel) => _field.GetValue(viewModel);

    /// <summary>
    /// The public instance fields of the class, its own and inherited ones, in declaration order, the
    /// class's own first. Only fields are listed: properties and methods are never reached by name.
    /// </summary>
    public static IReadOnlyList<ViewModelField> Of(Type viewModelType) =>
        viewModelType.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => new ViewModelField(f)).ToArray();

    public override string ToString() => $"{DeclaredType.Name} {Name}";
}
