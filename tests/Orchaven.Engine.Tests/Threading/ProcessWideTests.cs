/*
 * Checks values shared by the whole process that an asynchronous flow can replace for itself,
 * through Isolate or Override. Isolation starts a flow from the initial value, and an override
 * holds until its handle is disposed. Both are layers over the process's value, which shows again
 * once they end.
 */
using Orchaven.Engine.Threading;

namespace Orchaven.Engine.Tests.Threading;

public class ProcessWideTests
{
    [Fact]
    public async Task An_isolated_flow_starts_from_the_initial_value_and_keeps_what_it_writes_for_the_whole_flow()
    {
        var value = new ProcessWide<List<string>>(() => ["initial"]);
        // Changes the process's list in place. The isolated flow does not see the addition,
        // because its initial value is a new list from the factory.
        value.Value.Add("the process's");

        using (ProcessWide.Isolate())
        {
            Assert.Equal(["initial"], value.Value);
            // Written below an await and on another thread, as a request's continuation writes: the flow still sees it.
            await Task.Run(() => value.Value = ["the flow's"]);
            Assert.Equal(["the flow's"], value.Value);
            // Drops what the flow wrote, so the next read starts from the initial value again. The
            // result tells whether there was a flow of its own to forget, hence false at the end.
            Assert.True(ProcessWide.ForgetOwn());
            Assert.Equal(["initial"], value.Value);
        }

        Assert.Equal(["initial", "the process's"], value.Value);
        Assert.False(ProcessWide.ForgetOwn());
    }

    [Fact]
    public void An_override_made_before_the_flow_isolated_itself_still_holds_and_ends_with_its_handle()
    {
        var value = new ProcessWide<string>(() => "process");
        var overriding = value.Override("host");
        using (ProcessWide.Isolate())
        {
            Assert.Equal("host", value.Value);
            using (value.Override("inner")) Assert.Equal("inner", value.Value);
            Assert.Equal("host", value.Value);
        }
        overriding.Dispose();
        Assert.Equal("process", value.Value);
    }

    [Fact]
    public void A_handle_disposed_out_of_turn_ends_only_its_own_layer()
    {
        var schedulers = new ProcessWide<string>(() => "process");
        var container = new ProcessWide<string>(() => "process");
        var hostsSchedulers = schedulers.Override("host");
        var isolation = ProcessWide.Isolate();
        container.Value = "isolated";

        // A host made before the test isolated itself, disposed before the isolation ends.
        hostsSchedulers.Dispose();

        Assert.True(ProcessWide.IsIsolated);
        Assert.Equal(("process", "isolated"), (schedulers.Value, container.Value));
        isolation.Dispose();
        Assert.False(ProcessWide.IsIsolated);
        Assert.Equal("process", container.Value);
    }

    [Fact]
    public async Task Flows_in_parallel_each_see_their_own_value()
    {
        var value = new ProcessWide<int>(() => 0);
        // Makes both flows write before either reads. Without it one flow could finish before the
        // other began, and the test would pass even with a shared value.
        using var bothWrote = new Barrier(2);

        int Flow(int mine)
        {
            using var isolation = ProcessWide.Isolate();
            value.Value = mine;
            bothWrote.SignalAndWait(TimeSpan.FromSeconds(10));
            return value.Value;
        }

        var seen = await Task.WhenAll(Task.Run(() => Flow(1)), Task.Run(() => Flow(2)));
        Assert.Equal([1, 2], seen);
        Assert.Equal(0, value.Value);
    }
}
