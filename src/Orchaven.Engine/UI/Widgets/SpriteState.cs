using Orchaven.Engine.Assets;

namespace Orchaven.Engine.UI;

/// <summary>The sprite of each state of a selectable that swaps sprites; a state without one shows <see cref="Normal"/>.</summary>
public readonly record struct SpriteState(Sprite? Normal, Sprite? Highlighted = null, Sprite? Pressed = null, Sprite? Selected = null, Sprite? Disabled = null)
{
    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted ?? Normal,
        SelectionState.Pressed => Pressed ?? Normal,
        SelectionState.Selected => Selected ?? Highlighted ?? Normal,
        SelectionState.Disabled => Disabled ?? Normal,
        _ => Normal,
    };
}
