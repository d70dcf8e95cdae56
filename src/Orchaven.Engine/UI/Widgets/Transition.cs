namespace Orchaven.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,
    /// <summary>Multiplies its target graphic by the state's colour from <see cref="ColorBlock"/>.</summary>
    ColorTint,
}
