using System.Numerics;
using System.Reactive.Disposables;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The base component of a canvas-navigator view: a full-screen canvas of its own whose steps the
/// <see cref="Navigator"/> drives. Each step runs the callbacks registered for it, in order, and then the
/// matching hook, which subclasses override. Main thread only.
/// </summary>
/// <remarks>
/// When is the object active? <see cref="WillAppear"/> activates it; <see cref="Load"/>, <see cref="Disappear"/>
/// and <see cref="Unload"/> deactivate it, so a loaded view waits inactive until it is about to appear.
/// What outlives a step? Subscriptions registered with <see cref="RegisterLifeCycleSubscriptions"/> end at
/// <see cref="Disappear"/>; every registered callback is forgotten at <see cref="Unload"/>.
/// When are two views equal? When both still exist and are the same class on the same object.
/// </remarks>
public abstract class EngineView : Behaviour, IView
{
    private const float TransitionDuration = 0.2f;

    private readonly CompositeDisposable _compositeDisposable = new();
    private readonly List<Action<EngineView>> _doOnLoad = [];
    private readonly List<Action<EngineView>> _doOnUnLoad = [];
    private readonly List<Action<EngineView>> _doOnWillAppear = [];
    private readonly List<Action<EngineView>> _doOnAppear = [];
    private readonly List<Action<EngineView>> _doOnWillDisappear = [];
    private readonly List<Action<EngineView>> _doOnFocus = [];
    private readonly List<Action<EngineView>> _doOnFocusLost = [];
    private readonly List<Action<EngineView>> _doOnDisappear = [];
    private Canvas? _canvas;
    private RectTransform? _recTransform;

    /// <summary>The navigator that shows this view, once it has been given one.</summary>
    protected Navigator? Navigator { get; private set; }

    private Canvas ViewCanvas => _canvas ?? throw NotAwake();

    private RectTransform ViewRect => _recTransform ?? throw NotAwake();

    public void Prepare()
    {
        var rect = ViewRect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
    }

    public void Load()
    {
        GameObject.SetActive(false);
        Run(_doOnLoad);
        OnLoad();
    }

    public void Unload()
    {
        GameObject.SetActive(false);
        Run(_doOnUnLoad);
        OnUnload();
        ClearAllLifecycleSideEffect();
    }

    public void WillAppear()
    {
        GameObject.SetActive(true);
        Run(_doOnWillAppear);
        OnWillAppear();
    }

    public void Appear()
    {
        Run(_doOnAppear);
        OnAppear();
    }

    public void Disappear()
    {
        GameObject.SetActive(false);
        Run(_doOnDisappear);
        ClearSubscriptions();
        OnDisappear();
    }

    public void WillDisappear()
    {
        Run(_doOnWillDisappear);
        OnWillDisappear();
    }

    public void Focus()
    {
        Run(_doOnFocus);
        OnFocus();
    }

    public void FocusLost()
    {
        Run(_doOnFocusLost);
        OnFocusLost();
    }

    public void DeviceBack() => OnDeviceBack();

    public void SetNavigator(Navigator navigator) => Navigator = navigator;

    /// <summary>A slide of this view's object across the width of its rectangle, in 0.2 s.</summary>
    public virtual ITransition GetTransition() => new DefaultTransition(Transform, ViewRect.Rect.Width, TransitionDuration);

    public virtual int GetSortingOrder() => ViewCanvas.SortingOrder;

    public virtual void UpdateSortingOrder(int sortingOrder) => ViewCanvas.SortingOrder = sortingOrder;

    public void DoOnLoad(Action<EngineView> callback) => _doOnLoad.Add(callback);

    public void DoOnUnload(Action<EngineView> callback) => _doOnUnLoad.Add(callback);

    public void DoOnWillAppear(Action<EngineView> callback) => _doOnWillAppear.Add(callback);

    public void DoOnAppear(Action<EngineView> callback) => _doOnAppear.Add(callback);

    public void DoOnWillDisappear(Action<EngineView> callback) => _doOnWillDisappear.Add(callback);

    public void DoOnFocus(Action<EngineView> callback) => _doOnFocus.Add(callback);

    public void DoOnFocusLost(Action<EngineView> callback) => _doOnFocusLost.Add(callback);

    public void DoOnDisappear(Action<EngineView> callback) => _doOnDisappear.Add(callback);

    public void ClearDoOnLoad() => _doOnLoad.Clear();

    public void ClearDoOnUnLoad() => _doOnUnLoad.Clear();

    public void ClearOnWillAppear() => _doOnWillAppear.Clear();

    public void ClearDoOnAppear() => _doOnAppear.Clear();

    public void ClearDoOnWillDisappear() => _doOnWillDisappear.Clear();

    public void ClearDoOnDisappear() => _doOnDisappear.Clear();

    public void ClearDoOnFocus() => _doOnFocus.Clear();

    public void ClearDoOnFocusLost() => _doOnFocusLost.Clear();

    public void ClearAllLifecycleSideEffect()
    {
        ClearDoOnLoad();
        ClearDoOnUnLoad();
        ClearOnWillAppear();
        ClearDoOnAppear();
        ClearDoOnWillDisappear();
        ClearDoOnDisappear();
        ClearDoOnFocus();
        ClearDoOnFocusLost();
    }

    /// <summary>Keeps <paramref name="disposables"/> until the view next disappears.</summary>
    public void RegisterLifeCycleSubscriptions(params IDisposable[] disposables)
    {
        foreach (var disposable in disposables) _compositeDisposable.Add(disposable);
    }

    /// <summary>Ends and forgets every kept subscription.</summary>
    public void ClearSubscriptions() => _compositeDisposable.Clear();

    public virtual bool Equals(EngineView? other) =>
        other is not null && other.GetType() == GetType() && !IsDestroyed && !other.IsDestroyed && ReferenceEquals(other.GameObject, GameObject);

    // Reflexive even once destroyed, so the engine's own lists still find a destroyed view to remove it.
    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is EngineView other && Equals(other));

    public sealed override int GetHashCode() => RuntimeHelpers.GetHashCode(GameObject);

    // The view draws on a canvas of its own with its own order, so the navigator can raise it over another view.
    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        _recTransform = _canvas.RectTransform;
        _canvas.OverrideSorting = true;
    }

    protected virtual void OnLoad() { }

    protected virtual void OnUnload() { }

    protected virtual void OnAppear() { }

    protected virtual void OnWillAppear() { }

    protected virtual void OnDisappear() { }

    protected virtual void OnWillDisappear() { }

    protected virtual void OnFocus() { }

    protected virtual void OnFocusLost() { }

    protected virtual void OnDeviceBack() { }

    private void Run(List<Action<EngineView>> callbacks)
    {
        // A copy: a callback may register or clear callbacks of the step that runs it.
        foreach (var callback in callbacks.ToArray()) callback(this);
    }

    private InvalidOperationException NotAwake() =>
        new($"{GetType().Name} on '{Name}' is used before its object woke; add it to an active object first.");
}
