using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Net.AbTesting;

/// <summary>The run's campaign segment: empty until the segment update runs.</summary>
public sealed class ABTestingDataSource : DataSource<ABTestingSegment>
{
    public override void Reset() => Set(ABTestingSegment.Empty);

    protected override ReactiveProperty<ABTestingSegment> Initialize() => new(ABTestingSegment.Empty);
}
