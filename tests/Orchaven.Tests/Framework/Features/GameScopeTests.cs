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

    private sealed class Hub;
}
