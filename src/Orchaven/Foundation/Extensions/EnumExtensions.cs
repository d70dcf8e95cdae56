using System.Globalization;

namespace Orchaven.Foundation.Extensions;

public static class EnumExtensions
{
    /// <summary>
    /// The enumeration value named by the text (a member name, a comma-separated list of names, or a decimal number,
    /// surrounding white space ignored). A null or empty text, a text that names no member, or a type that is not an
    /// enumeration gives the default value; this never fails. Names are compared with the invariant culture, since the
    /// texts come from servers and stored documents.
    /// </summary>
    public static T ToEnum<T>(this string? text, bool ignoreCase = false) where T : struct
    {
        if (string.IsNullOrEmpty(text) || !typeof(T).IsEnum) return default;
        if (Enum.TryParse(typeof(T), text, ignoreCase, out var parsed)) return (T)parsed!;

        var options = ignoreCase ? CompareOptions.IgnoreCase : CompareOptions.None;
        foreach (var value in Enum.GetValues(typeof(T)).Cast<T>().OrderBy(ToUnsigned))
        {
            var name = Enum.GetName(typeof(T), value);
            if (name is not null && CultureInfo.InvariantCulture.CompareInfo.Compare(name, text, options) == 0) return value;
        }
        return default;
    }

    private static ulong ToUnsigned<T>(T value) where T : struct =>
        Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) is TypeCode.UInt64
            ? Convert.ToUInt64(value, CultureInfo.InvariantCulture)
            : unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture));
}
