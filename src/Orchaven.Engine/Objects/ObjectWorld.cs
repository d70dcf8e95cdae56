using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Objects;

/// <summary>
/// Keeps every component's life cycle consistent with its object's activity and enabled flag, runs
/// the per-frame calls and carries out deferred destroys. Main thread only.
/// </summary>
public sealed class ObjectWorld
{
    // Passes of OnDisable and OnDestroy one destroy runs before it stops calling what teardown adds.
    private const int MaxTeardownPasses = 8;

    private readonly GameHost _host;
    // The components that get per-frame calls, in call order, each with whether it is called only in frames in which a
    // key went down (see Component.UpdateOnlyOnKeyDown) and whether it has a late update: one array a frame reads, holes
    // (null) until the frame's end.
    private readonly List<FrameCall> _frameCalls = new();

    private readonly record struct FrameCall(Component? Component, bool OnKeyDown, bool LateUpdates);
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<object> _suspendedRefreshes = new();
    private int _holes;
    private int _suspended;
    private int _pass;

    /// <summary>
    /// Bumped whenever something that changes what is drawn happens: an object or component turned on or
    /// off, moved in the hierarchy or destroyed, or a drawn setting changed. Drawing keeps what it built
    /// while this stays the same, and so may anything that keeps the components it found in a hierarchy.
    /// </summary>
    public int DrawVersion { get; private set; }

    internal void TouchDraw() => DrawVersion++;

    /// <summary>Bumped whenever an object is turned on or off, changes parents or is marked destroyed, so activity kept before it is worked out again.</summary>
    internal long ActivityEpoch { get; private set; }

    internal void TouchActivity() => ActivityEpoch++;

    internal ObjectWorld(GameHost host) => _host = host;

    /// <summary>Components that currently get per-frame calls.</summary>
    public int FrameCallCount => _frameCalls.Count - _holes;

    /// <summary>
    /// Holds back Awake and OnEnable until the returned handle is disposed, so a builder can add all
    /// the components of a hierarchy before any of them wakes.
    /// </summary>
    public IDisposable SuspendAwake()
    {
        _suspended++;
        return new Resume(this);
    }

    private sealed class Resume(ObjectWorld world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--world._suspended > 0) return;
            var pending = world._suspendedRefreshes.ToArray();
            world._suspendedRefreshes.Clear();
            foreach (var item in pending)
            {
                if (item is GameObject go) world.Refresh(go);
                else world.Refresh((Component)item);
            }
        }
    }

    /// <summary>Brings an object's subtree in line with its activity.</summary>
    internal void Refresh(GameObject gameObject)
    {
        DrawVersion++;
        if (_suspended > 0) { _suspendedRefreshes.Add(gameObject); return; }
        RefreshTree(gameObject);
    }

    internal void Refresh(Component component)
    {
        DrawVersion++;
        if (_suspended > 0) { _suspendedRefreshes.Add(component); return; }
        RefreshOne(component);
    }

    private void RefreshTree(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        // Index loop: a callback may add components while we walk (they refresh themselves as well).
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++) RefreshOne(components[i]);
        // A copy: a child's OnEnable may move or destroy it, and its siblings must not shift past the walk.
        // Children added meanwhile were refreshed when they were added.
        var children = gameObject.Children;
        if (children.Count == 0) return;
        foreach (var child in children.ToArray()) RefreshTree(child);
    }

    private void RefreshOne(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (go.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.CallAwake(), "Awake");
        }
        var shouldRun = c.IsActiveAndEnabled && c.Awoken;
        if (shouldRun && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            // Enabled again, a component gets its frame calls again unless its OnEnable pauses them.
            c.FrameCallsPaused = false;
            Call(c, static x => x.CallOnEnable(), "OnEnable");
            if (!c.EnabledCalled) return;
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            AddFrameCalls(c);
        }
        else if (!shouldRun && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            RemoveFrameCalls(c);
            // Routines end with the object's activity at once: switched on again before their next
            // step, the object must not see them resume.
            if (!go.ActiveInHierarchy) _host.Routines.StopAll(c);
            Call(c, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    private void AddFrameCalls(Component c)
    {
        if (c.FrameCallsPaused || !c.NeedsFrameCalls || c.UpdateSlot >= 0) return;
        c.UpdateSlot = _frameCalls.Count;
        _frameCalls.Add(new FrameCall(c, c.OnKeyDownOnly, FrameCallCache.NeedsLateUpdate(c.GetType())));
    }

    internal void UpdateOnlyOnKeyDown(Component c)
    {
        c.OnKeyDownOnly = true;
        if (c.UpdateSlot >= 0) _frameCalls[c.UpdateSlot] = _frameCalls[c.UpdateSlot] with { OnKeyDown = true };
    }

    /// <summary>The components called in every frame, keys or none, in the order they are called.</summary>
    internal IEnumerable<Component> CalledEveryFrame()
    {
        for (var i = 0; i < _frameCalls.Count; i++)
            if (_frameCalls[i] is { Component: { } c, OnKeyDown: false }) yield return c;
    }

    internal void PauseFrameCalls(Component c)
    {
        c.FrameCallsPaused = true;
        RemoveFrameCalls(c);
    }

    internal void ResumeFrameCalls(Component c)
    {
        if (!c.FrameCallsPaused) return;
        c.FrameCallsPaused = false;
        if (c.EnabledCalled && !c.IsDestroyed) AddFrameCalls(c);
    }

    private void RemoveFrameCalls(Component c)
    {
        if (c.UpdateSlot < 0) return;
        _frameCalls[c.UpdateSlot] = default;
        c.UpdateSlot = -1;
        _holes++;
    }

    /// <summary>Runs Start for components that became active since the last frame, then Update.</summary>
    internal void RunStartsAndUpdates()
    {
        RunStarts();
        _pass++;
        // Up to the live end: a component switched off and on by an earlier one moved to the end and
        // still gets this frame's call, once. Components added meanwhile have not started and wait.
        // Those that answer keys alone sit out a frame in which none went down without being read.
        var keyDown = _host.Input.AnyKeyDown;
        // The call is made here, not through a delegate, so a frame reads no more than the components it calls.
        for (var i = 0; i < _frameCalls.Count; i++)
        {
            var (c, onKeyDown, _) = _frameCalls[i];
            if (c is null || (onKeyDown && !keyDown) || !c.EnabledCalled || !c.Started || c.UpdatedInPass == _pass) continue;
            c.UpdatedInPass = _pass;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                _host.Log.Exception(e, $"Update of {c}", c);
            }
        }
    }

    internal void RunLateUpdates()
    {
        var keyDown = _host.Input.AnyKeyDown;
        for (var i = 0; i < _frameCalls.Count; i++)
        {
            var (c, onKeyDown, lateUpdates) = _frameCalls[i];
            if (c is null || !lateUpdates || (onKeyDown && !keyDown) || !c.EnabledCalled || !c.Started || c.LateUpdatedInPass == _pass) continue;
            c.LateUpdatedInPass = _pass;
            try
            {
                c.CallLateUpdate();
            }
            catch (Exception e)
            {
                _host.Log.Exception(e, $"LateUpdate of {c}", c);
            }
        }
        Compact();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var batch = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started || !c.EnabledCalled || c.IsDestroyed) continue;
            c.Started = true;
            Call(c, static x => x.CallStart(), "Start");
        }
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _frameCalls.Count; read++)
        {
            var call = _frameCalls[read];
            if (call.Component is not { } c) continue;
            c.UpdateSlot = write;
            _frameCalls[write++] = call;
        }
        _frameCalls.RemoveRange(write, _frameCalls.Count - write);
        _holes = 0;
    }

    /// <summary>Marks an object for destruction at the end of the frame; a second call does nothing.</summary>
    internal void Destroy(GameObject gameObject)
    {
        RequireMainThread(gameObject.Name);
        if (gameObject.IsDestroyed || gameObject.DestroyPending) return;
        gameObject.DestroyPending = true;
        _destroyQueue.Add(gameObject);
    }

    /// <summary>Marks one component for destruction at the end of the frame. A transform goes only with its object.</summary>
    public void Destroy(Component component)
    {
        if (component is Transform) throw new InvalidOperationException($"A Transform cannot be destroyed on its own; destroy '{component.GameObject.Name}' instead.");
        RequireMainThread(component.GameObject.Name);
        if (component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys now what was marked, and what those destroys mark in turn.</summary>
    // A frame that destroyed nothing reads two counts, in the frame's own code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RunDeferredDestroys()
    {
        if (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) DestroyQueued();
    }

    // The queues are drained by the frame: a destroy marked from another thread would race the drain (or be lost in it).
    private void RequireMainThread(string name)
    {
        if (!_host.Dispatcher.IsMainThread) throw new InvalidOperationException($"'{name}' was destroyed off the main thread; objects are destroyed on the main thread only.");
    }

    private void DestroyQueued()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in objects) DestroyNow(go);
        }
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable for all, then OnDestroy for all.</summary>
    public void DestroyNow(GameObject gameObject)
    {
        DrawVersion++;
        if (gameObject.IsDestroyed) return;
        var all = new List<GameObject>();
        // OnDisable and OnDestroy may add children or components to the dying hierarchy; those go with
        // it in a further pass instead of living on, enabled, under a destroyed parent. Teardown that
        // keeps adding is cut off: the last pass destroys what is left without calling it.
        bool tornDown;
        var pass = 0;
        do
        {
            var quiet = ++pass > MaxTeardownPasses;
            all.Clear();
            Gather(gameObject, all);
            if (!quiet)
                foreach (var go in all)
                    foreach (var c in go.Components.ToArray())
                        DisableForDestroy(c);
            tornDown = false;
            foreach (var go in all)
                foreach (var c in go.Components.ToArray())
                {
                    if (c.IsDestroyed) continue;
                    tornDown = true;
                    if (quiet)
                    {
                        c.EnabledCalled = false;
                        c.IsDestroyed = true;
                        RemoveFrameCalls(c);
                        _host.Routines.StopAll(c);
                        Call(c, static x => x.Released(), "release");
                        continue;
                    }
                    // Added or enabled again by an OnDisable of this pass: it is disabled before it goes.
                    DisableForDestroy(c);
                    c.IsDestroyed = true;
                    RemoveFrameCalls(c);
                    if (c.Awoken) Call(c, static x => x.CallOnDestroy(), "OnDestroy");
                    Call(c, static x => x.Released(), "release");
                }
            if (quiet && tornDown) _host.Log.Warning($"The teardown of '{gameObject.Name}' kept adding components; the last ones were destroyed without their calls.", gameObject);
        }
        while (tornDown && pass <= MaxTeardownPasses);
        foreach (var go in all) go.IsDestroyed = true;
        if (gameObject.Parent is { } parent) parent.RemoveChildOnDestroy(gameObject);
        else gameObject.Scene.RemoveRoot(gameObject);
    }

    private void DisableForDestroy(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        RemoveFrameCalls(c);
        _host.Routines.StopAll(c);
        Call(c, static x => x.CallOnDisable(), "OnDisable");
    }

    private void DestroyComponentNow(Component c)
    {
        DrawVersion++;
        if (c.IsDestroyed) return;
        DisableForDestroy(c);
        RemoveFrameCalls(c);
        c.IsDestroyed = true;
        if (c.Awoken) Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        Call(c, static x => x.Released(), "release");
        c.GameObject.RemoveComponentOnDestroy(c);
    }

    private static void Gather(GameObject go, List<GameObject> all)
    {
        all.Add(go);
        foreach (var child in go.Children) Gather(child, all);
    }

    private void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _host.Log.Exception(e, $"{what} of {c}", c);
        }
    }
}
