using Orchaven.Net.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Http;

/// <summary>
/// An exchange counts as under way from its send until its answer has arrived, over each transport of the game, and
/// in the flow that sent it only: what a walk reads to wait in real time only while the services answer.
/// </summary>
public sealed class ExchangesInFlightTests : OwnStateTest, IAsyncLifetime
{
    private PingServer _server = null!;

    public async Task InitializeAsync() => _server = await PingServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData(false)] // the engine's transport
    [InlineData(true)]  // the switchable one
    public async Task An_exchange_counts_until_its_answer_arrives_and_only_in_its_own_flow(bool switchable)
    {
        var answer = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _server.Answer = _ => answer.Task;
        IRequestService transport = switchable ? new HttpRequestService() : new EngineWebRequestService();
        var before = ExchangesInFlight.Count;

        var exchange = transport.Execute(HttpWebRequest.Get(_server.PingUrl("api"), transport, null));
        var counted = await Task.Run(async () =>
        {
            while (ExchangesInFlight.Count == before && !exchange.IsCompleted) await Task.Delay(5);
            return ExchangesInFlight.Count - before;
        }).WaitAsync(TimeSpan.FromSeconds(30));
        // Another test's flow: one that did not come from this one.
        Task<int> other;
        using (ExecutionContext.SuppressFlow())
        {
            other = Task.Run(() =>
            {
                using var isolation = Orchaven.App.ProcessState.Isolate();
                return ExchangesInFlight.Count;
            });
        }
        var elsewhere = await other;
        answer.SetResult(200);
        // The answer is handed over on the main thread, this test's clock.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!exchange.IsCompleted && wall.Elapsed < TimeSpan.FromSeconds(30))
        {
            Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
            await Task.Delay(5);
        }
        Assert.Equal(200, (await exchange).StatusCode);

        Assert.Equal((1, 0, before), (counted, elsewhere, ExchangesInFlight.Count));
    }
}
