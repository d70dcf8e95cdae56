namespace Orchaven.Engine.UI;

/// <summary>What size a content size fitter gives its rectangle along an axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
