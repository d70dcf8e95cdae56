/*
 * Checks how a feature missing from this build answers, so that callers waiting on it are not held
 * up. In the recorded traces, "() |" means one unit followed by completion. The loads are recorded
 * several times against one command object, and the log is then searched to see that the feature
 * was named once.
 */
using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Guidance;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Features;

public sealed class AbsentFeatureTests : SharedStateTest
{
    /// <summary>
    /// Sends the static logger's lines to this test's Log, which the assertions search.
    /// </summary>
    public AbsentFeatureTests() => Orchaven.Foundation.Logging.Log.SetLogger(Log);

    [Fact]
    public void A_load_of_an_absent_feature_runs_on_subscription_emits_one_unit_each_time_and_names_the_feature_once()
    {
        var scratchcard = new AbsentSampleCommands();
        var configuration = new RemoteConfiguration(null);

        var load = scratchcard.Load(configuration);
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        // Calling Load without subscribing must log nothing; the line may appear only after the
        // first Record below.
        Assert.DoesNotContain(Log.Lines, line => line.Contains("Sample feature"));

        Assert.Equal("() |", load.Record().Trace);
        Assert.Equal("() |", load.Record().Trace);
        Assert.Equal("() |", scratchcard.Load(configuration).Record().Trace);
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Single(Log.Lines, line => line.Contains("Sample feature is not in this build yet: Load loads nothing"));
        // Matches the shorter text as well, so a second line worded differently after the colon
        // would also fail.
        Assert.Single(Log.Lines, line => line.Contains("Sample feature is not in this build yet"));
    }

    /// <summary>A feature this build lacks, as the shell's stand-ins answer for one.</summary>
    private sealed class AbsentSampleCommands() : AbsentFeature("Sample feature")
    {
        public IObservable<Unit> Load(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(Load));
    }

    [Fact]
    public void The_queries_of_absent_features_let_the_shell_go_on()
    {
        Assert.Equal("() |", new AbsentGrindingCommands().FindCurrentGrindingChallenge().Record().Trace);
    }
}
