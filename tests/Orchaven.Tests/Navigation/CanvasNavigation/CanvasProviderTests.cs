/*
 * Checks how canvases are built and reused: a canvas is kept per host and id, and Create returns
 * the kept one while it is alive. The settings of a request count only when it really makes a
 * canvas. Each test uses its own headless hosts, so no canvas carries over.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Navigation.CanvasNavigation;

namespace Orchaven.Tests.Navigation.CanvasNavigation;

public class CanvasProviderTests
{
    [Fact]
    public void Builders_of_one_id_share_the_canvas_the_first_one_made()
    {
        using var host = new HeadlessHost();

        var first = CanvasBuilder.GetCanvas(host).WithId("views").WithName("ViewsCanvas").WithReferenceResolution(1536, 2048).WithSortOrder(3).Create();
        var second = CanvasBuilder.GetCanvas(host).WithId("views").WithName("Other").WithReferenceResolution(10, 20).Create();

        Assert.Same(first, second);
        Assert.Equal("ViewsCanvas", second.GameObject.Name);
        Assert.Equal(3, second.SortingOrder);
        Assert.Equal(new Vector2(1536, 2048), second.GetComponent<CanvasScaler>()!.ReferenceResolution);
        // Neither request sets this, so 1 is what the builder applies by itself.
        Assert.Equal(1, second.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_destroyed_canvas_is_made_again_with_the_settings_of_the_request_that_finds_it_gone()
    {
        using var host = new HeadlessHost();
        var first = CanvasBuilder.GetCanvas(host).WithId("views").WithName("ViewsCanvas").Create();
        host.Destroy(first.GameObject);
        // Destruction is carried out by the frame, so without this step the old canvas could still
        // be found and returned.
        host.Step();

        var again = CanvasBuilder.GetCanvas(host).WithId("views").WithName("Fresh").WithRenderMode(RenderMode.ScreenSpaceCamera, null).Create();

        Assert.NotSame(first, again);
        Assert.Equal("Fresh", again.GameObject.Name);
        Assert.Equal(RenderMode.ScreenSpaceCamera, again.RenderMode);
        Assert.Single(host.FindObjectsOfType<Canvas>());
    }

    [Fact]
    public void Each_request_turns_the_event_system_back_on_and_hosts_do_not_share_canvases()
    {
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        // Switched off by hand, so that only the request below can have turned it on again.
        EventSystem.Of(host).Enabled = false;

        var canvas = CanvasBuilder.GetCanvas(host).Create();

        Assert.True(EventSystem.Of(host).Enabled);
        // Neither request names an id, so both use the same default; only the host keeps the two
        // canvases apart.
        Assert.NotSame(canvas, CanvasBuilder.GetCanvas(other).Create());
    }
}
