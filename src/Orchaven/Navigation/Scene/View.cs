using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The base of every screen: a component in a scene of its own, on an object with a canvas, drawn on the
/// sorting layer "Default". The navigator drives it in this order: obtained, activated, made invisible,
/// set up, loaded, ordered, shown, its transition, then <see cref="OnTransitionFinished"/>. A view decides
/// nothing about the stack; it only asks to be dismissed. Main thread only.
/// </summary>
/// <remarks>
/// Why is hiding done with the canvas group? The object stays active while it is covered or fading, so
/// its components keep running; alpha 0 with no raycasts and no interaction takes it out of sight and reach.
/// </remarks>
public abstract class View : Behaviour, IView
{
    public const string ScreenSortingLayer = "Default";

    private CanvasGroup? _canvasGroup;
    private Canvas? _canvas;
    private IViewNavigationHelper? _navigationHelper;
    private PressHold? _pressHold;
    private bool _visible;

    /// <summary>The child holding the visible content; transitions place and move it. May be absent.</summary>
    public GameObject? Content { get; set; }

    /// <summary>The transparent graphic at the back of a view that covers the window, which takes the taps nothing else on it takes.</summary>
    public const string InputCatcherName = "Input Catcher";

    /// <summary>
    /// Whether the view covers the whole window: then it takes every tap and drag on it, also where it shows nothing
    /// that answers, so nothing below it (the screens under it, the world) receives any. False for a view the world
    /// shows through.
    /// </summary>
    public virtual bool CoversWindow => false;

    /// <summary>Shows or hides the view through its canvas group; the object stays active either way.</summary>
    /// <remarks>
    /// A view that comes up takes no press until its opening has ended and the pointer was up after that: a tap that
    /// closed the popup before it, or one made while it came up, never lands on its buttons.
    /// </remarks>
    public virtual void SetVisible(bool visible)
    {
        if (visible && CoversWindow) CatchInput();
        var group = GetCanvasGroup();
        group.Alpha = visible ? 1 : 0;
        group.BlocksRaycasts = visible;
        group.Interactable = visible;
        if (visible == _visible) return;
        _visible = visible;
        EndPressHold();
        if (visible) _pressHold = EventSystem.Of(Host).HoldPresses(Canvas?.GameObject ?? GameObject);
    }

    /// <summary>Prepares the view before it is shown; the display manager waits for it. Completes at once by default.</summary>
    public virtual Task Load() => Task.CompletedTask;

    void IView.SetActive(bool value) => GameObject.SetActive(value);

    /// <summary>The opening has ended: the view takes presses once the pointer is up. A view that overrides this calls it.</summary>
    public virtual void OnTransitionFinished() => _pressHold?.Open();

    protected override void OnDisable() => EndPressHold();

    private void EndPressHold()
    {
        _pressHold?.Dispose();
        _pressHold = null;
    }

    /// <summary>The device back key: a screen or popup dismisses itself by default.</summary>
    public virtual void OnNativeBack() => Dismiss();

    /// <summary>A new appear transition each call.</summary>
    public virtual ITransition GetTransition() => new TransitionAppear();

    public virtual void SetDisplayOrder(int order)
    {
        if (Canvas is not { } canvas) return;
        canvas.SortingLayerName = ScreenSortingLayer;
        canvas.SortingOrder = order;
    }

    /// <summary>The canvas on the view's own object, looked up once.</summary>
    protected Canvas? Canvas => _canvas ??= GetComponent<Canvas>();

    /// <summary>The navigation service, as views see it.</summary>
    protected IViewNavigationHelper NavigationHelper => _navigationHelper ??= NavigationModule.GetViewNavigationHelper();

    /// <summary>Asks the navigator to remove this view and returns at once; a refused dismissal is only logged.</summary>
    protected virtual void Dismiss() => Forget(NavigationHelper.DismissView(this));

    protected void ShowSpinner() => NavigationModule.GetViewDisplayManager().ShowSpinner(this);

    protected void HideSpinner() => NavigationModule.GetViewDisplayManager().HideSpinner(this);

    /// <summary>Watches a dismissal the view does not wait for, so that its failure reaches the log.</summary>
    protected void Forget(Task dismissal) =>
        dismissal.ContinueWith(
            t => Log.Warning(Host, $"{GetType().Name} could not be dismissed: {t.Exception!.GetBaseException().Message}"),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    private void CatchInput()
    {
        var holder = Canvas?.GameObject ?? GameObject;
        if (holder.Transform.Find(InputCatcherName) is not null) return;
        var catcher = UiFactory.CreateImage(holder, InputCatcherName, Color.Clear);
        catcher.RectTransform.Stretch();
        catcher.Transform.SetAsFirstSibling();
    }

    private CanvasGroup GetCanvasGroup()
    {
        if (_canvasGroup is { IsDestroyed: false }) return _canvasGroup;
        var holder = Canvas?.GameObject ?? GameObject;
        return _canvasGroup = holder.GetComponent<CanvasGroup>() ?? holder.AddComponent<CanvasGroup>();
    }
}
