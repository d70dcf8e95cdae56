using Orchaven.Engine.Threading;

namespace Orchaven.Net.Http;

/// <summary>
/// The exchanges with the services under way, from the request sent to its answer read whole, over every HTTP client
/// of the game. Counted for the process, and for each flow that holds its own process-wide values (a test's): a
/// headless walk reads it to tell a game waiting on the services, which takes real time, from a game waiting only on
/// its own clock.
/// </summary>
public static class ExchangesInFlight
{
    private static readonly ProcessWide<Counter> Counted = new(() => new Counter());

    public static int Count => Volatile.Read(ref Counted.Value.Exchanges);

    /// <summary>Counts from zero again, as a new process does; exchanges still under way count on the old counter.</summary>
    public static void Forget() => Counted.Value = new Counter();

    /// <summary>A handler that counts each exchange through <paramref name="inner"/> while it is under way.</summary>
    internal static HttpMessageHandler Counting(HttpMessageHandler inner) => new CountingHandler(inner);

    private sealed class Counter
    {
        public int Exchanges;
    }

    private sealed class CountingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The flow's counter, taken once: the answer may come back on another thread.
            var counter = Counted.Value;
            Interlocked.Increment(ref counter.Exchanges);
            try
            {
                var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                // Read whole here, so the exchange counts until its answer has arrived, not only its headers.
                await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
                return response;
            }
            finally
            {
                Interlocked.Decrement(ref counter.Exchanges);
            }
        }
    }
}
