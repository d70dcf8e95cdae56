namespace Orchaven.Foundation.Extensions;

public static class ObjectExtensions
{
    /// <summary>True when the value is an instance of T, of a type derived from it or implementing it; false for null.</summary>
    public static bool IsA<T>(this object? value) => value is T;
}
