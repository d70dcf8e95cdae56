namespace Orchaven.Foundation.Extensions.Shared;

public static class LinqExtensions
{
    /// <summary>Calls the action with the value and returns the value.</summary>
    public static T Then<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }

    /// <summary>Returns the function of the value.</summary>
    public static R Then<T, R>(this T value, Func<T, R> function) => function(value);
}
