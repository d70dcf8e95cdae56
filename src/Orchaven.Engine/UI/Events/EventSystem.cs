using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Routes the pointer to interface graphics and world sprites, at the input stage of each frame. It
/// finds the topmost target under the pointer (interface first, in the reverse of the draw order, then
/// world sprites), and sends enter and exit to the objects it comes over and leaves, down to the first
/// object up the hierarchy that handles it, up to the object that took the down, click when released
/// over that same object without a drag, and begin drag, drag and end drag to the first drag handler up
/// the hierarchy once the pointer has moved <see cref="DragThreshold"/> pixels. A drag that begins on a
/// handler other than the pressed one releases the press and cancels its click. The wheel scrolls the
/// first scroll handler. It also keeps the selected object, the one that takes typing. Main thread only;
/// an exception thrown by a handler is logged and the others still run.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Pixels one notch of the wheel scrolls.</summary>
    public const float ScrollPixelsPerNotch = 40;

    private const double DoubleClickSeconds = 0.3;

    private readonly UiRuntime _runtime;
    private readonly PointerEventData _pointer;
    private readonly BaseEventData _selection;
    private readonly List<GameObject> _hovered = new();
    private readonly List<PressHold> _holds = new();
    private GameObject? _lastHit;
    private GameObject? _lastPress;
    private int _lastPlacementVersion = -1;
    // The objects' activity as the last frame that looked at the pointer found it: while it stands, the hit is not stale.
    private long _lastActivity = -1;
    private bool _selectionGuard;

    internal EventSystem(UiRuntime runtime)
    {
        _runtime = runtime;
        _pointer = new PointerEventData(this);
        _selection = new BaseEventData(this);
    }

    /// <summary>The event system of a host.</summary>
    public static EventSystem Of(GameHost host) => UiRuntime.Of(host).EventSystem;

    FrameStage IFrameSystem.Stage => FrameStage.Input;

    int IFrameSystem.Order => 0;

    /// <summary>When false the pointer reaches nothing (the selection stays).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The object that takes typing, or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>The pointer as last seen.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether the pointer was over an interface graphic that takes pointer events at the last input stage.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Makes an object the selected one: the old one hears deselect, the new one select.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selectionGuard || selected == CurrentSelected) return;
        _selectionGuard = true;
        try
        {
            var old = CurrentSelected;
            CurrentSelected = selected;
            if (old is { IsDestroyed: false })
            {
                _selection.Reset();
                Execute<IDeselectHandler, BaseEventData>(old, _selection, static (h, d) => h.OnDeselect(d));
            }
            if (selected is not null)
            {
                _selection.Reset();
                Execute<ISelectHandler, BaseEventData>(selected, _selection, static (h, d) => h.OnSelect(d));
            }
        }
        finally
        {
            _selectionGuard = false;
        }
    }

    /// <summary>
    /// Holds the presses on a branch that has just come up (a popup opening): a press on it reaches nothing, and what
    /// lies below it takes none either, until the hold is opened (<see cref="PressHold.Open"/>) and the pointer was up
    /// after that, so a press made before or while it came up never lands on it. Disposing the hold ends it at once.
    /// </summary>
    public PressHold HoldPresses(GameObject branch)
    {
        var hold = new PressHold(this, branch);
        _holds.Add(hold);
        // A press under way on the branch is not its either: it clicks nothing when released.
        if (IsHeld(_pointer.PointerPress)) _pointer.EligibleForClick = false;
        return hold;
    }

    /// <summary>Whether a press on <paramref name="target"/> is held now.</summary>
    public bool IsHeld(GameObject? target)
    {
        for (var go = target; go is not null; go = go.Parent)
            for (var i = 0; i < _holds.Count; i++)
                if (_holds[i].Branch == go) return true;
        return false;
    }

    internal void EndHold(PressHold hold) => _holds.Remove(hold);

    // An opened hold ends once the pointer is up: at once when it is, else at the input stage after its release.
    internal void TryEnd(PressHold hold)
    {
        var input = _runtime.Host.Input;
        if (!input.PointerHeld && !input.PointerPressedThisFrame) EndHold(hold);
    }

    /// <summary>The topmost object under a screen point that takes pointer events: an interface graphic's, else a world sprite's.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        if (_runtime.Raycaster.Raycast(screenPoint) is { } graphic) return graphic.GameObject;
        return _runtime.World.Raycast(screenPoint)?.GameObject;
    }

    void IFrameSystem.Run(GameHost host)
    {
        if (Quiet(host))
        {
            _pointer.Delta = default;
            return;
        }
        if (CurrentSelected is { } selected && (selected.IsDestroyed || !selected.ActiveInHierarchy)) SetSelectedGameObject(null);
        var input = host.Input;
        if (input.GetKeyDown(Key.Escape) && CurrentSelected?.GetComponent<InputField>() is { IsFocused: true, IsActiveAndEnabled: true }) input.TakeBack();
        // Escape closes an open dropdown list first, and only that, as it ends an edit.
        if (input.BackPressed && _runtime.OpenDropdowns.Count > 0)
        {
            input.TakeBack();
            _runtime.OpenDropdowns[^1].Hide();
        }
        for (var i = _holds.Count - 1; i >= 0; i--)
            if (_holds[i].Branch.IsDestroyed) _holds.RemoveAt(i);
            else if (_holds[i].IsOpen) TryEnd(_holds[i]);
        if (!Enabled) return;
        var p = _pointer;
        p.PointerId = 0;
        p.Delta = input.PointerPosition - p.Position;
        p.Position = input.PointerPosition;
        p.ScrollDelta = new Vector2(0, input.WheelDelta * ScrollPixelsPerNotch);
        _lastActivity = host.Objects.ActivityEpoch;
        var stale = _lastHit is { } last && (last.IsDestroyed || !last.ActiveInHierarchy);
        if (p.IsPointerMoving || input.PointerPressedThisFrame || input.PointerReleasedThisFrame || input.WheelDelta != 0
            || stale || _lastPlacementVersion != _runtime.PlacementVersion)
        {
            var ui = _runtime.Raycaster.Raycast(p.Position);
            IsPointerOverUi = ui is not null;
            _lastHit = ui?.GameObject ?? _runtime.World.Raycast(p.Position)?.GameObject;
            _lastPlacementVersion = _runtime.PlacementVersion;
        }
        var hit = _lastHit;
        p.PointerCurrentRaycast = hit;
        // A held branch still covers what lies below it; the press itself reaches nothing.
        if (input.PointerPressedThisFrame) Press(_holds.Count > 0 && IsHeld(hit) ? null : hit, host.Time.UnscaledTime);
        if (input.PointerReleasedThisFrame) Release(hit);
        HandleEnterAndExit(hit);
        if (input.PointerHeld) Drag();
        if (input.WheelDelta != 0 && hit is not null)
        {
            p.Reset();
            ExecuteHierarchy<IScrollHandler, PointerEventData>(hit, p, static (h, d) => h.OnScroll(d));
        }
    }

    /// <summary>
    /// Nothing this frame would act on: nothing selected, held or going down, no key down, the pointer up, still and
    /// unturned, and nothing it may hit placed again, shown, hidden or gone since the last frame, whose enter and exit
    /// are done. The frame then does nothing, as the whole step would, but for the pointer's delta, which is none.
    /// </summary>
    private bool Quiet(GameHost host)
    {
        var input = host.Input;
        var p = _pointer;
        return Enabled && CurrentSelected is null && _holds.Count == 0 && !input.AnyKeyDown
            && !input.PointerHeld && !input.PointerPressedThisFrame && !input.PointerReleasedThisFrame && input.WheelDelta == 0
            && input.PointerPosition == p.Position && p.ScrollDelta == default
            && _lastPlacementVersion == _runtime.PlacementVersion && _lastActivity == host.Objects.ActivityEpoch
            && p.PointerCurrentRaycast == _lastHit && p.PointerEnter == _lastHit && (_lastHit is not null || _hovered.Count == 0);
    }

    private void Press(GameObject? hit, double now)
    {
        var p = _pointer;
        p.Reset();
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.RawPointerPress = hit;
        if (hit is null)
        {
            SetSelectedGameObject(null);
            _lastPress = null;
            p.PointerPress = null;
            p.PointerDrag = null;
            return;
        }
        if (GetEventHandler<ISelectHandler>(hit) != CurrentSelected) SetSelectedGameObject(null);
        var pressed = ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, p, static (h, d) => h.OnPointerDown(d))
                      ?? GetEventHandler<IPointerClickHandler>(hit);
        // The last press is kept past its release, so a quick second press on the same object counts up.
        p.ClickCount = pressed is not null && pressed == _lastPress && now - p.ClickTime < DoubleClickSeconds ? p.ClickCount + 1 : 1;
        _lastPress = pressed;
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag is { } drag) Execute<IInitializePotentialDragHandler, PointerEventData>(drag, p, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Release(GameObject? hit)
    {
        var p = _pointer;
        p.Reset();
        if (p.PointerPress is { } pressed) Execute<IPointerUpHandler, PointerEventData>(pressed, p, static (h, d) => h.OnPointerUp(d));
        var clickHandler = hit is null ? null : GetEventHandler<IPointerClickHandler>(hit);
        if (p.PointerPress is { } press && press == clickHandler && p.EligibleForClick)
            Execute<IPointerClickHandler, PointerEventData>(press, p, static (h, d) => h.OnPointerClick(d));
        if (p.PointerDrag is { } drag && p.Dragging) Execute<IEndDragHandler, PointerEventData>(drag, p, static (h, d) => h.OnEndDrag(d));
        p.EligibleForClick = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    private void Drag()
    {
        var p = _pointer;
        if (p.PointerDrag is not { } drag) return;
        if (drag.IsDestroyed || !drag.ActiveInHierarchy)
        {
            p.PointerDrag = null;
            p.Dragging = false;
            return;
        }
        if (!p.IsPointerMoving) return;
        if (!p.Dragging && (!p.UseDragThreshold || (p.Position - p.PressPosition).LengthSquared() >= DragThreshold * DragThreshold))
        {
            p.Reset();
            Execute<IBeginDragHandler, PointerEventData>(drag, p, static (h, d) => h.OnBeginDrag(d));
            p.Dragging = true;
        }
        if (!p.Dragging) return;
        if (p.PointerPress is { } pressed && pressed != drag)
        {
            p.Reset();
            Execute<IPointerUpHandler, PointerEventData>(pressed, p, static (h, d) => h.OnPointerUp(d));
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        p.Reset();
        Execute<IDragHandler, PointerEventData>(drag, p, static (h, d) => h.OnDrag(d));
    }

    private void HandleEnterAndExit(GameObject? target)
    {
        var p = _pointer;
        if (target is null || p.PointerEnter is null)
        {
            for (var i = 0; i < _hovered.Count; i++)
                if (!_hovered[i].IsDestroyed) Execute<IPointerExitHandler, PointerEventData>(_hovered[i], p, static (h, d) => h.OnPointerExit(d));
            _hovered.Clear();
            if (target is null)
            {
                p.PointerEnter = null;
                return;
            }
        }
        if (p.PointerEnter == target) return;
        var common = CommonRoot(p.PointerEnter, target);
        for (var t = p.PointerEnter; t is not null && t != common; t = t.Parent)
        {
            if (!t.IsDestroyed) Execute<IPointerExitHandler, PointerEventData>(t, p, static (h, d) => h.OnPointerExit(d));
            _hovered.Remove(t);
        }
        p.PointerEnter = target;
        for (var t = target; t is not null && t != common; t = t.Parent)
        {
            Execute<IPointerEnterHandler, PointerEventData>(t, p, static (h, d) => h.OnPointerEnter(d));
            _hovered.Add(t);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
            for (var y = b; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    /// <summary>The first object from this one up the hierarchy with an enabled handler of the kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? from) where T : class
    {
        for (var go = from; go is not null; go = go.Parent)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return go;
        }
        return null;
    }

    private GameObject? ExecuteHierarchy<T, TData>(GameObject from, TData data, Action<T, TData> call) where T : class where TData : BaseEventData
    {
        var handler = GetEventHandler<T>(from);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>Calls every enabled handler of the kind on the object; false when it has none.</summary>
    private bool Execute<T, TData>(GameObject target, TData data, Action<T, TData> call) where T : class where TData : BaseEventData
    {
        var handled = false;
        var components = target.Components;
        // The handlers there when the event arrives: one a handler adds hears the next event, not this one.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { _runtime.Host.Log.Exception(e, $"{typeof(T).Name} of {components[i]}", components[i]); }
        }
        return handled;
    }
}

/// <summary>A hold on the presses of a branch that has just come up; see <see cref="EventSystem.HoldPresses"/>.</summary>
public sealed class PressHold : IDisposable
{
    private readonly EventSystem _events;

    internal PressHold(EventSystem events, GameObject branch)
    {
        _events = events;
        Branch = branch;
    }

    public GameObject Branch { get; }

    public bool IsOpen { get; private set; }

    /// <summary>The branch is up: presses reach it again once the pointer is up, at once when it is up now.</summary>
    public void Open()
    {
        IsOpen = true;
        _events.TryEnd(this);
    }

    public void Dispose() => _events.EndHold(this);
}
