using System.Numerics;
using System.Reactive;
using Orchaven.Engine.Assets;

namespace Orchaven.Shelter;

/// <summary>
/// The decoration feature's hub for the long press on a decoration place: it drives the fill state its bar view
/// shows, and selects a piece for editing. The decoration feature supplies the implementation.
/// </summary>
public abstract class TapAndHoldDecoCommands : DataAsset
{
    /// <summary>Shows the bar at the screen position, empty. Fire and forget.</summary>
    public abstract void StartTapAndHoldDeco(Vector2 position);

    /// <summary>Sets the fill, keeping whether the bar shows and where. Fire and forget.</summary>
    public abstract void UpdateFillBar(float progress);

    /// <summary>Hides the bar and empties it, keeping its position. Fire and forget.</summary>
    public abstract void FinishTapAndHoldDeco();

    /// <summary>Selects the piece of the place for editing and opens the customization view; the first value comes when the selection is done.</summary>
    public abstract IObservable<Unit> SelectDecoAndNavigate(string placeId);
}
