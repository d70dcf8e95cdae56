/*
 * Tests the navigator's stack rules, its error handling and the order in which it runs requests.
 * Stacks are written as short names from bottom to top, such as "A,B,O1", where the O names are
 * overlays and the others screens. A test builds a start stack with Open, makes one or more
 * requests, and compares the resulting stack with what is displayed, which can be less because a
 * screen covers what lies below it. Gates hold a view's load open so that requests can overlap,
 * and the provider's counters show whether views were obtained and released in balance.
 */
using Orchaven.Engine.Logging;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;

namespace Orchaven.Tests.Navigation.Scene;

public sealed class NavigationServiceTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, so the stack starts empty and the provider's counts cover
    /// one case only.
    /// </summary>
    private readonly NavigatorFixture _nav = new();

    public void Dispose() => _nav.Dispose();

    [Theory]
    [InlineData("another thread")]
    [InlineData("the main thread, another context current")]
    public void A_request_made_off_the_hosts_frames_goes_on_in_them_and_nowhere_else(string from)
    {
        // This test needs a navigator bound to the host's frames, so it builds its own and leaves
        // the shared fixture unused.
        using var nav = new NavigatorFixture(boundToHost: true);
        nav.Open("A");
        // The gate keeps the load of B unfinished until SetResult, which lets the test complete it
        // at a moment when no frame is running.
        var gate = nav.Provider.Gate<ScreenB>();
        var foreign = new CountingContext();

        var request = from == "another thread"
            ? OnAnotherThread(() => nav.Service.NavigateTo<ScreenB>())
            : WithContext(foreign, () => nav.Service.NavigateTo<ScreenB>());
        // Read before any frame has run. A request from another thread has not touched the
        // provider yet (0), while one from the main thread has already asked for the view (1),
        // even with a foreign context current.
        var startedOffTheFrames = nav.Provider.Obtained(typeof(ScreenB));
        nav.Host.Step();
        var beforeTheGate = nav.Displayed;
        gate.SetResult();
        // The gate was opened outside a frame, so the display must still be what it was. Only the
        // frames that Settle runs may carry the navigation on.
        var shownWithoutAFrame = nav.Displayed;
        nav.Settle(request);

        Assert.Equal(from == "another thread" ? 0 : 1, startedOffTheFrames);
        Assert.Equal(beforeTheGate, shownWithoutAFrame);
        Assert.True(request.IsCompletedSuccessfully, request.Exception?.GetBaseException().Message);
        Assert.Equal(("A,B", "B"), (nav.Stack, nav.Displayed));
        // A single post would mean that a continuation had captured the foreign context, where it
        // would never run.
        Assert.Equal(0, foreign.Posts);
    }

    /// <summary>
    /// Join blocks until the call has returned, so the result is set when it is read. Only the part
    /// of the request up to its first real wait runs on the new thread, which has no
    /// synchronization context.
    /// </summary>
    private static T OnAnotherThread<T>(Func<T> call)
    {
        T result = default!;
        var thread = new Thread(() => result = call());
        thread.Start();
        thread.Join();
        return result;
    }

    /// <summary>
    /// The context is current only while the call runs synchronously, which is when an await would
    /// capture it. The finally block puts the previous one back even if the call throws, so that
    /// the rest of the test does not run under the foreign context.
    /// </summary>
    private static T WithContext<T>(SynchronizationContext context, Func<T> call)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try { return call(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Counts what is posted to it and runs nothing: a test framework's context that never comes back.</summary>
    private sealed class CountingContext : SynchronizationContext
    {
        public int Posts { get; private set; }
        /// <summary>
        /// The callback is dropped, so work posted here never goes on. Send is not overridden and
        /// would run inline without being counted.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => Posts++;
    }

    /// <summary>
    /// The columns are the start stack, the requested view, the mode, and the expected stack and
    /// display. The order of the rules matters: Replace with A on "A,B" gives "A" and not "A,A",
    /// because unwinding to a type in the stack comes before replacing. Replace with C on "A,O1"
    /// first drops O1 and then puts C in the place of A, which leaves "C".
    /// </summary>
    [Theory]
    [InlineData("", "A", NavigationMode.Default, "A", "A")]                       // the first navigation adds the root
    [InlineData("A", "B", NavigationMode.Default, "A,B", "B")]                    // a pushed screen covers the one below
    [InlineData("A", "O1", NavigationMode.Default, "A,O1", "A,O1")]               // a pushed overlay keeps the screen displayed
    [InlineData("A,O1", "O2", NavigationMode.Default, "A,O1,O2", "A,O1,O2")]      // overlays stack
    [InlineData("A,O1,O2", "B", NavigationMode.Default, "A,B", "B")]              // pushing a screen dismisses every overlay first
    [InlineData("A,B", "A", NavigationMode.Default, "A", "A")]                    // a type in the stack unwinds to it
    [InlineData("A,B,O1", "A", NavigationMode.Default, "A", "A")]                 // unwinding dismisses the overlays above first
    [InlineData("A,O1,O2", "O1", NavigationMode.Default, "A,O1", "A,O1")]         // unwinding to an overlay removes the ones above it
    [InlineData("A,B", "B", NavigationMode.Default, "A,B", "B")]                  // the type on top: nothing changes
    [InlineData("A,B", "A", NavigationMode.Replace, "A", "A")]                    // Replace to a type in the stack unwinds too
    [InlineData("A,B", "C", NavigationMode.Replace, "A,C", "C")]                  // Replace puts the screen in place of the top
    [InlineData("A,O1", "C", NavigationMode.Replace, "C", "C")]                   // a replacing screen dismisses the overlays, then replaces the screen
    [InlineData("A,O1", "O2", NavigationMode.Replace, "A,O2", "A,O2")]            // a replacing overlay takes the top overlay's place
    [InlineData("A,B", "C", NavigationMode.ReplaceAsRoot, "C", "C")]              // ReplaceAsRoot leaves the new root alone
    [InlineData("A,B,O1", "A", NavigationMode.ReplaceAsRoot, "A", "A")]           // ... also for a type lower in the stack
    [InlineData("A,B", "B", NavigationMode.ReplaceAsRoot, "B", "B")]              // the type in front stays, as the only entry
    [InlineData("", "B", NavigationMode.Replace, "B", "B")]                       // any mode on an empty stack sets the root
    public void Each_request_is_resolved_by_the_first_rule_that_applies(string start, string request, NavigationMode mode, string stack, string displayed)
    {
        _nav.Open(start);

        var task = _nav.Run(() => _nav.Service.NavigateTo(NavigatorFixture.TypeOf(request), mode));

        // The message argument is evaluated on success too, when Exception is null, hence the
        // null-conditional access.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.GetBaseException().Message);
        Assert.Equal(stack, _nav.Stack);
        Assert.Equal(displayed, _nav.Displayed);
    }

    [Theory]
    [InlineData("A,B")]     // the screen in front
    [InlineData("A,B,O1")]  // ... with a popup over it, which is dismissed
    public void A_restart_to_the_screen_in_front_runs_its_set_up_with_the_new_parameters_and_keeps_it_shown(string start)
    {
        _nav.Open(start);
        var screen = _nav.Provider.ViewOf(typeof(ScreenB));
        var loads = screen.Loads;
        // Open has already obtained the view, so the counts are compared with this baseline and
        // not with zero.
        var held = (_nav.Provider.Obtained(typeof(ScreenB)), _nav.Provider.Released(typeof(ScreenB)));
        var setUpWith = new List<IView>();

        var task = _nav.Run(() => _nav.Service.NavigateTo(typeof(ScreenB), NavigationMode.ReplaceAsRoot, setUpWith.Add));

        Assert.True(task.IsCompletedSuccessfully, task.Exception?.GetBaseException().Message);
        // The callback adds each view it is given, so a list of exactly this one instance proves
        // that it ran once and on the view already in front.
        Assert.Equal([screen], setUpWith);
        Assert.Equal(loads + 1, screen.Loads);
        Assert.Equal(("B", "B"), (_nav.Stack, _nav.Displayed));
        Assert.True(screen.Active && screen.Visible);
        // The view changes hands between the entries: its scene is neither asked again nor let go.
        Assert.Equal(held, (_nav.Provider.Obtained(typeof(ScreenB)), _nav.Provider.Released(typeof(ScreenB))));
    }

    /// <summary>
    /// The columns are the start stack, the view to dismiss, and the expected stack and display.
    /// The view need not be on top: dismissing B from "A,B,O1" keeps O1 and brings A back beneath
    /// it, while dismissing B from "A,B,C" changes nothing on screen.
    /// </summary>
    [Theory]
    [InlineData("A,B", "B", "A", "A")]              // the top screen swaps back to the one below
    [InlineData("A,O1", "O1", "A", "A")]            // an overlay leaves, the screen stays
    [InlineData("A,O1,O2", "O1", "A,O2", "A,O2")]   // an overlay below the top is only removed
    [InlineData("A,B,O1", "B", "A,O1", "A,O1")]     // a screen under an overlay gives its place to the one below
    [InlineData("A,B,C", "B", "A,C", "C")]          // a covered screen only leaves the way back
    public void Dismissing_a_view_removes_its_entry(string start, string dismissed, string stack, string displayed)
    {
        _nav.Open(start);
        // Fetched before the dismissal, so that the flags checked at the end belong to the
        // instance that was removed.
        var view = _nav.Provider.ViewOf(NavigatorFixture.TypeOf(dismissed));

        var task = _nav.Run(() => _nav.Service.DismissView(view));

        Assert.True(task.IsCompletedSuccessfully, task.Exception?.GetBaseException().Message);
        Assert.Equal(stack, _nav.Stack);
        Assert.Equal(displayed, _nav.Displayed);
        Assert.False(view.Visible);
        Assert.False(view.Active);
    }

    [Fact]
    public void Dismissing_the_top_screen_plays_its_Out_transition_and_shows_the_screen_below_again()
    {
        var calls = new List<string>();
        _nav.Open("A,B");
        // Both screens record into the same list, so a transition played by the wrong screen, or
        // an extra one, would show up in it.
        _nav.Provider.View<ScreenB>().Transition = new RecordingTransition(calls);
        _nav.Provider.View<ScreenA>().Transition = new RecordingTransition(calls);

        _nav.Run(() => _nav.Service.DismissView(_nav.Provider.View<ScreenB>()));

        Assert.Equal(["Out B>A"], calls.Select(c => c.Replace("Screen", "")));
        // A loads once when Open puts it on the stack and a second time when the dismissal of B
        // shows it again.
        Assert.Equal(2, _nav.Provider.View<ScreenA>().Loads);
        Assert.True(_nav.Provider.View<ScreenA>().Visible);
    }

    /// <summary>
    /// The three ways an overlay could reach the bottom: as the first view on an empty stack, as a
    /// new root, and by replacing the only entry.
    /// </summary>
    [Theory]
    [InlineData("", "O1", NavigationMode.Default, "View 'Orchaven.Tests.Navigation.Scene.Support.OverlayO1' is declared as an Overlay View and cannot be used as the root of the navigation stack.")]
    [InlineData("A,B", "O1", NavigationMode.ReplaceAsRoot, "View 'Orchaven.Tests.Navigation.Scene.Support.OverlayO1' is declared as an Overlay View and cannot be used as the root of the navigation stack.")]
    [InlineData("A", "O1", NavigationMode.Replace, "View 'Orchaven.Tests.Navigation.Scene.Support.OverlayO1' is declared as an Overlay View and cannot be used as the root of the navigation stack.")]
    public void An_overlay_never_becomes_the_root_and_the_stack_stays_as_it_was(string start, string request, NavigationMode mode, string message)
    {
        _nav.Open(start);

        var task = _nav.Run(() => _nav.Service.NavigateTo(NavigatorFixture.TypeOf(request), mode));

        var error = Assert.IsType<IllegalNavigationException>(task.Exception!.GetBaseException());
        Assert.Equal(message, error.Message);
        Assert.Equal(start, _nav.Stack);
        // The last name is enough here, because each start stack is empty or ends in a screen,
        // which covers everything below it. A start with an overlay on top would need the screen
        // under it as well.
        Assert.Equal(start.Split(',').Last(), _nav.Displayed);
    }

    /// <summary>
    /// B was never opened, so it has no entry to remove. A is the only entry, and removing it would
    /// leave the stack empty.
    /// </summary>
    [Theory]
    [InlineData("A", "B", "View 'Orchaven.Tests.Navigation.Scene.Support.ScreenB' attempted to Navigate back but it's not in the stack.")]
    [InlineData("A", "A", "View 'Orchaven.Tests.Navigation.Scene.Support.ScreenA' attempted to Navigate back with no views left on the stack.")]
    public void A_dismissal_the_stack_cannot_serve_fails_and_changes_nothing(string start, string dismissed, string message)
    {
        _nav.Open(start);

        var task = _nav.Run(() => _nav.Service.DismissView(_nav.Provider.ViewOf(NavigatorFixture.TypeOf(dismissed))));

        Assert.Equal(message, Assert.IsType<IllegalNavigationException>(task.Exception!.GetBaseException()).Message);
        Assert.Equal(start, _nav.Stack);
        Assert.Equal(start, _nav.Displayed);
    }

    [Fact]
    public void The_errors_of_a_view_load_and_of_the_display_list_name_what_failed()
    {
        var cause = new InvalidOperationException("no scene");
        // Created directly through the manager and never added to the display list, so both Remove
        // and Swap must fail to find it.
        var strayEntry = _nav.Manager.Create(typeof(ScreenC), null, null);

        Assert.Equal("Loading of view 'ScreenA' failed", new ViewLoadException(typeof(ScreenA), cause).Message);
        Assert.Same(cause, new ViewLoadException(typeof(ScreenA), cause).InnerException);
        Assert.Equal("Modal view 'Orchaven.Tests.Navigation.Scene.Support.ConfirmModal' attempted to dismiss without returning a value.",
            IllegalNavigationException.DismissModalWithoutValue(typeof(ConfirmModal)).Message);
        Assert.Equal("Element of type Orchaven.Tests.Navigation.Scene.Support.ScreenC not found. Cannot remove.",
            _nav.Run(() => _nav.Manager.Remove(strayEntry)).Exception!.GetBaseException().Message);
        Assert.Equal("Element not found. Cannot swap.",
            _nav.Run(() => _nav.Manager.Swap(strayEntry, strayEntry, TransitionType.In)).Exception!.GetBaseException().Message);
    }

    [Theory]
    [InlineData("A", "O1", false)]    // an overlay added over a screen
    [InlineData("A", "B", false)]     // a screen swapped in with its transition
    [InlineData("A", "B", true)]      // ... behind the transition overlay
    public void A_view_whose_own_finishing_step_fails_stays_shown_and_in_the_stack(string start, string request, bool sceneToLoad)
    {
        _nav.Open(start);
        var type = NavigatorFixture.TypeOf(request);
        // The error is raised only after the view has been shown. The navigation therefore still
        // counts as successful, and the error goes to the log instead of the task.
        _nav.Provider.ViewOf(type).TransitionFinishedFailure = new InvalidOperationException("view bug");
        if (sceneToLoad) _nav.Provider.NotInMemory(type);

        var task = _nav.Run(() => _nav.Service.NavigateTo(type));

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal($"{start},{request}", _nav.Stack);
        // An overlay is displayed together with A ("A,O1") and a screen alone ("B"). Both end with
        // the requested name.
        Assert.EndsWith(request, _nav.Displayed);
        Assert.Contains(_nav.LogEntries, e => e.Level == LogLevel.Exception && e.Message.Contains("view bug", StringComparison.Ordinal));
    }

    /// <summary>
    /// Several of these requests would remove entries on success. With "A,O1,O2" and B, both
    /// overlays would go, so after the failure they must still be there or be back, visible and
    /// active.
    /// </summary>
    [Theory]
    [InlineData("", "A", NavigationMode.Default, false)]             // the first root
    [InlineData("A", "O1", NavigationMode.Default, false)]           // an overlay added over a screen
    [InlineData("A,O1,O2", "B", NavigationMode.Default, false)]      // a screen pushed after its overlays were dismissed
    [InlineData("A,O1,O2", "B", NavigationMode.Default, true)]       // ... behind the transition overlay
    [InlineData("A,B", "C", NavigationMode.Replace, false)]          // a replacement
    [InlineData("A,B,O1", "C", NavigationMode.ReplaceAsRoot, true)]  // a new root behind the transition overlay
    public void A_view_that_fails_to_load_leaves_the_stack_and_the_display_as_they_were(string start, string request, NavigationMode mode, bool sceneToLoad)
    {
        _nav.Open(start);
        var displayedBefore = _nav.Displayed;
        var type = NavigatorFixture.TypeOf(request);
        // Set after Open, so that only the request under test fails and not the building of the
        // start stack.
        _nav.Provider.Fail(type);
        if (sceneToLoad) _nav.Provider.NotInMemory(type);

        var task = _nav.Run(() => _nav.Service.NavigateTo(type, mode));

        var error = Assert.IsType<ViewLoadException>(task.Exception!.GetBaseException());
        Assert.Equal(type, error.ViewType);
        Assert.Equal(start, _nav.Stack);
        Assert.Equal(displayedBefore, _nav.Displayed);
        Assert.All(_nav.Manager.GetActiveViews(), v => Assert.True(((FakeView)v).Visible && ((FakeView)v).Active));
        Assert.DoesNotContain(_nav.Warnings(), w => w.Contains("is not loaded", StringComparison.Ordinal));
        // The transition overlay appears only when a scene has to be loaded.
        Assert.Equal(sceneToLoad, _nav.Cover.Shown > 0);
        // Each showing is matched by a hiding, so a failed load does not leave the overlay on
        // screen. Without a scene to load both counts are zero.
        Assert.Equal(_nav.Cover.Shown, _nav.Cover.Hidden);
    }

    [Fact]
    public void A_screen_released_for_a_failed_swap_that_cannot_be_shown_again_is_not_released_a_second_time()
    {
        _nav.Open("A");
        // With B's scene not in memory, A is released before B is loaded. B then fails, and so
        // does the attempt to bring A back. A's failure is set after Open, so its first load
        // succeeds.
        _nav.Provider.NotInMemory(typeof(ScreenB));
        _nav.Provider.Fail<ScreenB>();
        _nav.Provider.Fail<ScreenA>();

        var task = _nav.Run(() => _nav.Service.NavigateTo<ScreenB>());
        // Disposal releases what the navigator still holds, so it would expose an entry that kept
        // its claim on the released A.
        _nav.Run(() => _nav.Service.DisposeAsync().AsTask());

        Assert.IsType<ViewLoadException>(task.Exception!.GetBaseException());
        // A is obtained twice, once by Open and once by the failed attempt to show it again, but
        // only the first gave a view to release: 2 - 1 = 1.
        Assert.Equal(_nav.Provider.Obtained(typeof(ScreenA)) - 1, _nav.Provider.Released(typeof(ScreenA)));
        Assert.Equal(1, _nav.Provider.Released(typeof(ScreenA)));
    }

    [Fact]
    public void A_view_whose_own_load_fails_is_given_back_to_the_provider()
    {
        _nav.Open("A");
        // Here the provider hands the view over and the view's own load throws, so there is
        // something to give back, unlike when the provider itself fails.
        _nav.Provider.View<OverlayO1>().LoadFailure = new InvalidOperationException("bad data");

        var task = _nav.Run(() => _nav.Service.NavigateTo<OverlayO1>());

        // GetBaseException on the task's AggregateException unwraps only aggregates, so it stops
        // at the navigator's own error, and the cause is one level further in.
        Assert.Equal("bad data", task.Exception!.GetBaseException().InnerException!.Message);
        Assert.Equal(1, _nav.Provider.Released(typeof(OverlayO1)));
        Assert.False(_nav.Provider.View<OverlayO1>().Active);
        Assert.Equal("A", _nav.Stack);
    }

    [Fact]
    public void Three_quick_requests_run_one_after_another_in_order_also_when_the_first_fails()
    {
        // Gate and failure together make the first request wait and then fail, so the other two
        // are queued before the error happens.
        var gate = _nav.Provider.Gate<ScreenA>();
        _nav.Provider.Fail<ScreenA>();

        var first = _nav.Start(() => _nav.Service.NavigateTo<ScreenA>());
        var second = _nav.Start(() => _nav.Service.NavigateTo<ScreenB>());
        var third = _nav.Start(() => _nav.Service.NavigateTo<OverlayO1>());
        _nav.Host.Step(3);
        // Three frames have passed, enough for the others to have started if they did not wait.
        // The provider has still only been asked for A.
        var whileTheFirstWaits = string.Join(" ", _nav.Provider.Calls);
        gate.SetResult();
        _nav.Settle(third);

        Assert.Equal("get ScreenA", whileTheFirstWaits);
        Assert.Equal(["get ScreenA", "get ScreenB", "get OverlayO1"], _nav.Provider.Calls);
        Assert.True(first.IsFaulted);
        Assert.True(second.IsCompletedSuccessfully && third.IsCompletedSuccessfully);
        // A never got onto the stack, so B becomes the root and O1 goes on top of it.
        Assert.Equal("B,O1", _nav.Stack);
        // One warning for two waiting requests: only the second follows a failure, while the third
        // follows the second, which succeeded.
        Assert.Single(_nav.Warnings(), "Navigator: Skipped chained navigation due to error.");
        Assert.Contains(_nav.LogEntries, e => e.Level == LogLevel.Exception && e.Message.Contains("Loading of view 'ScreenA' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_made_while_a_view_loads_waits_for_that_navigation()
    {
        _nav.Open("A");
        var gate = _nav.Provider.Gate<OverlayO1>();
        var opening = _nav.Start(() => _nav.Service.NavigateTo<OverlayO1>());
        // The overlay is not on the stack yet. If this ran at once, it would fail like the
        // dismissal of any view that has no entry.
        var closing = _nav.Start(() => _nav.Service.DismissView(_nav.Provider.View<OverlayO1>()));
        _nav.Host.Step(2);
        Assert.False(closing.IsCompleted);

        gate.SetResult();
        _nav.Settle(closing);

        Assert.True(opening.IsCompletedSuccessfully && closing.IsCompletedSuccessfully);
        Assert.Equal("A", _nav.Stack);
    }

    [Theory]
    [InlineData("dismiss B")]   // the covering screen is dismissed
    [InlineData("unwind to A")] // a navigation to the covered screen's type
    public void A_spinner_left_on_a_screen_that_was_covered_is_not_shown_again_when_it_comes_back(string back)
    {
        _nav.Open("A");
        var screen = _nav.Provider.View<ScreenA>();
        _nav.Manager.ShowSpinner(screen);
        // Pushes B over A while A's spinner is still on; nothing in the test turns it off.
        _nav.Open("B");

        var task = _nav.Run(() => back == "dismiss B"
            ? _nav.Service.DismissView(_nav.Provider.View<ScreenB>())
            : _nav.Service.NavigateTo<ScreenA>());

        Assert.True(task.IsCompletedSuccessfully, task.Exception?.GetBaseException().Message);
        Assert.Equal("A", _nav.Displayed);
        // The manager's own record is checked as well as the two visible parts, because the
        // spinner must be forgotten and not just hidden.
        Assert.False(_nav.Manager.HasSpinnerVisible(screen));
        Assert.False(_nav.Spinner.Visible);
        Assert.False(_nav.Background.Visible);
    }

    [Fact]
    public void The_setup_callback_runs_before_the_view_loads_and_again_when_an_unwind_shows_it_again()
    {
        var seen = new List<string>();
        _nav.Run(() => _nav.Service.NavigateTo<ScreenA>(setup: view => seen.Add($"setup after {view.Loads} loads")));
        _nav.Open("B");

        // Passes a callback of its own, which must not run: an unwind uses the one stored when the
        // view was first opened.
        _nav.Run(() => _nav.Service.NavigateTo<ScreenA>(setup: _ => seen.Add("the unwind's own setup")));

        // Zero loads at the first call shows that setup comes before loading. One load at the
        // second shows that it comes before the reload as well.
        Assert.Equal(["setup after 0 loads", "setup after 1 loads"], seen);
    }

    [Fact]
    public void Disposal_waits_for_the_requests_made_before_it_and_refuses_those_made_while_it_runs()
    {
        _nav.Open("A");
        // Holding B's load keeps the first request running, so the order is fixed: one running,
        // one queued, then the disposal, then two late requests.
        var gate = _nav.Provider.Gate<ScreenB>();
        var running = _nav.Start(() => _nav.Service.NavigateTo<ScreenB>());
        var queued = _nav.Start(() => _nav.Service.NavigateTo<OverlayO1>());
        var disposal = _nav.Start(() => _nav.Service.DisposeAsync().AsTask());
        var late = _nav.Start(() => _nav.Service.NavigateTo<ScreenC>());
        var lateModal = _nav.Start(() => _nav.Service.NavigateAsModal<ConfirmModal, bool>());

        gate.SetResult();
        _nav.Settle(disposal);
        // Settled on its own, because a refused modal must end with an error and not wait for a
        // dismissal that can no longer come.
        _nav.Settle(lateModal);

        Assert.True(running.IsCompletedSuccessfully && queued.IsCompletedSuccessfully);
        Assert.IsType<ObjectDisposedException>(late.Exception!.GetBaseException());
        Assert.IsType<ObjectDisposedException>(lateModal.Exception!.GetBaseException());
        // The refusal comes before the provider is asked, so no view is obtained that nobody would
        // release.
        Assert.Equal(0, _nav.Provider.Obtained(typeof(ScreenC)));
        Assert.Equal("", _nav.Stack);
        Assert.Equal("", _nav.Displayed);
        Assert.False(_nav.Provider.View<ScreenB>().Active || _nav.Provider.View<OverlayO1>().Active);
    }

    /// <summary>
    /// The request comes while B is still entering, so it has to act on the finished stack "A,B":
    /// dismissing B leaves "A", pushing C gives "A,B,C", and disposal empties it.
    /// </summary>
    [Theory]
    [InlineData("dismiss itself", "A", "A")]
    [InlineData("push a screen", "A,B,C", "C")]
    [InlineData("dispose", "", "")]
    public void A_request_made_from_inside_a_running_transition_runs_once_that_navigation_has_finished(string request, string stack, string displayed)
    {
        _nav.Open("A");
        var entering = _nav.Provider.View<ScreenB>();
        Task? inner = null;
        // The ??= makes the request only the first time, so another entry of B would not send a
        // second one.
        entering.Transition = new CallbackTransition(() => inner ??= request switch
        {
            "dismiss itself" => _nav.Service.DismissView(entering),
            "push a screen" => _nav.Service.NavigateTo<ScreenC>(),
            _ => _nav.Service.DisposeAsync().AsTask(),
        });

        var outer = _nav.Run(() => _nav.Service.NavigateTo<ScreenB>());
        // Run ends with the outer navigation, and the inner request starts only after that, so it
        // is settled separately.
        _nav.Settle(inner!);

        Assert.True(outer.IsCompletedSuccessfully && inner!.IsCompletedSuccessfully);
        Assert.Equal(stack, _nav.Stack);
        Assert.Equal(displayed, _nav.Displayed);
    }

    /// <summary>Runs a callback each time a view enters.</summary>
    private sealed class CallbackTransition(Action onIn) : ITransition
    {
        public Task In(IView view) => Call();
        public Task In(IView from, IView to) => Call();
        public Task Out(IView view) => Task.CompletedTask;
        public Task Out(IView from, IView to) => Task.CompletedTask;

        /// <summary>
        /// Returns without waiting for what the callback started. A transition that waited for the
        /// inner request would never end, as that request waits for this navigation to finish.
        /// </summary>
        private Task Call()
        {
            onIn();
            return Task.CompletedTask;
        }
    }
}
