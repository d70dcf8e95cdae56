using System.Globalization;

namespace Orchaven.Framework.Binding;

/// <summary>Converts a boxed view-model value to the type of the property it is applied to.</summary>
public static class BindingValueConversion
{
    /// <summary>
    /// None stays none for reference targets (and nullable ones) and is an invalid cast for value
    /// targets; a value already of the target type passes unchanged; numbers, booleans and texts convert
    /// among each other in the current culture (fractions to whole numbers round half to even, booleans
    /// read "True" and "False"); anything else (a sprite, a vector, a colour) is an invalid cast.
    /// Text that does not parse fails with a format error, a number out of range with an overflow error.
    /// </summary>
    public static object? ConvertTo(object? value, Type target)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (value is null)
        {
            if (target.IsValueType && underlying is null) throw new InvalidCastException($"None cannot be set as a {target.Name}.");
            return null;
        }
        var type = underlying ?? target;
        if (type.IsInstanceOfType(value)) return value;
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type) && !type.IsEnum)
            return Convert.ChangeType(value, type, CultureInfo.CurrentCulture);
        throw new InvalidCastException($"A {value.GetType().Name} cannot be set as a {target.Name}.");
    }
}
