using System.Collections;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Routines;

namespace Orchaven.Engine.Objects;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. The host calls the life-cycle
/// methods on the main thread: <see cref="Awake"/> once when the object first becomes active,
/// <see cref="OnEnable"/> each time the component becomes active and enabled, <see cref="Start"/> once
/// before its first <see cref="Update"/>, <see cref="OnDisable"/> when it stops being active and enabled,
/// and <see cref="OnDestroy"/> at the end of the frame it was destroyed in (only if it had awoken).
/// An exception thrown by any of them is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1;
    internal int UpdatedInPass;
    internal int LateUpdatedInPass;
    internal bool StartQueued;
    internal bool DestroyPending;
    internal bool FrameCallsPaused;
    internal bool OnKeyDownOnly;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a GameObject.");

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => _gameObject is { ActiveInHierarchy: true, IsDestroyed: false } && IsEnabledSelf && !IsDestroyed;

    internal virtual bool IsEnabledSelf => true;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>The object, or null before the component is attached.</summary>
    internal GameObject? AttachedObject => _gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a frame routine that stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => Host.Routines.Start(body, this);

    /// <summary>Stops every frame routine this component started.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>
    /// Takes the component out of the frame's <see cref="Update"/> and <see cref="LateUpdate"/> calls until
    /// <see cref="ResumeFrameCalls"/>, or until it is enabled again: a component with nothing to do for a while (it
    /// waits on a change it hears of, or on a screen that hides it) costs its frames nothing meanwhile. Taken out
    /// during a frame's updates, it gets none of that frame's calls still to come.
    /// </summary>
    protected void PauseFrameCalls() => Host.Objects.PauseFrameCalls(this);

    /// <summary>
    /// Puts a component paused by <see cref="PauseFrameCalls"/> back into the frame's calls, after those already in
    /// them; brought back during a frame's updates, it is updated in that frame if it was not yet.
    /// </summary>
    protected void ResumeFrameCalls() => Host.Objects.ResumeFrameCalls(this);

    /// <summary>
    /// From now on <see cref="Update"/> and <see cref="LateUpdate"/> run only in frames in which some key went down
    /// (<see cref="Input.InputState.AnyKeyDown"/>): a component that answers a key (the device back key) costs the other
    /// frames nothing. It keeps its place among the frame's calls, so in a key's frame it runs where it ran before.
    /// </summary>
    protected void UpdateOnlyOnKeyDown() => Host.Objects.UpdateOnlyOnKeyDown(this);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the application gains or loses focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called with true when the application is paused and false when it resumes.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called once when the application quits, before the host stops.</summary>
    protected virtual void OnApplicationQuit() { }

    // The host calls the life cycle through these, so subclasses in any assembly override plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Called once when the component is destroyed, whether or not it ever woke (an object built inactive and never shown).</summary>
    internal virtual void Released() { }
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Whether this type overrides <see cref="Update"/> or <see cref="LateUpdate"/>, so the host must call it each frame.</summary>
    internal bool NeedsFrameCalls => FrameCallCache.NeedsFrameCalls(GetType());

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
