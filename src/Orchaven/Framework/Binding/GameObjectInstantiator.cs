
namespace Orchaven.Framework.Binding;

/// <summary>Shows a clone of the key's template (the default template for "DEFAULT"), after the addressable instances go.</summary>
public sealed class GameObjectInstantiator(string newValue, BindableGameObjectInstance bindable) : Instantiator(newValue, bindable)
{
    public override void Execute()
    {
        var template = NewValue == BindableGameObjectInstance.DEFAULT
            ? Bindable.DefaultAsset
            : Bindable.AssetsList!.Get(NewValue).GetValueOrDefault();
        if (template is null) return;
        Bindable.AddressablesWrapper.ReleaseAddressable();
        Bindable.CleanUpOlderInstances();
        Bindable.CurrentInstance = Bindable.Host.Instantiate(template);
        Bindable.SetPosition(Bindable.CurrentInstance);
    }
}
