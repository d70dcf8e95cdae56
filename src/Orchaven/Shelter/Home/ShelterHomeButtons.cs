using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Shelter.Home;

/// <summary>The row of buttons along the bottom of the home screen; its middle one, the map button, leads to the current level.</summary>
public sealed class ShelterHomeButtons : Behaviour
{
    public Button? _btnMap { get; set; }

    public IObservable<Unit> OnMapClicked => _btnMap is null ? Observable.Never<Unit>() : _btnMap.OnClick.AsObservable();
}
