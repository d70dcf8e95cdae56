/*
 * Checks the route of a line written through the static log: it waits until the main thread's step
 * or a flush hands it to the installed logger. Several tests install the recording Log and advance
 * Time by one tick to let that step run. Others attach a HeadlessHost and read what arrives in the
 * host's own log, which is filled from another thread, so their lists are locked.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Foundation.Logging;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Foundation.Logging;

public sealed class LogTests : OwnStateTest
{
    [Fact]
    public void A_line_reaches_the_installed_logger_on_the_main_thread_with_its_caller()
    {
        TaggedLog.SetLogger(Log);

        // Both statements must stay on one line: LineOfThisCall returns the line it is called
        // from, which has to equal the line recorded for the Info call.
        TaggedLog.Info("hello"); var line = LineOfThisCall();
        // Logging from inside a lambda must still report LogTests as the calling class.
        Action fromALambda = () => TaggedLog.Error("net", "down");
        fromALambda();
        var beforeTheMainThreadRan = Log.Calls.Count;
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(0, beforeTheMainThreadRan);
        Assert.Equal(
            [(Severity.Info, null, "hello", typeof(LogTests)), (Severity.Error, "net", "down", typeof(LogTests))],
            Log.Calls.Select(c => (c.Severity, c.Tag, c.Message, c.Caller.ClassType)));
        Assert.Equal(line, Log.Calls[0].Caller.FileLineNumber);
    }

    [Fact]
    public async Task Lines_from_other_threads_are_handed_over_in_the_main_threads_step()
    {
        TaggedLog.SetLogger(Log);

        await Task.Run(() => TaggedLog.Debug("from a worker"));
        var beforeTheMainThreadRan = Log.Lines.Count;
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(0, beforeTheMainThreadRan);
        Assert.Equal(["from a worker"], Log.Lines);
    }

    [Fact]
    public void Plain_log_lines_go_through_the_tagged_logger()
    {
        PlainLog.Logger = PlainLog.TaggedLogger;
        TaggedLog.SetLogger(Log);

        PlainLog.Info(typeof(LogTests), "### RETRY ON HTTP ERROR 3 times: boom");
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal([(Severity.Info, (string?)null, "### RETRY ON HTTP ERROR 3 times: boom")], Log.Calls.Select(c => (c.Severity, c.Tag, c.Message)));
    }

    [Fact]
    public void Without_settings_a_line_is_lost_and_the_next_one_once_a_host_is_attached_is_written_to_its_log()
    {
        using var host = new HeadlessHost();
        var written = new List<LogEntry>();
        using var arrived = new ManualResetEventSlim();
        host.Log.MessageReceived += entry =>
        {
            lock (written) written.Add(entry);
            // Signalled only after the entry is in the list, so the waiting test cannot wake up to
            // an empty list.
            arrived.Set();
        };

        TaggedLog.Info("lost");
        // This step must run before Attach, so that the first line's turn comes while there are no
        // settings to build a logger from.
        host.Step();
        TaggedLog.Attach(host);
        TaggedLog.Error("store", "kept");
        host.Step();

        // The engine logger writes on the thread pool.
        Assert.True(arrived.Wait(TimeSpan.FromSeconds(10)));
        lock (written) Assert.Equal([(LogLevel.Error, "[ERROR] [store]: kept")], written.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void A_flush_hands_over_the_lines_no_frame_ran_for_once_each_in_their_order()
    {
        TaggedLog.SetLogger(Log);
        TaggedLog.Info("first");
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        TaggedLog.Info("second");
        TaggedLog.Info("third");

        Assert.True(TaggedLog.Flush(TimeSpan.FromSeconds(10)));
        var flushed = Log.Lines.ToList();
        // Runs the step that the two flushed lines had been waiting for; the list must stay at
        // three, which shows that the flush left nothing queued for a second delivery.
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(["first", "second", "third"], flushed);
        Assert.Equal(flushed, Log.Lines);
    }

    [Fact]
    public void A_flush_returns_once_the_engine_logger_has_written_what_it_was_handed()
    {
        using var host = new HeadlessHost();
        TaggedLog.Attach(host);
        var written = new List<string>();
        host.Log.MessageReceived += entry =>
        {
            lock (written) written.Add(entry.Message);
        };

        TaggedLog.Error("store", "the last words");

        // No host step runs here, so the flush alone must hand the line over and wait until it is
        // written.
        Assert.True(TaggedLog.Flush(TimeSpan.FromSeconds(10)));
        lock (written) Assert.Equal(["[ERROR] [store]: the last words"], written);
    }

    private static int LineOfThisCall([System.Runtime.CompilerServices.CallerLineNumber] int line = 0) => line;

}
