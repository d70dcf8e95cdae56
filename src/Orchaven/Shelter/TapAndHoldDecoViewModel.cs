/*
 * Splits each stored fill bar state into three reactive properties that a view can bind to
 * separately. The flow is one way: nothing here writes back to the data source.
 */
using System.Numerics;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Shelter;

/// <summary>The fill bar as its view shows it: every stored state is copied in.</summary>
public sealed class TapAndHoldDecoViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<bool> IsShowing = new(false);
    public readonly ReactiveProperty<Vector2> Position = new(Vector2.Zero);
    public readonly ReactiveProperty<float> FillAmount = new(0f);

    public TapAndHoldDecoDataSource? tapAndHoldDecoDataSource { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (tapAndHoldDecoDataSource is not { } dataSource) yield break;
        // The current state is not replayed; the properties' own defaults equal
        // TapAndHoldDecoState.Empty, so they agree with a fresh source.
        yield return dataSource.DataWithoutInitialValue.Subscribe(state =>
        {
            IsShowing.Value = state.IsShowing;
            Position.Value = state.Position;
            FillAmount.Value = state.FillAmount;
        });
    }
}
