using System.Globalization;

namespace Orchaven.Foundation.Extensions;

/// <summary>
/// Reads numbers and booleans from texts, giving the default for a null, empty or unreadable text.
/// Texts from servers and stored documents are read with the invariant culture, so "1.5" is one and a half on
/// every device; a text the player typed is read with the overloads that take the device's culture.
/// </summary>
public static class ConversionExtensions
{
    /// <summary>A 32-bit whole number with optional sign and surrounding white space, read with the invariant culture.</summary>
    public static int ToInt(this string? text, int defaultValue) =>
        ToInt(text, defaultValue, CultureInfo.InvariantCulture);

    /// <summary>As <see cref="ToInt(string?, int)"/>, with the given culture's signs.</summary>
    public static int ToInt(this string? text, int defaultValue, IFormatProvider culture) =>
        !string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, culture, out var value)
            ? value
            : defaultValue;

    /// <summary>A single-precision number (decimal point, thousands separators, exponent), read with the invariant culture.</summary>
    public static float ToFloat(this string? text, float defaultValue) =>
        ToFloat(text, defaultValue, CultureInfo.InvariantCulture);

    /// <summary>As <see cref="ToFloat(string?, float)"/>, with the given culture's separators.</summary>
    public static float ToFloat(this string? text, float defaultValue, IFormatProvider culture) =>
        !string.IsNullOrEmpty(text) && float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, culture, out var value)
            ? value
            : defaultValue;

    /// <summary>The words true and false in any letter case, with surrounding white space.</summary>
    public static bool ToBool(this string? text, bool defaultValue) =>
        !string.IsNullOrEmpty(text) && bool.TryParse(text, out var value) ? value : defaultValue;
}
