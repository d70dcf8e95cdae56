namespace Orchaven.Framework.Binding;

/// <summary>
/// Shows the addressable template of the key. A key that is no longer the bindable's last one is refused by the
/// wrapper; that failure, like any other, is a warning followed by the default handling.
/// </summary>
public sealed class AddressableInstantiator(string newValue, BindableGameObjectInstance bindable) : Instantiator(newValue, bindable)
{
    public override void Execute() =>
        Bindable.TrackLoad(Bindable.AddressablesWrapper.GetAddressable(NewValue, Bindable.IsLastKey, null).Subscribe(
            instance =>
            {
                if (Bindable.Container is null or { IsDestroyed: true }) return;
                Bindable.CleanUpOlderInstances();
                Bindable.SetPosition(instance);
            },
            error =>
            {
                Bindable.Host.Log.Warning(error.Message, Bindable.GameObject);
                Bindable.InstantiateDefaultAsset();
            }));
}
