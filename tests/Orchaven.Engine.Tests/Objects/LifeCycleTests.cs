/*
 * Drives components through a headless host one frame at a time and checks which life-cycle calls
 * reach them, and in what order. A typical test creates objects, attaches probes that write
 * "label.Call" entries to a journal, injects an action through a probe's hook, calls Step and
 * compares the journal with the expected sequence. A probe keeps its own journal until a test
 * assigns one shared list, which is what makes the order across components visible. Where only a
 * later frame matters, a first Step gets the start-up calls over with and the journal is cleared
 * before the part under test. Each test builds its own host, so nothing carries over between them.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Tests.Objects;

public class LifeCycleTests
{
    [Fact]
    public void Calls_arrive_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("thing");
        var probe = go.AddComponent<Probe>();
        // No frame has run yet, so these two calls come from inside AddComponent. Start is left to
        // the component's first frame, just ahead of its first Update.
        Assert.Equal(["probe.Awake", "probe.OnEnable"], probe.Journal);

        host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update"], probe.Journal);

        probe.Journal.Clear();
        // Destroy only marks the object here. The teardown calls come later within the same Step,
        // so by the time Step returns the object is destroyed and can no longer be found by name.
        probe.OnUpdate = p => p.Host.Destroy(p.GameObject);
        host.Step();
        Assert.Equal(["probe.Update", "probe.OnDisable", "probe.OnDestroy"], probe.Journal);
        Assert.True(go.IsDestroyed);
        Assert.Null(host.Find("thing"));
    }

    // The frame drains the destroy queues: a destroy marked from another thread is refused there and then, and the
    // queues stay whole for the main thread's own destroy.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroy_from_another_thread_is_refused_and_the_main_threads_own_destroy_still_goes(bool ofComponent)
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("thing");
        var probe = go.AddComponent<Probe>();
        host.Step();
        void Destroy()
        {
            if (ofComponent) host.Destroy(probe);
            else host.Destroy(go);
        }

        Exception? refused = null;
        var worker = new Thread(() =>
        {
            // The exception has to be caught on the worker itself: left unhandled there it would
            // end the test process instead of reaching the assertion.
            try { Destroy(); }
            catch (Exception e) { refused = e; }
        });
        worker.Start();
        // Joining before the next frame makes sure the attempt is over and its exception is
        // visible to this thread.
        worker.Join();
        // This frame would carry out the destroy if the refused call had left anything in a queue.
        // The probe being alive afterwards shows that it did not.
        host.Step();

        Assert.Contains("'thing' was destroyed off the main thread", Assert.IsType<InvalidOperationException>(refused).Message, StringComparison.Ordinal);
        Assert.False(probe.IsDestroyed);
        Destroy();
        host.Step();
        Assert.True(probe.IsDestroyed);
        // Destroying a component leaves its object standing, so the object is gone only in the
        // case that destroyed the object itself.
        Assert.Equal(!ofComponent, go.IsDestroyed);
    }

    [Fact]
    public void An_object_destroyed_during_update_is_still_updated_that_frame_and_gone_the_next()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Creation order decides the outcome: the first probe updates earlier, so it marks the
        // second one while that one is still waiting for its turn in the frame.
        var first = host.CreateObject("first").AddComponent<Probe>();
        var second = host.CreateObject("second").AddComponent<Probe>();
        first.Journal = second.Journal = journal;
        first.Label = "first";
        second.Label = "second";
        host.Step();
        journal.Clear();

        first.OnUpdate = _ => host.Destroy(second.GameObject);
        host.Step();
        Assert.Equal(["first.Update", "second.Update", "second.OnDisable", "second.OnDestroy"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["first.Update"], journal);
    }

    // Read after every change, so a value kept from before one would show: an ancestor turned off and on, a move under an
    // inactive object and back, and an ancestor destroyed.
    [Fact]
    public void Activity_in_the_hierarchy_follows_every_change_above_an_object()
    {
        using var host = new HeadlessHost();
        var top = host.CreateObject("top");
        var middle = host.CreateObject("middle", top);
        var leaf = host.CreateObject("leaf", middle);
        var off = host.CreateObject("off");
        off.SetActive(false);
        var seen = new List<bool> { leaf.ActiveInHierarchy };
        void Then(Action change)
        {
            change();
            seen.Add(leaf.ActiveInHierarchy);
        }

        Then(() => top.SetActive(false));
        Then(() => top.SetActive(true));
        Then(() => middle.SetParent(off));
        Then(() => middle.SetParent(top));
        // DestroyNow tears down within the call, so the read that follows sees the result without
        // a frame in between.
        Then(() => host.Objects.DestroyNow(top));

        // In order: all on, top off, top on, middle under the inactive object, middle back under
        // top, top destroyed together with the leaf below it.
        Assert.Equal([true, false, true, false, true, false], seen);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_childrens_components_and_activating_it_enables_them_again()
    {
        using var host = new HeadlessHost();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child", parent);
        var probe = child.AddComponent<Probe>();
        host.Step();
        probe.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
        // A frame with the parent inactive must add nothing, which is why two Steps leave a single
        // Update in the journal.
        host.Step();
        parent.SetActive(true);
        host.Step();

        // Coming back brings OnEnable but neither Awake nor Start again, since the component had
        // both before it was switched off.
        Assert.Equal(["probe.OnDisable", "probe.OnEnable", "probe.Update"], probe.Journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_only_when_the_object_becomes_active()
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("sleeper");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        host.Step();
        // Even Awake is held back, whereas on an active object it would have run inside
        // AddComponent.
        Assert.Empty(probe.Journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update"], probe.Journal);
    }

    [Fact]
    public void A_template_wakes_its_hierarchy_only_after_the_builder_returns()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Because waking waits for the builder, the journal and label set after AddComponent are
        // already in place when Awake runs. Otherwise those entries would land in the probe's own
        // list under its default label.
        host.Templates.Register("Pair", root =>
        {
            var a = root.AddComponent<Probe>();
            a.Journal = journal;
            a.Label = "root";
            journal.Add("built root");
            var b = host.CreateObject("child", root).AddComponent<Probe>();
            b.Journal = journal;
            b.Label = "child";
            journal.Add("built child");
        });

        var made = host.Instantiate("Pair");

        // Waking goes down the hierarchy one object at a time: the root gets both Awake and
        // OnEnable before the child gets its Awake.
        Assert.Equal(["built root", "built child", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], journal);
        Assert.Equal("child", made.Transform.Find("child")!.Name);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_with_its_stack_and_the_next_component_still_updates()
    {
        using var host = new HeadlessHost();
        var entries = new List<LogEntry>();
        host.Log.MessageReceived += entries.Add;
        var failing = host.CreateObject("failing").AddComponent<Probe>();
        failing.OnUpdate = _ => throw new InvalidOperationException("boom");
        var healthy = host.CreateObject("healthy").AddComponent<Probe>();

        host.Step(2);

        Assert.Equal(2, healthy.Journal.Count(j => j == "probe.Update"));
        var errors = entries.Where(e => e.Level == LogLevel.Exception && e.Message.Contains("boom")).ToList();
        // Two frames give two entries, so a component that throws stays in the frame's calls and
        // is tried again in the next frame.
        Assert.Equal(2, errors.Count);
        var error = errors[0];
        Assert.Contains("Update of failing", error.Message);
        // The throwing lambda belongs to this class, so the class name in the trace shows that the
        // stack reaches the place of the throw and not just the engine's handler.
        Assert.Contains(nameof(LifeCycleTests), error.StackTrace);
    }

    /// <summary>A component with a late update, and one with both calls, that records them.</summary>
    private class LateProbe : Probe
    {
        public Action? OnLateUpdate { get; set; }

        protected override void LateUpdate()
        {
            // The entry is written before the hook runs, so a hook that throws still leaves proof
            // that the call arrived.
            Journal.Add($"{Label}.LateUpdate");
            OnLateUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Derives from Behaviour directly instead of Probe, so that it brings a late update without an
    /// Update of its own.
    /// </summary>
    private sealed class OnlyLate : Orchaven.Engine.Objects.Behaviour
    {
        public List<string> Journal { get; set; } = new();

        protected override void LateUpdate() => Journal.Add("late.LateUpdate");
    }

    [Fact]
    public void Late_updates_follow_every_update_reach_only_those_that_have_one_and_a_failing_one_is_logged()
    {
        using var host = new HeadlessHost();
        var entries = new List<LogEntry>();
        host.Log.MessageReceived += entries.Add;
        var journal = new List<string>();
        host.CreateObject("a").AddComponent<Probe>().Journal = journal;
        var both = host.CreateObject("b").AddComponent<LateProbe>();
        (both.Label, both.Journal) = ("both", journal);
        host.CreateObject("c").AddComponent<OnlyLate>().Journal = journal;
        host.Step();
        journal.Clear();

        both.OnLateUpdate = () => throw new InvalidOperationException("late boom");
        host.Step();

        // The plain probe has no late entry, and the last component still gets its call after the
        // one before it threw. Both Update entries precede the first LateUpdate, so the late calls
        // form a second pass over the components.
        Assert.Equal(["probe.Update", "both.Update", "both.LateUpdate", "late.LateUpdate"], journal.Where(j => j.Contains("Update")));
        // The log names the object, "b", and not the probe's label, "both".
        Assert.Contains(entries, e => e.Level == LogLevel.Exception && e.Message.Contains("LateUpdate of b") && e.Message.Contains("late boom"));
    }

    [Fact]
    public void Finds_see_active_objects_by_name_path_tag_and_type()
    {
        using var host = new HeadlessHost();
        var root = host.CreateObject("Root");
        var panel = host.CreateObject("Panel", root);
        panel.Tag = "Screen";
        panel.AddComponent<Probe>();
        var hidden = host.CreateObject("Hidden", root);
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);

        Assert.Same(panel, host.Find("Panel"));
        Assert.Same(panel, host.Find("Root/Panel"));
        // The object exists under that name but is inactive, and a lookup by name passes over it.
        // The type search below does the same unless told to include inactive objects, hence one
        // probe against two.
        Assert.Null(host.Find("Hidden"));
        Assert.Same(panel, host.FindWithTag("Screen"));
        Assert.Single(host.FindObjectsOfType<Probe>());
        Assert.Equal(2, host.FindObjectsOfType<Probe>(includeInactive: true).Count);
    }

    [Theory]
    [InlineData("a child created in OnDisable", true, false)]
    [InlineData("a child created in OnDestroy", false, false)]
    [InlineData("a component added in OnDisable", true, true)]
    [InlineData("a component added in OnDestroy", false, true)]
    public void What_a_teardown_callback_adds_to_the_dying_hierarchy_goes_with_it(string what, bool inDisable, bool sameObject)
    {
        using var host = new HeadlessHost();
        var parent = host.CreateObject("parent");
        var dying = parent.AddComponent<Probe>();
        Probe? added = null;
        void Add(Probe p)
        {
            // Limits the test to one addition, so the assertions below speak about a single late
            // component.
            if (added is not null) return;
            var target = sameObject ? parent : host.CreateObject("late", parent);
            added = target.AddComponent<Probe>();
        }
        if (inDisable) dying.OnDisabling = Add;
        else dying.OnDestroying = Add;
        host.Step();

        host.Destroy(parent);
        // One frame carries out the destroy; the further ones would give a survivor the chance to
        // be updated and show itself in the journal.
        host.Step(3);

        Assert.NotNull(added);
        Assert.True(added.IsDestroyed, what);
        Assert.True(added.GameObject.IsDestroyed, what);
        var late = added.Journal;
        Assert.DoesNotContain("probe.Update", late);
        // Holds both for a component that was never enabled (0 and 0) and for one enabled during
        // the teardown (1 and 1). What it rules out is an OnEnable left without its OnDisable.
        Assert.Equal(late.Count(j => j == "probe.OnEnable"), late.Count(j => j == "probe.OnDisable"));
        Assert.Equal("probe.OnDestroy", late[^1]);
    }

    [Theory]
    [InlineData("a later component's object deactivated and activated again", true, true)]
    [InlineData("a later component disabled and enabled again", true, false)]
    [InlineData("an earlier component's object deactivated and activated again", false, true)]
    [InlineData("an earlier component disabled and enabled again", false, false)]
    public void A_component_switched_off_and_on_during_another_update_is_updated_once_that_frame(string what, bool toggledComesLater, bool wholeObject)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Probe Make(string label)
        {
            var probe = host.CreateObject(label).AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = label;
            return probe;
        }
        Probe toggler, toggled;
        // Creation order sets the update order, so this picks whether the toggled probe is still
        // waiting for its turn or has already had it when the toggler acts.
        if (toggledComesLater) { toggler = Make("toggler"); toggled = Make("toggled"); }
        else { toggled = Make("toggled"); toggler = Make("toggler"); }
        host.Step();
        journal.Clear();
        toggler.OnUpdate = _ =>
        {
            if (wholeObject) { toggled.GameObject.SetActive(false); toggled.GameObject.SetActive(true); }
            else { toggled.Enabled = false; toggled.Enabled = true; }
        };

        host.Step();

        // One update is right either way: a probe still waiting must not lose its turn by leaving
        // and coming back, and one already updated must not get a second turn.
        Assert.True(journal.Count(j => j == "toggled.Update") == 1, what);
        Assert.Equal(1, journal.Count(j => j == "toggler.Update"));
    }

    [Theory]
    [InlineData("moves itself to the root")]
    [InlineData("destroys itself at once")]
    [InlineData("moves under its next sibling")]
    public void Every_child_wakes_when_a_child_leaves_its_parent_from_its_own_OnEnable(string what)
    {
        using var host = new HeadlessHost();
        var parent = host.CreateObject("parent");
        // Keeps the children asleep while they are built, so the hook below is in place before the
        // first OnEnable and a single activation wakes all three.
        parent.SetActive(false);
        var children = Enumerable.Range(0, 3).Select(i => host.CreateObject($"child{i}", parent).AddComponent<Probe>()).ToList();
        // The first child leaves the parent's list while that list is being woken. child1 then
        // moves from index 1 to 0, so a plain walk by index would go on to index 1, find child2
        // there and skip child1.
        children[0].OnEnabling = p =>
        {
            if (what == "moves itself to the root") p.GameObject.SetParent(null);
            else if (what == "destroys itself at once") host.Objects.DestroyNow(p.GameObject);
            else p.GameObject.SetParent(children[1].GameObject);
        };

        parent.SetActive(true);

        Assert.True(children[1].Journal.SequenceEqual(["probe.Awake", "probe.OnEnable"]), what);
        Assert.Equal(["probe.Awake", "probe.OnEnable"], children[2].Journal);
    }

    [Fact]
    public void A_teardown_that_keeps_adding_components_ends_with_a_warning_and_nothing_left_alive()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        host.Log.MessageReceived += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        var go = host.CreateObject("hydra");
        var added = new List<Probe>();
        // Each probe adds another one as it is destroyed, and the new one carries the same hook,
        // so the teardown would go on for ever unless the engine puts an end to it.
        void Regrow(Probe p)
        {
            var next = p.GameObject.AddComponent<Probe>();
            next.OnDestroying = Regrow;
            added.Add(next);
        }
        go.AddComponent<Probe>().OnDestroying = Regrow;

        host.Objects.DestroyNow(go);

        Assert.True(go.IsDestroyed);
        Assert.All(added, p => Assert.True(p.IsDestroyed));
        // Nothing else was created in this host, so any count above zero would be an added probe
        // still registered for frame calls.
        Assert.Equal(0, host.Objects.FrameCallCount);
        Assert.Single(warnings, w => w.Contains("'hydra'"));
    }
}
