using CSharpFunctionalExtensions;

namespace Orchaven.Framework.ViewModels;

/// <summary>
/// Turns the reactive fields of one view model into change records and answers reads of a field by its
/// declared name. The field map is built once, at construction, from the public fields of the view
/// model's class; a name is matched exactly (ordinal, case-sensitive).
/// </summary>
public sealed class ViewModelWiring
{
    private readonly ViewModel _viewModel;
    private readonly PropertyResolverRepository _propertyResolverRepository;
    private readonly IReadOnlyList<ViewModelField> _fieldList;
    private readonly Dictionary<string, ViewModelField> _fields = new(StringComparer.Ordinal);

    public ViewModelWiring(ViewModel viewModel, PropertyResolverRepository propertyResolverRepository)
    {
        _viewModel = viewModel;
        _propertyResolverRepository = propertyResolverRepository;
        _fieldList = ViewModelField.Of(viewModel.GetType());
        // A field hidden by one of the same name in a subclass: the subclass's, listed first, wins.
        foreach (var field in _fieldList) _fields.TryAdd(field.Name, field);
    }

    /// <summary>
    /// Subscribes every field whose type has a resolver, in field order, calling
    /// <paramref name="doOnPropertySubscribe"/> with the name and each value (the current one at once).
    /// </summary>
    public List<WireField> Wire(Action<string, object?> doOnPropertySubscribe) =>
        _fieldList
            .Select(field => GetWireFieldFromField(field, doOnPropertySubscribe))
            .Where(wire => !wire.IsEmpty)
            .ToList();

    /// <summary>The current value of the named field; absent for an unknown name, a field without resolver or a value of none.</summary>
    public Maybe<object> GetValueOf(string propertyName)
    {
        var field = GetFieldInfo(propertyName);
        if (field.HasNoValue)
        {
            LogMissing(propertyName);
            return Maybe<object>.None;
        }
        return GetValueOfField(field.Value);
    }

    private Maybe<ViewModelField> GetFieldInfo(string propertyName) =>
        _fields.TryGetValue(propertyName, out var field) ? field : Maybe<ViewModelField>.None;

    private Maybe<object> GetValueOfField(ViewModelField field) =>
        _propertyResolverRepository.GetBy(field.DeclaredType) is { } resolver
            ? Maybe.From(resolver.GetValue(field, _viewModel)!)
            : Maybe<object>.None;

    private WireField GetWireFieldFromField(ViewModelField field, Action<string, object?> doOnPropertySubscribe) =>
        _propertyResolverRepository.GetBy(field.DeclaredType) is { } resolver
            ? CreateWireField(field, resolver, doOnPropertySubscribe)
            : WireField.Empty;

    private WireField CreateWireField(ViewModelField field, PropertyResolver resolver, Action<string, object?> doOnPropertySubscribe) =>
        new(field.Name, resolver.SubscribeProperty(field, _viewModel, doOnPropertySubscribe));

    // An unknown name is an ordinary miss: bindables of other view models share the scenes' names.
    private static void LogMissing(string propertyName)
    {
    }
}
