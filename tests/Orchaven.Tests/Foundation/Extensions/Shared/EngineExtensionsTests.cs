/*
 * Checks two helpers for the object hierarchy: one joins the names from the root to an object, the
 * other destroys the children of a transform. Destruction takes effect only when the frame ends,
 * so the tests step the host before they look for its result.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Extensions.Shared;

namespace Orchaven.Tests.Foundation.Extensions.Shared;

public sealed class EngineExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_hierarchy_path_joins_the_names_from_the_root_down()
    {
        var canvas = _host.CreateObject("Canvas");
        var list = _host.CreateObject("List", canvas);
        var item = _host.CreateObject("Item", list);

        Assert.Equal("Canvas/List/Item", item.PrintPathInHierarchy());
        Assert.Equal("Canvas", canvas.PrintPathInHierarchy());
    }

    [Fact]
    public void A_missing_or_destroyed_object_has_no_path()
    {
        var gone = _host.CreateObject("Gone");
        _host.Destroy(gone);
        // Without this step the object would still be waiting for its destruction, and the test
        // would not cover a destroyed one.
        _host.Step();

        Assert.Null(gone.PrintPathInHierarchy());
        Assert.Null(((Orchaven.Engine.Objects.GameObject?)null).PrintPathInHierarchy());
    }

    [Fact]
    public void Destroying_all_children_takes_their_descendants_at_the_end_of_the_frame_and_leaves_them_listed_until_then()
    {
        var list = _host.CreateObject("List");
        var first = _host.CreateObject("First", list);
        var grandchild = _host.CreateObject("Grandchild", first);
        _host.CreateObject("Second", list);

        list.Transform.DestroyAllChildren();
        // Counted before the frame ends: both direct children are still listed, and the grandchild
        // is not part of the count.
        var listedDuringTheFrame = list.Children.Count;
        _host.Step();

        Assert.Equal(2, listedDuringTheFrame);
        Assert.Empty(list.Children);
        Assert.True(grandchild.IsDestroyed);
        Assert.False(list.IsDestroyed);
    }
}
