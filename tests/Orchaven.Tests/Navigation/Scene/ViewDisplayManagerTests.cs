using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;

namespace Orchaven.Tests.Navigation.Scene;

public sealed class ViewDisplayManagerTests : IDisposable
{
    private readonly NavigatorFixture _nav = new();

    public void Dispose() => _nav.Dispose();

    /// <summary>
    /// Adds one entry per comma-separated kind: S a screen, O an opaque overlay, P a pass-through overlay;
    /// a trailing * shows the spinner over it. Returns the views' display orders.
    /// </summary>
    private string Display(string kinds)
    {
        Type[] screens = [typeof(ScreenA), typeof(ScreenB), typeof(ScreenC)];
        Type[] overlays = [typeof(OverlayO1), typeof(OverlayO2), typeof(ConfirmModal)];
        var views = new List<FakeView>();
        var (s, o) = (0, 0);
        foreach (var kind in kinds.Split(','))
        {
            var type = kind[0] switch { 'S' => screens[s++], 'O' => overlays[o++], _ => typeof(PassThroughOverlay) };
            var command = _nav.Manager.Create(type, null, null);
            _nav.Run(() => _nav.Manager.Add(command));
            var view = _nav.Provider.ViewOf(type);
            if (kind.EndsWith('*')) _nav.Manager.ShowSpinner(view);
            views.Add(view);
        }
        return string.Join(",", views.Select(v => v.Order));
    }

    [Theory]
    [InlineData("S*", "0", 49, 50)]                  // a busy plain view: background under the spinner over it
    [InlineData("S,P", "0,100", -1, -1)]             // a pass-through overlay: its index's order and no dimming
    [InlineData("S,O", "0,1000", 990, -1)]           // an opaque overlay over its dimmed background
    [InlineData("S,O,O", "0,1000,1100", 1090, -1)]   // two opaque overlays: the background under the upper one only
    [InlineData("S,O,O*", "0,1000,1100", 1149, 1150)] // a spinner on an opaque overlay at index 2
    [InlineData("S*,O", "0,1000", 990, 50)]          // the background follows the last that places it
    public void Display_orders_follow_the_position_in_the_list(string kinds, string orders, int background, int spinner)
    {
        Assert.Equal(orders, Display(kinds));
        Assert.Equal(background >= 0, _nav.Background.Visible);
        if (background >= 0) Assert.Equal(background, _nav.Background.Order);
        Assert.Equal(spinner >= 0, _nav.Spinner.Visible);
        if (spinner >= 0) Assert.Equal(spinner, _nav.Spinner.Order);
    }

    [Theory]
    [InlineData(ResourcesUnloadMode.Always, typeof(ScreenA), true)]
    [InlineData(ResourcesUnloadMode.Always, typeof(OverlayO1), true)]
    [InlineData(ResourcesUnloadMode.OpaqueOnly, typeof(ScreenA), true)]      // screens purge
    [InlineData(ResourcesUnloadMode.OpaqueOnly, typeof(OverlayO1), false)]   // overlays never do
    [InlineData(ResourcesUnloadMode.Never, typeof(ScreenA), false)]
    public void An_entry_purges_on_release_as_the_mode_said_when_it_was_created(ResourcesUnloadMode mode, Type type, bool purges)
    {
        _nav.Manager.ResourcesUnloadMode = mode;
        var command = _nav.Manager.Create(type, null, null);
        _nav.Manager.ResourcesUnloadMode = mode == ResourcesUnloadMode.Never ? ResourcesUnloadMode.Always : ResourcesUnloadMode.Never;
        _nav.Run(() => _nav.Manager.Add(command));

        _nav.Run(() => _nav.Manager.DisposeAsync().AsTask());

        Assert.Equal($"release {type.Name}{(purges ? " purge" : "")}", _nav.Provider.Calls.Last());
    }

    [Theory]
    [InlineData(TransitionType.In, true, "In ScreenA>ScreenB", 0)]   // both scenes in memory: the next view's In
    [InlineData(TransitionType.Out, true, "Out ScreenA>ScreenB", 0)] // ... or the previous view's Out
    [InlineData(TransitionType.In, false, "", 1)]                    // a scene to load: behind the cover, no transition
    public void A_swap_plays_a_transition_only_when_both_scenes_are_in_memory(TransitionType type, bool inMemory, string played, int covers)
    {
        var calls = new List<string>();
        var previous = _nav.Manager.Create(typeof(ScreenA), null, new RecordingTransition(calls));
        var next = _nav.Manager.Create(typeof(ScreenB), null, new RecordingTransition(calls));
        _nav.Run(() => _nav.Manager.Add(previous));
        calls.Clear();
        if (!inMemory) _nav.Provider.NotInMemory(typeof(ScreenB));
        var changes = 0;
        _nav.Manager.OnDisplayedViewsChanged += () => changes++;

        _nav.Run(() => _nav.Manager.Swap(previous, next, type));

        Assert.Equal(played, string.Join(" ", calls));
        Assert.Equal(covers, _nav.Cover.Shown);
        Assert.Equal(covers, _nav.Cover.Hidden);
        Assert.Equal("B", _nav.Displayed);
        Assert.False(_nav.Provider.View<ScreenA>().Active);
        Assert.Equal(1, _nav.Provider.Released(typeof(ScreenA)));
        Assert.Equal(1, _nav.Provider.View<ScreenB>().TransitionsFinished);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Disposing_releases_every_view_notifies_once_and_forgets_the_handlers()
    {
        Display("S,O");
        var changes = 0;
        _nav.Manager.OnDisplayedViewsChanged += () => changes++;

        _nav.Run(() => _nav.Manager.DisposeAsync().AsTask());
        _nav.Run(() => _nav.Manager.Add(_nav.Manager.Create(typeof(ScreenC), null, null)));

        Assert.Equal(1, changes);
        Assert.Equal(1, _nav.Provider.Released(typeof(ScreenA)));
        Assert.Equal(1, _nav.Provider.Released(typeof(OverlayO1)));
        Assert.Null(_nav.Manager.GetActiveViews().FirstOrDefault(v => v is ScreenA));
    }
}
