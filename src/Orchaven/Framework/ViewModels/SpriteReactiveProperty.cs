using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.ViewModels;

/// <summary>A reactive field holding a sprite, or none; one of the field kinds view models publish and reset.</summary>
public class SpriteReactiveProperty : ReactiveProperty<Sprite?>
{
    /// <summary>Holds no sprite.</summary>
    public SpriteReactiveProperty() : base(null)
    {
    }

    public SpriteReactiveProperty(Sprite? initialValue) : base(initialValue)
    {
    }
}
