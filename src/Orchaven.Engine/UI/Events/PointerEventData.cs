using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// The state of the pointer as the event system tracks it, in screen pixels (origin top-left, y down).
/// One instance per pointer is reused from event to event and frame to frame.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>0 for the mouse (the first touch).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel this frame: y is positive when turned away from the player (up), in pixels.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the topmost graphic or sprite hit).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes the drag of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer last entered.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether the release will click; a drag that began cancels it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set false by a drag handler's potential-drag step to start dragging at once, without the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0;

    /// <summary>Presses in quick succession on the same object (a double click counts 2).</summary>
    public int ClickCount { get; internal set; }

    internal double ClickTime { get; set; }
}
