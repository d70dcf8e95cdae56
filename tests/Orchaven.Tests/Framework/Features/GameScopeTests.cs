/*
 * Checks how GameScope makes and keeps objects for one host. Provide registers a factory that Port
 * runs on first request, Once makes something that lives as long as the scope, and Lasting keeps
 * something with the host beyond the scope's disposal. The small private classes only give these
 * calls distinct types to look up.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;

namespace Orchaven.Tests.Framework.Features;

public sealed class GameScopeTests
{
    [Fact]
    public void A_provider_runs_only_when_a_neighbour_first_asks_and_only_once()
    {
        using var host = new HeadlessHost();
        var scope = GameScope.Of(host);
        var runs = 0;
        scope.Provide(() => { runs++; return new Hub(); });

        // Registering alone must not run the factory, so the count is read before the first Port
        // call.
        Assert.Equal(0, runs);
        var hub = scope.Port<Hub>();
        Assert.Same(hub, scope.Port<Hub>());
        Assert.Equal(1, runs);
    }

    [Fact]
    public void What_the_hosts_registrations_keep_outlives_its_scope_and_stays_its_own()
    {
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        var scope = GameScope.Of(host);
        var rows = GameScope.Lasting(host, () => new Hub(), "rows");
        var run = scope.Once(() => new Hub());

        scope.Dispose();

        // A new scope makes anew what a run makes; the registrations' own stays, per host and per key.
        Assert.NotSame(run, GameScope.Of(host).Once(() => new Hub()));
        Assert.Same(rows, GameScope.Lasting(host, () => new Hub(), "rows"));
        Assert.NotSame(rows, GameScope.Lasting(host, () => new Hub(), "views"));
        Assert.NotSame(rows, GameScope.Lasting(other, () => new Hub(), "rows"));
    }


    [Fact]
    public void Two_neighbours_that_ask_for_each_other_when_made_fail_naming_the_first_instead_of_recursing()
    {
        using var host = new HeadlessHost();
        var scope = GameScope.Of(host);
        // Asking for Hub runs this factory, which asks for Neighbour, whose factory asks for Hub
        // again while Hub is still being made. That second request must throw, or the two would
        // recurse until the stack overflows.
        scope.Provide(() => new Hub(scope.Port<Neighbour>()));
        scope.Provide(() => new Neighbour(scope.Port<Hub>()));

        var error = Assert.Throws<InvalidOperationException>(() => scope.Port<Hub>());

        Assert.Contains(typeof(Hub).FullName!, error.Message, StringComparison.Ordinal);
        // Nothing half-made stays behind: asked again, the same failure, not a stale answer.
        Assert.Throws<InvalidOperationException>(() => scope.Port<Hub>());
    }

    /// <summary>
    /// The neighbour is optional so that the other tests can make a Hub alone.
    /// </summary>
    private sealed class Hub(Neighbour? neighbour = null)
    {
        public Neighbour? Neighbour { get; } = neighbour;
    }

    private sealed class Neighbour(Hub hub)
    {
        public Hub Hub { get; } = hub;
    }
}
