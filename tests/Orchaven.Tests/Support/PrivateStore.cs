using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Tests.Support;

/// <summary>Storage of one data source object only, so that a test's value is not the process-wide one of its value type.</summary>
public sealed class PrivateStore<T> : DataSourceAccessors<T>
{
    private T _initialValue = default!;
    private ReactiveProperty<T>? _property;

    public override void SetInitialValue(T value) => _initialValue = value;

    public override T GetInitialValue() => _initialValue;

    public override void SetProperty(ReactiveProperty<T> value) => _property = value;

    public override ReactiveProperty<T>? GetProperty() => _property;
}
