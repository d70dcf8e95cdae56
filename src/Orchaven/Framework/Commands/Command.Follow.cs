using Orchaven.Framework.Data;

namespace Orchaven.Framework.Commands;

public static partial class Command
{
    /// <summary>
    /// Writes each value <paramref name="values"/> publishes into the data source, for a hub whose state mirrors a
    /// stream of its feature's events; disposing the subscription stops the writes.
    /// </summary>
    public static IDisposable Follow<T>(DataSource<T> dataSource, IObservable<T> values) => values.Subscribe(dataSource.Set);
}
