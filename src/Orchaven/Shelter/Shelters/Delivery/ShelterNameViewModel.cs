using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Shelter.Shelters.Delivery;

/// <summary>The shelter's name for the views that show it.</summary>
public sealed class ShelterNameViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> shelterName = new("");

    /// <summary>The default name in each language shown so far in this run, by whichever view showed it.</summary>
    public readonly HashSet<string> defaultNamesShown = new(StringComparer.Ordinal);

    public ShelterNameDataSource? shelterNameDataSource { get; set; }

    public void SetNewShelterName(string text) => shelterName.Value = text;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (shelterNameDataSource is not { } dataSource) yield break;
        yield return dataSource.Content.Subscribe(name => shelterName.Value = name.Value ?? "");
    }
}
