namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>Whether the entry button is shown at all.</summary>
public interface IFeature
{
    bool IsEnabled();
}
