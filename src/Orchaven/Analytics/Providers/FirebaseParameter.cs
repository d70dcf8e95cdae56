namespace Orchaven.Analytics.Providers;

/// <summary>One Firebase Analytics parameter: a name with a 64-bit integer, a double or a text.</summary>
public sealed record FirebaseParameter(string Name, object? Value)
{
    public static FirebaseParameter OfLong(string name, long value) => new(name, value);

    public static FirebaseParameter OfDouble(string name, double value) => new(name, value);

    public static FirebaseParameter OfString(string name, string? value) => new(name, value);
}
