using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Binding;

namespace Orchaven.Tests.Framework.Binding;

public sealed class MainThreadObservationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Values published on the main thread and on a worker, between other queued work, come in the order published, each
    // with its own value, frame after frame (the queued notifications are used again), and the completion last.
    [Fact]
    public void Values_reach_the_main_thread_in_the_order_published_with_their_own_values()
    {
        var source = new Subject<int>();
        var seen = new List<string>();
        using var subscription = source.ObserveOnMainThread(_host).Subscribe(
            value => seen.Add((_host.Dispatcher.IsMainThread ? "" : "off main ") + value), _ => seen.Add("error"), () => seen.Add("done"));

        for (var frame = 0; frame < 3; frame++)
        {
            source.OnNext(frame * 10);
            _host.Dispatcher.Post(() => seen.Add("other"));
            var worker = new Thread(() => source.OnNext(frame * 10 + 1));
            worker.Start();
            worker.Join();
            source.OnNext(frame * 10 + 2);
            _host.RunFrame(0.02);
        }
        source.OnCompleted();
        _host.RunFrame(0.02);

        Assert.Equal(["0", "other", "1", "2", "10", "other", "11", "12", "20", "other", "21", "22", "done"], seen);
    }

    [Fact]
    public void Values_still_queued_when_the_subscription_is_disposed_are_dropped()
    {
        var source = new Subject<string>();
        var seen = new List<string>();
        var subscription = source.ObserveOnMainThread(_host).Subscribe(seen.Add);

        source.OnNext("delivered");
        _host.RunFrame(0.02);
        source.OnNext("dropped");
        subscription.Dispose();
        _host.RunFrame(0.02);

        Assert.Equal(["delivered"], seen);
    }
}
