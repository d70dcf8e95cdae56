using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Shelter;

/// <summary>The view model of a decoration place; <see cref="placeId"/> names the piece at that place.</summary>
public class BuildablePlaceViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> placeId = new("");

    protected override IEnumerable<IDisposable> BindDataSources() => [];
}
