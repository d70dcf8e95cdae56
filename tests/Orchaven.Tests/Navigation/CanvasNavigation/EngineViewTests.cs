/*
 * Tests canvas views on a headless host with a fixed time step: their slide transitions, life
 * cycle steps, equality and lookup by id in ViewProvider. Time moves only when a test calls Step,
 * so positions can be checked between two frames of a slide. Destroying an object also needs a
 * Step before it can be seen. The nested TestView writes its life cycle hooks to a trace and
 * counts back presses, which lets tests compare the order of steps as one string.
 */
using System.Numerics;
using System.Reactive.Disposables;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Navigation.CanvasNavigation;

namespace Orchaven.Tests.Navigation.CanvasNavigation;

public sealed class EngineViewTests : IDisposable
{
    // Ten frames per second of virtual time: the 0.2 s slide takes two frames.
    private readonly HeadlessHost _host = new(fixedStep: 0.1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_animated_go_to_slides_both_views_across_and_the_back_key_waits_for_its_end()
    {
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas(_host);
        var root = TestView.Create(canvas, "Root");
        var next = TestView.Create(canvas, "Next");
        root.Prepare(); // the navigator prepares only the views it brings in
        var navigator = new Navigator(root);
        _host.CreateObject("Back").AddComponent<DeviceBackKeyListener>().Navigator = navigator;
        navigator.StartNavigation();

        navigator.GoTo(next);
        var width = next.GetComponent<RectTransform>()!.Rect.Width;
        Assert.Equal(canvas.RectTransform.Rect.Width, width);
        // GoTo places the new view at once, one full width to the right, before any frame has run.
        Assert.Equal(new Vector3(width, 0, 0), next.Transform.LocalPosition);
        // Pressed while the slide runs. The key must be dropped and not kept for later: the count
        // is still 0 when the slide has ended.
        _host.InputScript.Key(Key.Escape);
        _host.Step();

        Assert.True(navigator.IsInTransition);
        // After one frame 0.1 s of the 0.2 s slide has passed. The range only asks that the view
        // is on its way, so the test does not depend on the easing curve.
        Assert.InRange(next.Transform.LocalPosition.X, 1, width - 1);
        // Three frames make 0.3 s in all, which is past the end of the slide.
        _host.Step(2);
        Assert.False(navigator.IsInTransition);
        Assert.Equal(Vector3.Zero, next.Transform.LocalPosition);
        Assert.Equal(new Vector3(-width, 0, 0), root.Transform.LocalPosition);
        Assert.Equal((false, true), (root.GameObject.ActiveSelf, next.GameObject.ActiveSelf));
        Assert.Equal(0, next.BackPresses);

        _host.InputScript.Key(Key.Escape);
        _host.Step();
        // Only the second press counts, and it goes to the view now shown, not to the one that
        // slid out.
        Assert.Equal((0, 1), (root.BackPresses, next.BackPresses));
    }

    [Fact]
    public void Steps_run_their_callbacks_before_the_hook_disappearing_ends_subscriptions_and_unloading_forgets_callbacks()
    {
        var view = TestView.Create(ViewNavigatorUtilities.GetOrInstantiateCanvas(_host), "View");
        var subscription = new BooleanDisposable();
        // Writes to the same trace as the hooks, so its place before "Appear" shows that callbacks
        // run before the hook.
        view.DoOnAppear(_ => view.Trace.Add("callback"));
        view.RegisterLifeCycleSubscriptions(subscription);

        view.Load();
        view.WillAppear();
        view.Appear();
        view.Disappear();
        view.Unload();
        // Appears once more after unloading: the trace gains "Appear" but no second "callback",
        // which shows that the callback was forgotten.
        view.Appear();

        Assert.Equal("Load WillAppear callback Appear Disappear Unload Appear", string.Join(" ", view.Trace));
        Assert.True(subscription.IsDisposed);
        // Inactive although Appear ran last, so Appear alone does not switch the object back on.
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Views_are_equal_only_as_the_same_class_on_the_same_live_object()
    {
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas(_host);
        var view = TestView.Create(canvas, "View");
        // A second component of the same class on the same object. It is another instance, yet
        // equal to the first, because equality looks at class and object.
        var twin = view.GameObject.AddComponent<TestView>();
        var other = view.GameObject.AddComponent<OtherView>();

        Assert.True(view.Equals(twin));
        Assert.False(view.Equals(other));
        _host.Destroy(view.GameObject);
        _host.Step();
        Assert.False(view.Equals(twin));
    }

    [Fact]
    public void A_view_in_use_is_asked_again_as_a_second_instance_that_goes_away_when_it_unloads()
    {
        RegisterTemplate("Popup");
        var first = ViewProvider.GetOrAddView<TestView>(_host, "Popup");
        // Being active is what marks the first view as in use, so the next request for "Popup" has
        // to make another one.
        first.GameObject.SetActive(true);

        var second = ViewProvider.GetOrAddView<TestView>(_host, "Popup");

        var extraId = Assert.Single(ViewProvider.Ids(_host), id => id != "Popup");
        // The extra view is registered under the requested id followed directly by a GUID, which
        // keeps it apart from "Popup" and from other extras.
        Assert.Matches("^Popup[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", extraId);
        Assert.Same(second, ViewProvider.GetView<TestView>(_host, extraId));
        // Unloading an extra view removes its id and destroys its object, while the first view
        // stays registered under the plain id.
        second.Unload();
        _host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal(["Popup"], ViewProvider.Ids(_host));
        Assert.Same(first, ViewProvider.GetView<TestView>(_host, "Popup"));
    }

    [Fact]
    public void A_taken_id_keeps_its_first_view_and_a_destroyed_view_is_not_found()
    {
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas(_host);
        var first = TestView.Create(canvas, "First");
        var late = TestView.Create(canvas, "Late");
        ViewProvider.AddView("Shop", first);
        // The id is taken, so the late view is not registered, and it is switched off instead of
        // being left visible on the canvas.
        ViewProvider.AddView("Shop", late);

        Assert.Same(first, ViewProvider.GetView<TestView>(_host, "Shop"));
        Assert.False(late.GameObject.ActiveSelf);
        _host.Destroy(first.GameObject);
        _host.Step();
        var error = Assert.Throws<ViewNotFoundException>(() => ViewProvider.GetView<TestView>(_host, "Shop"));
        Assert.Equal("Cannot find view with id Shop in screen provider", error.Message);
    }

    /// <summary>
    /// Makes a view available by name: the template builds an object with a TestView, the setting
    /// ties it to the name, and the settings are registered at the path the loader service reads.
    /// Must run before the first GetOrAddView for that name.
    /// </summary>
    private void RegisterTemplate(string name)
    {
        var settings = _host.DataAssets.Create<ScriptableViewsSettings>();
        settings.Add(new ViewSetting(name, _host.Templates.Register(name, o => o.AddComponent<TestView>())));
        _host.Resources.Register(ViewSettingsLoaderService.ViewSettingResourcesPath, () => settings);
    }

    /// <summary>
    /// Differs from TestView only in its class, which is what the equality test needs.
    /// </summary>
    private sealed class OtherView : EngineView;

    private sealed class TestView : EngineView
    {
        public List<string> Trace { get; } = [];

        public int BackPresses { get; private set; }

        /// <summary>
        /// Creates the view below the canvas object, from which it takes its width.
        /// </summary>
        public static TestView Create(Canvas parent, string name) =>
            parent.Host.CreateObject(name, parent.GameObject).AddComponent<TestView>();

        protected override void OnLoad() => Trace.Add("Load");
        protected override void OnWillAppear() => Trace.Add("WillAppear");
        protected override void OnAppear() => Trace.Add("Appear");
        protected override void OnDisappear() => Trace.Add("Disappear");
        protected override void OnUnload() => Trace.Add("Unload");
        protected override void OnDeviceBack() => BackPresses++;
    }
}
