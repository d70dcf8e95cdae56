using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.Data;

/// <summary>
/// The observable in-memory state of one feature, a data asset that the command hubs and views
/// sharing it hold. The value is stored per value type
/// <typeparamref name="T"/>: every data source over the same <typeparamref name="T"/> reads and
/// writes one reactive property, which lives for the whole process (a container
/// <c>Clear</c> does not touch it). Main thread only; notifications run inside <see cref="Set"/>.
/// </summary>
/// <remarks>
/// When is the property created? On the first use of <see cref="Content"/> by any data source over
/// <typeparamref name="T"/>, through that object's <see cref="Initialize"/>, whose value is recorded
/// as the initial value. Later objects over the same <typeparamref name="T"/> never call theirs.
/// What breaks if two features share one <typeparamref name="T"/>? They would share one value, so
/// every feature state has a value type of its own.
/// </remarks>
public abstract class DataSource<T> : DataAsset, IChangingDataSource
{
    private static readonly ProductionAccessors DefaultAccessors = new();
    // The value shared per T: the process's, or an isolated flow's own (see ProcessWide).
    private static readonly ProcessWide<Shared> Storage = new(() => new Shared());

    private sealed class Shared
    {
        public T InitialValue = default!;
        public ReactiveProperty<T>? Property;
    }

    private Action<T> _setInitialValue;
    private Func<T> _getInitialValue;
    private Action<ReactiveProperty<T>> _setProperty;
    private Func<ReactiveProperty<T>?> _getProperty;

    protected DataSource()
    {
        _setInitialValue = DefaultAccessors.SetInitialValue;
        _getInitialValue = DefaultAccessors.GetInitialValue;
        _setProperty = DefaultAccessors.SetProperty;
        _getProperty = DefaultAccessors.GetProperty;
    }

    /// <summary>The reactive property itself; the first access anywhere creates it.</summary>
    public ReactiveProperty<T> Content
    {
        get
        {
            var property = Property;
            if (property is not null) return property;
            property = PreInitialize();
            Property = property;
            return property;
        }
    }

    /// <summary>
    /// The values that differ from the recorded initial value: the current value at subscription
    /// when it is not the initial one, then every change except one back to the initial value.
    /// </summary>
    public IObservable<T> DataWithoutInitialValue =>
        Observable.Defer(() => Content.Where(NewValueIsDifferentFromInitialValue));

    IObservable<System.Reactive.Unit> IChangingDataSource.ChangesWithoutInitialValue =>
        DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default);

    /// <summary>Future changes only: the value current at subscription is skipped.</summary>
    public IObservable<T> DataSkipLatestValueOnSubscribe => Observable.Defer(() => Content.Skip(1));

    private ReactiveProperty<T>? Property
    {
        get => _getProperty();
        set => _setProperty(value!);
    }

    private T InitialValue
    {
        get => _getInitialValue();
        set => _setInitialValue(value);
    }

    /// <summary>The current value.</summary>
    public T Get() => Content.Value;

    /// <summary>Sets the value; a value equal to the current one changes nothing and notifies nobody.</summary>
    public void Set(T value) => Content.Value = value;

    /// <summary>
    /// Makes this one object read and write <paramref name="dataSourceAccessors"/> instead of the
    /// storage shared per <typeparamref name="T"/>; other objects are not affected.
    /// </summary>
    public void OverrideAccessors(DataSourceAccessors<T> dataSourceAccessors)
    {
        _setInitialValue = dataSourceAccessors.SetInitialValue;
        _getInitialValue = dataSourceAccessors.GetInitialValue;
        _setProperty = dataSourceAccessors.SetProperty;
        _getProperty = dataSourceAccessors.GetProperty;
    }

    /// <summary>Puts the value back to the data source's empty state (as a rule by <see cref="Set"/> with the empty value).</summary>
    public abstract void Reset();

    /// <summary>A new reactive property holding the data source's empty value; called at most once per <typeparamref name="T"/>.</summary>
    protected abstract ReactiveProperty<T> Initialize();

    private ReactiveProperty<T> PreInitialize()
    {
        var property = Initialize();
        InitialValue = property.Value;
        return property;
    }

    private bool NewValueIsDifferentFromInitialValue(T newValue) => !Equals(newValue, InitialValue);

    private sealed class ProductionAccessors : DataSourceAccessors<T>
    {
        public override void SetInitialValue(T value) => Storage.Value.InitialValue = value;

        public override T GetInitialValue() => Storage.Value.InitialValue;

        public override void SetProperty(ReactiveProperty<T> value)
        {
            Storage.Value.Property = value;
            SharedDataSourceStorage.Track(typeof(T), static () => Storage.Value = new Shared());
        }

        public override ReactiveProperty<T>? GetProperty() => Storage.Value.Property;
    }
}

/// <summary>
/// Every value type whose shared storage has been created, so that a new run in the same process (a test host
/// after another) can start from storage that does not exist yet.
/// </summary>
public static class SharedDataSourceStorage
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Action> Forgetters = new();

    /// <summary>Forgets every shared property and initial value; the next use of each creates it again.</summary>
    public static void ForgetAll()
    {
        foreach (var forget in Forgetters.Values) forget();
    }

    internal static void Track(Type valueType, Action forget) => Forgetters.TryAdd(valueType, forget);
}

/// <summary>
/// A data source seen only for its changes, by a feature that must not know the value's type (it lives in a
/// feature that itself depends on the watcher's).
/// </summary>
public interface IChangingDataSource
{
    /// <summary>One unit for each value that <see cref="DataSource{T}.DataWithoutInitialValue"/> gives.</summary>
    IObservable<System.Reactive.Unit> ChangesWithoutInitialValue { get; }
}
