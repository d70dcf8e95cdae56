namespace Orchaven.Framework.ViewModels;

/// <summary>
/// One change of a view-model field: the field's declared name (case-sensitive) and its new value,
/// boxed (an int, long, double, float, bool, text, sprite, vector or colour), or null for a text or
/// sprite field set to none.
/// </summary>
public readonly record struct ViewModelChanged(string Property, object? Value);
