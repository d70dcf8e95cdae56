/*
 * Runs a Navigator without an engine host, over views that only record what is done to them. The
 * navigator's notifications and the steps of all views made by View go into one shared list, so a
 * test can compare their exact order as a single string. Movements do not end by themselves: each
 * one started is kept until EndTransitions completes it, which lets a test look at the navigator
 * in the middle of a transition. Typical use is Started, then an operation, then EndTransitions,
 * then a look at Trace and Views.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Navigation.CanvasNavigation;

namespace Orchaven.Tests.Navigation.CanvasNavigation;

/// <summary>
/// A canvas navigator over recording views. Every view step and notification lands in one trace
/// ("A.Load", "show:B"); transitions end when the test calls <see cref="EndTransitions"/>.
/// </summary>
public sealed class NavigatorFixture
{
    private readonly List<string> _trace = [];
    /// <summary>
    /// Movements that were subscribed to and have not been ended yet.
    /// </summary>
    private readonly List<Subject<Unit>> _running = [];

    public NavigatorFixture(string root = "R")
    {
        Root = View(root);
        Navigator = new Navigator(Root);
        // Subscribed in the constructor, before any navigation, so the root's own "show:R" is
        // recorded too. The text after the colon comes from the view's ToString.
        Navigator.OnShowView.Subscribe(v => _trace.Add("show:" + v));
        Navigator.OnHideView.Subscribe(v => _trace.Add("hide:" + v));
        Navigator.OnShowOverlay.Subscribe(v => _trace.Add("showOverlay:" + v));
        Navigator.OnHideOverlay.Subscribe(v => _trace.Add("hideOverlay:" + v));
    }

    public Navigator Navigator { get; }

    public RecordingView Root { get; }

    /// <summary>The trace since the last <see cref="Clear"/>, space separated.</summary>
    public string Trace => string.Join(" ", _trace);

    /// <summary>
    /// Only creates the view and ties it to the shared trace; it enters the navigator when the test
    /// passes it to an operation.
    /// </summary>
    public RecordingView View(string name, int sortingOrder = 0) => new(name, _trace, this) { SortingOrder = sortingOrder };

    /// <summary>The root shown and the trace emptied.</summary>
    public NavigatorFixture Started()
    {
        Navigator.StartNavigation();
        Clear();
        return this;
    }

    public void Clear() => _trace.Clear();

    /// <summary>
    /// The history from top to bottom, without overlays: after going from R to A it is "A,R", and
    /// with an overlay O over R it is still "R".
    /// </summary>
    public string Views => string.Join(",", Navigator.GetViews());

    /// <summary>Ends every movement started so far, in the order they started.</summary>
    public void EndTransitions()
    {
        // Copied and cleared first, because ending a movement can make the navigator start another
        // one, which would change the list during the loop. Such a new movement waits for the next
        // call.
        var running = _running.ToList();
        _running.Clear();
        foreach (var movement in running)
        {
            // Sends a value and then completes, so a subscriber waiting for either of them goes
            // on.
            movement.OnNext(Unit.Default);
            movement.OnCompleted();
        }
    }

    /// <summary>
    /// Deferred, so the movement is created and listed only on subscription. A transition that is
    /// requested but never run leaves nothing to end, and each subscription gets its own movement.
    /// </summary>
    internal IObservable<Unit> Movement() => Observable.Defer(() =>
    {
        var movement = new Subject<Unit>();
        _running.Add(movement);
        return movement;
    });

    /// <summary>A view that writes each of its steps into the fixture's trace.</summary>
    public sealed class RecordingView(string name, List<string> trace, NavigatorFixture fixture) : IView, ITransition
    {
        public int SortingOrder { get; set; }

        public Navigator? Navigator { get; private set; }

        public int DeviceBackCount { get; private set; }

        /// <summary>
        /// Leaves no entry in the trace, so the expected strings say nothing about when a view is
        /// prepared.
        /// </summary>
        public void Prepare() { }
        public void Load() => trace.Add(name + ".Load");
        public void Unload() => trace.Add(name + ".Unload");
        public void WillAppear() => trace.Add(name + ".WillAppear");
        public void Appear() => trace.Add(name + ".Appear");
        public void Disappear() => trace.Add(name + ".Disappear");
        public void WillDisappear() => trace.Add(name + ".WillDisappear");
        public void Focus() => trace.Add(name + ".Focus");
        public void FocusLost() => trace.Add(name + ".FocusLost");

        public void DeviceBack()
        {
            DeviceBackCount++;
            trace.Add(name + ".DeviceBack");
        }

        /// <summary>
        /// The view is its own transition, so the movements below belong to the same fixture as its
        /// steps.
        /// </summary>
        public ITransition GetTransition() => this;
        public void SetNavigator(Navigator navigator) => Navigator = navigator;
        public int GetSortingOrder() => SortingOrder;
        public void UpdateSortingOrder(int sortingOrder) => SortingOrder = sortingOrder;

        /// <summary>
        /// All four directions give the same kind of movement, so the trace does not tell which
        /// direction the navigator chose.
        /// </summary>
        public IObservable<Unit> In() => fixture.Movement();
        public IObservable<Unit> InReversed() => fixture.Movement();
        public IObservable<Unit> Out() => fixture.Movement();
        public IObservable<Unit> OutReversed() => fixture.Movement();

        /// <summary>
        /// The navigator's notifications and Views turn views into text, so the name given here is
        /// what the expected strings contain.
        /// </summary>
        public override string ToString() => name;
    }
}
