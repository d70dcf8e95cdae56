using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Orchaven.Desktop.Tests.LongestFirst", "Orchaven.Desktop.Tests")]

namespace Orchaven.Desktop.Tests;

/// <summary>
/// Starts the longest window tests first. The classes run side by side, as many at once as the machine has cores,
/// the others queued in order: a long walk queued behind the short ones would end the run alone, long after them.
/// A class that would slow the others while they are many starts last, beside the long walks' ends.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    // Longest first, as they run on a loaded machine.
    private static readonly string[] Longest =
    [
        nameof(RoadWindowTests),
        nameof(FrameCheckRewardsWindowTests),
        nameof(PickAPrizeWindowTests),
        nameof(FrameCheckGameWindowTests),
        nameof(LostSavedPlayerWindowTests),
        nameof(LevelJumpWindowTests),
        nameof(AccountViewsWindowTests),
        nameof(OfferWindowTests),
        nameof(TaskWindowTests),
        nameof(WindowTests),
        nameof(FrameCheckWindowTests),
    ];

    // Started after all the others: the sample shelter, which two windows drawing at once slow the others, and the
    // restarts, each of whose launches is closed the moment its first screen shows.
    private static readonly string[] Last = [nameof(ShelterPetsWindowTests), nameof(RestartWindowTests)];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(collection => Rank(collection.DisplayName));

    /// <summary>Where a collection ("Test collection for Orchaven.Desktop.Tests.RoadWindowTests", say) starts; the others keep their order after the listed ones.</summary>
    internal static int Rank(string collection)
    {
        if (Last.Any(name => collection.EndsWith("." + name, StringComparison.Ordinal))) return Longest.Length + 1;
        var index = Array.FindIndex(Longest, name => collection.EndsWith("." + name, StringComparison.Ordinal));
        return index < 0 ? Longest.Length : index;
    }
}
