namespace Orchaven.Levels.Shared;

/// <summary>Enumeration members read from documents by their exact member name; numbers and other spellings are no names.</summary>
public static class ExactNames
{
    public static T Parse<T>(string? name, string what) where T : struct, Enum =>
        Enum.TryParse<T>(name, ignoreCase: false, out var value) && string.Equals(Enum.GetName(value), name, StringComparison.Ordinal)
            ? value
            : throw new FormatException($"'{name}' is not the name of a {what}.");
}
