using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;

namespace Orchaven.Tests.Framework.Features;

public sealed class GameScopeTests
{
    [Fact]
    public void Made_answers_a_port_only_once_a_neighbour_asked_for_it_and_never_runs_its_provider()
    {
        using var host = new HeadlessHost();
        var scope = GameScope.Of(host);
        var runs = 0;
        scope.Provide(() => { runs++; return new Hub(); });

        Assert.Null(scope.Made<Hub>());
        Assert.Equal(0, runs);

        var hub = scope.Port<Hub>();
        Assert.Same(hub, scope.Made<Hub>());

        scope.Dispose();
        Assert.Null(scope.Made<Hub>());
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

    private sealed class Hub;
}
