using CSharpFunctionalExtensions;

namespace Orchaven.Framework.SharedKernel.Utils;

/// <summary>Parses enumeration names, case-sensitive; a decimal number is taken as that value.</summary>
public static class EnumUtils
{
    /// <summary>The member named by the text; an unknown name fails with an <see cref="ArgumentException"/>, null with an <see cref="ArgumentNullException"/>.</summary>
    public static E FromString<E>(string text) where E : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(text);
        if (IsListOfPlainMembers<E>(text)) throw new ArgumentException($"'{text}' names several {typeof(E).Name} values, not one", nameof(text));
        return Enum.Parse<E>(text, ignoreCase: false);
    }

    /// <summary>The member named by the text, absent when it does not parse; never fails.</summary>
    public static Maybe<E> TryFromString<E>(string? text) where E : struct, Enum =>
        text is not null && !IsListOfPlainMembers<E>(text) && Enum.TryParse<E>(text, ignoreCase: false, out var value)
            ? value
            : Maybe<E>.None;

    // The standard parse adds the values of a comma-separated list together; outside a set of flags that sum names
    // another member altogether.
    private static bool IsListOfPlainMembers<E>(string text) where E : struct, Enum =>
        text.Contains(',') && !typeof(E).IsDefined(typeof(FlagsAttribute), inherit: false);
}
