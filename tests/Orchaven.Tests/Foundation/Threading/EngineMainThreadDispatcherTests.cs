/*
 * Tests the dispatcher that carries work from any thread into the host's frames, and the shared
 * Coroutiner that hosts routines. Work queued through Enqueue waits until Step runs a frame, where
 * callbacks run in queue order and routines advance one step. The tests record each run as
 * "name@frame", so one list proves both order and timing. Later tests destroy the hosting object
 * and check that a new one takes its place.
 */
using System.Collections;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Foundation.Threading;

namespace Orchaven.Tests.Foundation.Threading;

public sealed class EngineMainThreadDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _ran = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Asks for the instance on each use, so after a destruction it can return a different object;
    /// tests that need the same one keep it in a local.
    /// </summary>
    private IThreadDispatcher Dispatcher => EngineMainThreadDispatcher.Instance(_host);

    private IThreadDispatcher.DispatcherAction Note(string name) => () =>
    {
        // The frame number is read when the action runs, not when it is queued. The lock keeps the
        // list sound if an action ever runs on a worker thread.
        lock (_ran) _ran.Add($"{name}@{_host.Time.FrameCount}");
    };

    [Fact]
    public async Task Callbacks_from_several_threads_run_in_the_order_they_were_queued_in_the_next_frame()
    {
        var dispatcher = Dispatcher;
        // Moves the host to frame 1, so callbacks queued from here on are expected in frame 2.
        _host.Step();

        // Awaiting each worker before the next Enqueue fixes the queue order, although the calls
        // come from different threads.
        await Task.Run(() => dispatcher.Enqueue(Note("worker 1")));
        dispatcher.Enqueue(Note("main"));
        await Task.Run(() => dispatcher.Enqueue(Note("worker 2")));
        var beforeTheFrame = _ran.Count;
        _host.Step();

        Assert.Equal(0, beforeTheFrame);
        Assert.Equal(["worker 1@2", "main@2", "worker 2@2"], _ran);
    }

    [Fact]
    public void An_action_queued_during_the_drain_runs_in_the_same_drain_after_the_one_that_queued_it()
    {
        var dispatcher = Dispatcher;
        dispatcher.Enqueue(() =>
        {
            Note("outer")();
            // Inner joins the queue behind next, which was queued before the frame; all three
            // still run in frame 1.
            dispatcher.Enqueue(Note("inner"));
        });
        dispatcher.Enqueue(Note("next"));

        _host.Step();

        Assert.Equal(["outer@1", "next@1", "inner@1"], _ran);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_callbacks_behind_it_still_run_in_order()
    {
        var errors = new List<LogEntry>();
        _host.Log.MessageReceived += entry => { if (entry.Level >= LogLevel.Error) errors.Add(entry); };
        var dispatcher = Dispatcher;

        dispatcher.Enqueue(Note("before"));
        dispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        dispatcher.Enqueue(Note("after"));
        _host.Step();

        Assert.Equal(["before@1", "after@1"], _ran);
        Assert.Contains("boom", Assert.Single(errors).Message);
    }

    [Fact]
    public void A_routine_runs_step_by_step_on_the_dispatcher()
    {
        Dispatcher.Enqueue(Steps());

        // Each yield return null waits for the next frame, so three frames give one step each.
        _host.Step(3);

        Assert.Equal(["step 1@1", "step 2@2", "step 3@3"], _ran);
    }

    [Fact]
    public void After_its_destruction_a_new_hidden_dispatcher_is_made_and_queued_work_still_runs()
    {
        var first = (EngineMainThreadDispatcher)Dispatcher;
        _host.Destroy(first.GameObject);
        // Queued through the instance just marked for destruction; it must still run in frame 1.
        first.Enqueue(Note("queued before"));
        _host.Step();

        // Goes through the reference to the destroyed dispatcher, yet the routine runs in frames 2
        // and 3. Only two frames follow, so its third step is not in the expected list.
        first.Enqueue(Steps());
        _host.Step(2);
        var second = (EngineMainThreadDispatcher)Dispatcher;

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Equal(("MainThreadDispatcher", true, _host.Scenes.KeptAcrossLoads), (second.Name, second.GameObject.IsHidden, second.GameObject.Scene));
        Assert.Equal(["queued before@1", "step 1@2", "step 2@3"], _ran);
    }

    private IEnumerator Steps()
    {
        for (var step = 1; step <= 3; step++)
        {
            Note($"step {step}")();
            yield return null;
        }
    }

    [Fact]
    public void The_routine_host_is_shared_until_a_scene_change_destroys_it()
    {
        _host.Scenes.Register("Next", _ => { });
        var first = Coroutiner.SharedInstance(_host);
        var again = Coroutiner.SharedInstance(_host);

        _host.Scenes.LoadScene("Next");
        // The shared host is compared only after a frame has followed the scene load; by then the
        // old one is destroyed and the next request makes another.
        _host.Step();
        var afterTheChange = Coroutiner.SharedInstance(_host);

        Assert.Same(first, again);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, afterTheChange);
        Assert.Equal("Coroutiner_Singleton", afterTheChange.Name);
    }
}
