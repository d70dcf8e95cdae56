using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Extensions.Shared;

namespace Orchaven.Framework.Binding;

/// <summary>
/// A long press on a 2D object: after <see cref="DelayTime"/> a <see cref="TapAndHoldWidget"/> is shown a little
/// above the press as a child of this object and fills for <see cref="HoldTime"/>; when full,
/// <see cref="OnHoldComplete"/> is invoked. Moving farther than <see cref="MinDistanceToDrag"/> or a second touch
/// cancels. Every child of this object is destroyed at cancel, completion and release.
/// </summary>
public class TapAndHold2D : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, ITapAndHoldSteps
{
    public const float DelayTime = TapAndHoldGesture.DelayTime;
    public const float HoldTime = TapAndHoldGesture.HoldTime;

    private readonly TapAndHoldGesture _gesture;
    private TapAndHoldWidget? _widgetInstance;

    public TapAndHold2D() => _gesture = new TapAndHoldGesture(this);

    /// <summary>The template of the bar; it must carry a <see cref="TapAndHoldWidget"/>.</summary>
    public Template? Widget { get; set; }

    public UiEvent OnHoldComplete { get; } = new();

    public float MinDistanceToDrag
    {
        get => _gesture.MinDistanceToDrag;
        set => _gesture.MinDistanceToDrag = value;
    }

    /// <summary>The game time of the press, then of the showing of the bar.</summary>
    protected double HoldStartTime => _gesture.HoldStartTime;

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    public void OnDrag(PointerEventData eventData) => _gesture.Drag(eventData.Position);

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    internal void Press(Vector2 position)
    {
        _gesture.Press(position, Host.Time.TimeSinceStart);
        ResumeFrameCalls();
    }

    internal void Drag(Vector2 position) => _gesture.Drag(position);

    internal void Release()
    {
        _gesture.Stop();
        HideWidget();
    }

    // Between presses the gesture has nothing to watch, and the component leaves the frame's calls until the next.
    protected override void Update()
    {
        _gesture.Frame(Host.Time.TimeSinceStart, Host.Input.TouchCount, Host.ScreenSize.Y);
        if (_gesture.IsIdle) PauseFrameCalls();
    }

    protected override void OnDestroy() => _gesture.Stop();

    void ITapAndHoldSteps.StartHolding(Vector2 barPosition)
    {
        if (Widget is null) return;
        _widgetInstance = Host.Instantiate(Widget, GameObject).GetComponent<TapAndHoldWidget>();
        _widgetInstance?.Show(barPosition);
    }

    void ITapAndHoldSteps.Progress(float progress) => _widgetInstance?.FillBar(progress);

    void ITapAndHoldSteps.Complete()
    {
        HideWidget();
        OnHoldComplete.Invoke();
    }

    void ITapAndHoldSteps.Cancel() => HideWidget();

    private void HideWidget()
    {
        _widgetInstance = null;
        GameObject.DestroyAllChildren();
    }
}
