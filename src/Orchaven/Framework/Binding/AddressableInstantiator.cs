using Orchaven.Foundation.Logging;
namespace Orchaven.Framework.Binding;

/// <summary>
/// Shows the addressable template of the key. Any failure is a warning; it is followed by the default handling
/// unless a newer key has taken the key's place.
/// </summary>
/// <remarks>
/// Why no default handling for an overtaken key? The default clone releases the wrapper's requests, the newer key's
/// pending one included, so a quick change of keys would end on the default instead of the newer key.
/// Why is a failure while placing caught? The instance arrives inside the asset system's completion, which must not
/// receive it; it is logged with the component instead.
/// </remarks>
public sealed class AddressableInstantiator(string newValue, BindableGameObjectInstance bindable) : Instantiator(newValue, bindable)
{
    public override void Execute() =>
        Bindable.TrackLoad(Bindable.AddressablesWrapper.GetAddressable(NewValue, Bindable.IsLastKey, null).Subscribe(Place, Fail));

    private void Place(Engine.Objects.GameObject instance)
    {
        if (Bindable.Container is null or { IsDestroyed: true }) return;
        try
        {
            Bindable.CleanUpOlderInstances();
            Bindable.SetPosition(instance);
        }
        catch (Exception e)
        {
            Log.Exception(Bindable.Host, e, context: Bindable.GameObject);
        }
    }

    private void Fail(Exception error)
    {
        Log.Warning(Bindable.Host, error.Message, Bindable.GameObject);
        if (Bindable.IsLastKey(NewValue)) Bindable.InstantiateDefaultAsset();
    }
}
