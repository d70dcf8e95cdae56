using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Orchaven.Tests.Support.LongChainsFirst", "Orchaven.Tests")]

namespace Orchaven.Tests.Support;

/// <summary>
/// Starts first the classes whose tests, run one after the other, take longest together. The classes run side by
/// side on as many threads as the machine has cores, the rest queued in order; a long chain queued behind the many
/// short classes would run on alone after them, and the serial tests at the end would wait for it.
/// </summary>
public sealed class LongChainsFirst : ITestCollectionOrderer
{
    // Longest first, as they run on a loaded machine: the architecture's rules read the whole compiled game once.
    private static readonly string[] Chains =
    [
        "Architecture.ArchitectureTests",
        "App.RoadFaultTests+OnProgressWrites",
        "App.NormalTriviaPlayTests",
        "Tasks.FirstTaskRoadTests",
        "App.RoadFaultTests+AtTheFirstLaunch",
        "App.SignInRoadTests",
        "Rewards.DailyBonus.DailyPetWalkTests",
        "Tasks.TaskTreeAgainstLocalServicesTests",
        "App.TutorialTagsOnScreensTests",
        "Architecture.StaticStateTests",
        "App.RoadFaultTests+WithOptionalRewardsFailing",
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(collection => Array.FindIndex(Chains, chain => collection.DisplayName.EndsWith(".Tests." + chain, StringComparison.Ordinal)) is var at && at >= 0 ? at : Chains.Length);
}
