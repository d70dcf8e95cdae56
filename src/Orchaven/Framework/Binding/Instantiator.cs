namespace Orchaven.Framework.Binding;

/// <summary>How a <see cref="BindableGameObjectInstance"/> shows the object of one key.</summary>
public abstract class Instantiator(string newValue, BindableGameObjectInstance bindable)
{
    protected string NewValue { get; } = newValue;

    protected BindableGameObjectInstance Bindable { get; } = bindable;

    public abstract void Execute();

    /// <summary>A clone of a template for "DEFAULT" or a key of the bindable's list, else an addressable load.</summary>
    public static Instantiator Get(string key, BindableGameObjectInstance bindable) =>
        key == BindableGameObjectInstance.DEFAULT || bindable.AssetsList?.ContainsKey(key) == true
            ? new GameObjectInstantiator(key, bindable)
            : new AddressableInstantiator(key, bindable);
}
