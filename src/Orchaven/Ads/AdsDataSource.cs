using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Ads;

/// <summary>The ads state of the whole game; nothing is ready until the library reports.</summary>
public sealed class AdsDataSource : DataSource<AdsState>
{
    public override void Reset() => Set(AdsState.Empty);

    protected override ReactiveProperty<AdsState> Initialize() => new(AdsState.Empty);
}
