using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.ViewModels;

/// <summary>
/// A reactive field holding a reference to a sprite stored as an addressable asset, or none. It is not
/// published by the wiring: a view model that declares one subscribes to it in its own code.
/// </summary>
public class AssetReferenceSpriteReactiveProperty : ReactiveProperty<AssetReference?>
{
    /// <summary>Holds no reference.</summary>
    public AssetReferenceSpriteReactiveProperty() : base(null)
    {
    }

    public AssetReferenceSpriteReactiveProperty(AssetReference? initialValue) : base(initialValue)
    {
    }
}
