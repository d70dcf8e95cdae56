using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Analytics.Metrics.FpsMetrics;

/// <summary>The frame-rate measure asked for: the view being measured, or none.</summary>
public sealed class FpsMetricDataSource : DataSource<FpsMetricState>
{
    public override void Reset() => Set(FpsMetricState.Empty);

    protected override ReactiveProperty<FpsMetricState> Initialize() => new(FpsMetricState.Empty);
}
