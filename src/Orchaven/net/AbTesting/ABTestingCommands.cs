using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;

namespace Orchaven.Net.AbTesting;

/// <summary>The A/B command hub over the shell's tester. Main thread.</summary>
public sealed class ABTestingCommands(ABTestingDataSource dataSource, IABTesting abTesting) : DataAsset
{
    public IABTesting AbTesting => abTesting;

    /// <summary>Starts setting the data source to the kept campaign's segment (empty without one); the stream completes at once.</summary>
    public IObservable<Unit> SetABTestingSegment()
    {
        abTesting.GetCampaign().Subscribe(
            campaign => dataSource.Set(new ABTestingSegment(campaign.Map(c => c.Segment).GetValueOrDefault(""))),
            error => Log.Error(GameAbTestingAdapter.LogTag, "Reading the A/B campaign failed: " + error.Message));
        return Observable.Empty<Unit>();
    }
}
