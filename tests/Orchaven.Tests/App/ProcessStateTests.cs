/*
 * Checks that ProcessState.Isolate keeps process-wide state apart for two workers running at the
 * same time. Each test starts both workers with one shared Barrier; a worker isolates itself,
 * writes its own values, waits for the other, and only then reads back. The workers return what
 * they saw, and the test does the asserting. Reading before the barrier would prove nothing, since
 * the other worker might not have written yet.
 */
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Framework.Data.DataSourceTests;

namespace Orchaven.Tests.App;

// Two tests, each with its own host, in parallel: what one puts in the process-wide faces the other never sees.
public class ProcessStateTests
{
    private sealed record Marker(string Test);

    /// <summary>
    /// Serves only as a type argument, so the score used here belongs to a closed type that no
    /// other test class can name.
    /// </summary>
    private sealed class Parallel;

    [Fact]
    public async Task Two_isolated_tests_in_parallel_each_see_only_their_own_process_state()
    {
        using var bothSet = new Barrier(2);
        // WhenAll returns results in the order the tasks were passed, not the order they finished,
        // so the fixed sequences below hold whichever worker is faster.
        var seen = await Task.WhenAll(Task.Run(() => OneTest("first", bothSet)), Task.Run(() => OneTest("second", bothSet)));

        Assert.Equal(["first", "second"], seen.Select(test => test.Container));
        Assert.Equal(["first", "second"], seen.Select(test => test.Stored));
        Assert.Equal([1, 2], seen.Select(test => test.Points));
        Assert.Equal(["first", "second"], seen.Select(test => test.Logged));
        Assert.Equal(["first", "second"], seen.Select(test => test.Translated));
        Assert.All(seen, test => Assert.True(test.OwnScope));
        Assert.All(seen, test => Assert.False(test.ResetLeftAnything));
    }

    // What a walk through the whole game sets beside its host: the game's clock, the tutorial's loop mark and the hosts
    // the analytics, the translator loader and the vibrator work on. Each walk's stays its own, whatever the other does.
    [Fact]
    public async Task Two_isolated_walks_in_parallel_each_keep_their_own_clock_loop_mark_and_attached_hosts()
    {
        using var bothSet = new Barrier(2);
        var kept = await Task.WhenAll(Task.Run(() => OneWalk(1, bothSet)), Task.Run(() => OneWalk(2, bothSet)));

        Assert.All(kept, Assert.True);
        // The test's own flow never isolated itself, so zero here shows that the one-day and
        // two-day moves stayed inside the walks.
        Assert.Equal(TimeSpan.Zero, GameTime.Offset);
    }

    private static bool OneWalk(int days, Barrier bothSet)
    {
        // Declared before the host and so disposed after it, which lets the host shut down while
        // the isolation is still in place.
        using var isolation = ProcessState.Isolate();
        using var host = new HeadlessHost();
        GameTime.Move(TimeSpan.FromDays(days));
        TutorialCommands.IsLoopMarkedToComplete = days == 1;
        Orchaven.Analytics.Tagger.TaggerHost.Attach(host);
        Orchaven.Services.Device.VibrationService.Attach(host);

        // Both have set theirs before either reads, and the other's reset comes between.
        bothSet.SignalAndWait(TimeSpan.FromSeconds(30));
        // Only walk 2 resets, between the two barriers, so walk 1 reads after a foreign reset.
        // Walk 2 checks the same four values after its own reset, so the test also requires them
        // to survive that.
        if (days == 2) ProcessState.Reset();
        bothSet.SignalAndWait(TimeSpan.FromSeconds(30));
        return GameTime.Offset == TimeSpan.FromDays(days)
            && TutorialCommands.IsLoopMarkedToComplete == (days == 1)
            && ReferenceEquals(Orchaven.Analytics.Tagger.TaggerHost.Current, host)
            && ReferenceEquals(Orchaven.Services.Device.VibrationService.Host, host);
    }

    private sealed record Seen(string Container, string Stored, int Points, string Logged, string Translated, bool OwnScope, bool ResetLeftAnything);

    private static Seen OneTest(string name, Barrier bothSet)
    {
        using var isolation = ProcessState.Isolate();
        using var host = new HeadlessHost();
        var log = new RecordingLogger();
        PlainLog.Logger = log;
        DependencyManager.Register(new Marker(name));
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        LocalStorage.SaveString("test", name);
        var points = new ScoreSource<Parallel>();
        points.Set(new Score<Parallel>(name == "first" ? 1 : 2));
        CentralizedTranslatorProvider.Override(new RecordingTranslator(name));
        var scope = GameScope.Of(host);
        scope.InstallDependencies();

        // Both have written before either reads.
        bothSet.SignalAndWait(TimeSpan.FromSeconds(30));
        // Logged after the barrier, when both loggers are installed: a shared logger would collect
        // both names, and the joined text would no longer equal just "first" or "second".
        PlainLog.Info(typeof(ProcessStateTests), name);
        var seen = new Seen(
            DependencyManager.Resolve<Marker>().Test,
            LocalStorage.LoadString("test").GetValueOrDefault(""),
            points.Get().Points,
            string.Join(",", log.Lines),
            CentralizedTranslatorProvider.Get().Translate("any").Split(':')[0],
            ReferenceEquals(GameScope.Of(host), scope) && ReferenceEquals(DependencyManager.Installed, scope.Dependencies),
            false);
        // Neither worker resets until both have read, so the values in seen depend on the writes
        // alone.
        bothSet.SignalAndWait(TimeSpan.FromSeconds(30));

        ProcessState.Reset();
        // Any one leftover makes this true: a Marker still registered, a scope not disposed, or a
        // score other than 0. The score is read through a new source, because it outlives the
        // instance that set it to 1 or 2.
        return seen with { ResetLeftAnything = DependencyManager.IsRegistered<Marker>() || !scope.IsDisposed || new ScoreSource<Parallel>().Get().Points != 0 };
    }
}
