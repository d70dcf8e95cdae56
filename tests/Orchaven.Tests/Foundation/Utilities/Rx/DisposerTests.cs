/*
 * Checks the order in which a Disposer releases its handles, how it treats absent and repeated
 * ones, and what remains after a failure. Each handle writes its name to a shared list when
 * disposed, so the list shows both order and count.
 */
using Orchaven.Foundation.Utilities.Rx;

namespace Orchaven.Tests.Foundation.Utilities.Rx;

public sealed class DisposerTests
{
    private readonly List<string> _disposed = [];

    private IDisposable Handle(string name) => new Counted(() => _disposed.Add(name));

    [Fact]
    public void Dispose_releases_the_present_entries_in_insertion_order_and_a_duplicate_once_per_entry()
    {
        var twice = Handle("b");
        var disposer = Disposer.Create().Add(Handle("a")).Add(null).Add(twice);
        // The same handle goes in a second time, through the extension form. The list is not
        // reduced to distinct handles, so b is released twice.
        twice.AddTo(disposer);

        disposer.Dispose();

        Assert.Equal(["a", "b", "b"], _disposed);
    }

    [Fact]
    public void An_emptied_disposer_is_filled_again_and_releases_only_what_came_after()
    {
        var disposer = Disposer.Create();
        disposer.Dispose();
        disposer.Add(Handle("first")).Dispose();

        disposer.Add(Handle("second")).Dispose();

        Assert.Equal(["first", "second"], _disposed);
    }

    [Fact]
    public void A_failing_entry_stops_the_release_there_and_keeps_the_list()
    {
        // The closure reads this variable at each disposal, so clearing it later lets the same
        // entry succeed.
        var fail = true;
        var disposer = Disposer.Create()
            .Add(Handle("a"))
            .Add(new Counted(() => { if (fail) throw new InvalidOperationException("stuck"); }))
            .Add(Handle("c"));

        var error = Assert.Throws<InvalidOperationException>(disposer.Dispose);
        var afterTheFailure = _disposed.ToList();
        fail = false;
        // The retry starts from the first entry again, so a is released a second time before c is
        // reached. Handles placed before one that can fail must therefore bear repeated disposal.
        disposer.Dispose();

        Assert.Equal("stuck", error.Message);
        Assert.Equal(["a"], afterTheFailure);
        Assert.Equal(["a", "a", "c"], _disposed);
    }

    /// <summary>A handle that acts on every disposal, not only the first.</summary>
    private sealed class Counted(Action onDispose) : IDisposable
    {
        public void Dispose() => onDispose();
    }
}
