using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;

namespace Orchaven.Shelter;

/// <summary>
/// The hub of the long press on a decoration place: it drives the fill bar's state and hands the selection to
/// the decoration hub. None of its operations reports errors of its own.
/// </summary>
public class TapAndHoldDecoCommands : DataAsset
{
    static TapAndHoldDecoCommands()
    {
        CommandOperations.Register<TapAndHoldDecoCommands, float, float>(nameof(StartTapAndHoldDecoAsync), (hub, x, y) => hub.StartTapAndHoldDecoAsync(x, y));
        CommandOperations.Register<TapAndHoldDecoCommands>(nameof(FinishTapAndHoldDecoAsync), hub => hub.FinishTapAndHoldDecoAsync());
        CommandOperations.Register<TapAndHoldDecoCommands, float>(nameof(UpdateFillBarAsync), (hub, progress) => hub.UpdateFillBarAsync(progress));
        CommandOperations.Register<TapAndHoldDecoCommands, string>(nameof(SelectDecoAndNavigate), (hub, id) => hub.SelectDecoAndNavigate(id));
    }

    public TapAndHoldDecoDataSource? tapAndHoldDecoDataSource { get; set; }

    public ShelterCustomizationCommands? shelterCustomizationCommands { get; set; }

    private TapAndHoldDecoDataSource Bar =>
        tapAndHoldDecoDataSource ?? throw new InvalidOperationException($"The {nameof(TapAndHoldDecoCommands)} asset has no {nameof(tapAndHoldDecoDataSource)}.");

    public IObservable<Unit> StartTapAndHoldDecoAsync(float x, float y) => Store(state => state.Start(x, y));

    public IObservable<Unit> FinishTapAndHoldDecoAsync() => Store(state => state.Finish());

    public IObservable<Unit> UpdateFillBarAsync(float progress) => Store(state => state.FillBar(progress));

    /// <summary>Shows the bar at the screen position, empty. Fire and forget.</summary>
    public virtual void StartTapAndHoldDeco(Vector2 position) => StartTapAndHoldDecoAsync(position.X, position.Y).Subscribe();

    /// <summary>Sets the fill, keeping whether the bar shows and where. Fire and forget.</summary>
    public virtual void UpdateFillBar(float progress) => UpdateFillBarAsync(progress).Subscribe();

    /// <summary>Hides the bar and empties it, keeping its position. Fire and forget.</summary>
    public virtual void FinishTapAndHoldDeco() => FinishTapAndHoldDecoAsync().Subscribe();

    /// <summary>Selects the piece of the place for editing and opens the customization view; the first value comes when the selection is done.</summary>
    public virtual IObservable<Unit> SelectDecoAndNavigate(string placeId) =>
        (shelterCustomizationCommands ?? throw new InvalidOperationException($"The {nameof(TapAndHoldDecoCommands)} asset has no {nameof(shelterCustomizationCommands)}."))
        .SelectPieceAndNavigateToCustomizationViewFromTapAndHold(placeId);

    private IObservable<Unit> Store(Func<TapAndHoldDecoState, TapAndHoldDecoState> change) =>
        Observable.Defer(() => Command.Run(Bar, state => Observable.Return(change(state)), Command.ReportedElsewhere));
}
