using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.Data;

/// <summary>The storage of a data source: its recorded initial value and its reactive property.</summary>
public abstract class DataSourceAccessors<T>
{
    public abstract void SetInitialValue(T value);

    public abstract T GetInitialValue();

    public abstract void SetProperty(ReactiveProperty<T> value);

    /// <summary>The stored property, or none before the first use.</summary>
    public abstract ReactiveProperty<T>? GetProperty();
}
