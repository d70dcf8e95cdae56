using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;

namespace Orchaven.Net.AbTesting;

/// <summary>
/// The A/B command hub over the shell's tester. The hub lives as long as the process while the tester is made
/// again at each start, so it reads the current tester at each call. Main thread.
/// </summary>
public sealed class ABTestingCommands(ABTestingDataSource dataSource, Func<IABTesting> currentAbTesting) : DataAsset
{
    public ABTestingCommands(ABTestingDataSource dataSource, IABTesting abTesting)
        : this(dataSource, () => abTesting)
    {
    }

    public IABTesting AbTesting => currentAbTesting();

    /// <summary>
    /// Whether setting the kept campaign's segment (<see cref="SetABTestingSegment"/>) leaves the progress tag as it is
    /// now, so that a progress read sent before it carries the tag it would carry after it. False when the campaign is
    /// not at hand at once.
    /// </summary>
    public bool SegmentKeepsTag()
    {
        string? segment = null;
        using (currentAbTesting().GetCampaign().Take(1).Subscribe(campaign => segment = campaign.Map(c => c.Segment).GetValueOrDefault("") ?? ""))
        {
        }
        return segment is not null && StaticABTagProvider.TagAfter(segment) == new StaticABTagProvider().GetTag();
    }

    /// <summary>Starts setting the data source to the kept campaign's segment (empty without one); the stream completes at once.</summary>
    public IObservable<Unit> SetABTestingSegment()
    {
        var tester = currentAbTesting();
        Command.Run(dataSource, _ => tester.GetCampaign().Select(campaign => new ABTestingSegment(campaign.Map(c => c.Segment).GetValueOrDefault(""))),
                Command.ReportedElsewhere)
            .Subscribe(_ => { }, error => Log.Error(GameAbTestingAdapter.LogTag, "Reading the A/B campaign failed: " + error.Message));
        return Observable.Empty<Unit>();
    }
}
