namespace Orchaven.Packages.PickAPrize.Screens.Shared;

/// <summary>The curves the screens' movements use.</summary>
public enum Easing
{
    QUAD_OUT = 0,
    LINEAR = 1,
    CIRC_OUT = 2,
}
