/*
 * Lets a test wait for an asynchronous send as if it were a plain call. Outcome subscribes, pumps
 * and returns what arrived; Answer and Failure build on it, and each fails the test when the send
 * ends the other way.
 */
using System.Net.Sockets;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Http;

namespace Orchaven.Tests.Net.Http;

/// <summary>
/// Sends through a real transport from the main thread of a real-time headless host, pumping its frames until
/// the answer arrives, and checks that the answer arrives on the main thread.
/// </summary>
public sealed class MainThreadSends(HeadlessHost host)
{
    public HttpWebResponse Answer(IObservable<HttpWebResponse> send)
    {
        var (response, error) = Outcome(send);
        if (error is not null) throw new Xunit.Sdk.XunitException("The request failed: " + error);
        return response!;
    }

    public HttpWebResponse Answer(Task<HttpWebResponse> execution)
    {
        var onMainThread = false;
        // ExecuteSynchronously runs the check on the thread that completes the task, so the flag
        // tells where the answer arrived. Waiting for this continuation, not for the task, makes
        // sure the flag is set.
        var seen = execution.ContinueWith(_ => onMainThread = host.Dispatcher.IsMainThread, TaskContinuationOptions.ExecuteSynchronously);
        host.RunUntilOrFail(() => seen.IsCompleted, "the answer");
        Assert.True(onMainThread, "The answer arrived off the main thread.");
        return execution.Result;
    }

    public Exception Failure(IObservable<HttpWebResponse> send) =>
        Outcome(send).Error ?? throw new Xunit.Sdk.XunitException("The request did not fail.");

    public (HttpWebResponse? Response, Exception? Error) Outcome(IObservable<HttpWebResponse> send)
    {
        HttpWebResponse? response = null;
        Exception? error = null;
        // Starts true and is combined with each callback, so a single call off the main thread is
        // enough to fail the check.
        var onMainThread = true;
        var done = false;
        // A value does not end the wait; only an error or completion does, and of several values
        // the last is kept.
        send.Subscribe(
            value => (response, onMainThread) = (value, onMainThread && host.Dispatcher.IsMainThread),
            failure => (error, onMainThread, done) = (failure, onMainThread && host.Dispatcher.IsMainThread, true),
            () => (onMainThread, done) = (onMainThread && host.Dispatcher.IsMainThread, true));
        // A callback may run on another thread, so the flag is read afresh each time.
        host.RunUntilOrFail(() => Volatile.Read(ref done), "the answer");
        Assert.True(onMainThread, "The answer arrived off the main thread.");
        return (response, error);
    }

    /// <summary>A loopback port nobody listens on.</summary>
    public static int ClosedPort()
    {
        // Port 0 lets the system pick a free port; disposing the listener on return closes it
        // again.
        using var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
