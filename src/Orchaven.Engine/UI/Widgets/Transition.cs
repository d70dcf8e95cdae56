namespace Orchaven.Engine.UI;

/// <summary>
/// How a selectable shows its state.
/// Not the navigation's screen transitions, which live in the game's Orchaven.Navigation.Scene.
/// </summary>
public enum Transition
{
    None,
    /// <summary>Multiplies its target graphic by the state's colour from <see cref="ColorBlock"/>.</summary>
    ColorTint,
    /// <summary>Shows the state's sprite from <see cref="SpriteState"/> in its target image (the normal sprite where a state has none).</summary>
    SpriteSwap,
}
