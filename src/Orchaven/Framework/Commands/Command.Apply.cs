using Orchaven.Framework.Data;

namespace Orchaven.Framework.Commands;

public static partial class Command
{
    /// <summary>
    /// Writes <paramref name="change"/> of the data source's current value at once: for a hub's plain change of state
    /// that waits for nothing and can fail only by throwing, which reaches the caller as it is.
    /// </summary>
    public static void Apply<T>(DataSource<T> dataSource, Func<T, T> change) => dataSource.Set(change(dataSource.Get()));

    /// <summary>As <see cref="Apply{T}"/>, with an argument handed to the change, so a change run every frame needs no closure.</summary>
    public static void Apply<T, TArgument>(DataSource<T> dataSource, TArgument argument, Func<T, TArgument, T> change) =>
        dataSource.Set(change(dataSource.Get(), argument));
}
