using System.Numerics;

namespace Orchaven.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum that the player sets by pressing or dragging along the
/// slider. It shows the value by anchoring <see cref="FillRect"/> from the start to the value and
/// <see cref="HandleRect"/> at the value. A drag starts at once, without the drag threshold.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;
    private float _minValue;
    private float _maxValue = 1;
    private bool _wholeNumbers;
    private float _value;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    /// <summary>Raised with the new value when it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    // A bound that is not a number would make every value not a number; it is ignored.
    public float MinValue { get => _minValue; set { if (float.IsNaN(value)) return; _minValue = value; Set(_value, notify: true); UpdateVisuals(); } }

    public float MaxValue { get => _maxValue; set { if (float.IsNaN(value)) return; _maxValue = value; Set(_value, notify: true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0, 1);
        set => Value = float.Lerp(_minValue, _maxValue, Math.Clamp(value, 0, 1));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float input)
    {
        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        var v = Math.Clamp(input, low, high);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        // Not a number (a ratio of zero by zero, say) has no place on the slider: the value stays.
        if (float.IsNaN(input)) return;
        var v = Clamp(input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (_fillRect is not null)
        {
            var min = _fillRect.AnchorMin;
            var max = _fillRect.AnchorMax;
            RectTransform.Set(ref min, 1 - axis, 0);
            RectTransform.Set(ref max, 1 - axis, 1);
            RectTransform.Set(ref min, axis, Reversed ? 1 - n : 0);
            RectTransform.Set(ref max, axis, Reversed ? 1 : n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null)
        {
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            RectTransform.Set(ref min, 1 - axis, 0);
            RectTransform.Set(ref max, 1 - axis, 1);
            RectTransform.Set(ref min, axis, Reversed ? 1 - n : n);
            RectTransform.Set(ref max, axis, Reversed ? 1 - n : n);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) MoveTo(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) MoveTo(eventData.Position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void MoveTo(Vector2 screen)
    {
        var area = _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform;
        if (!area.ScreenToLocalPoint(screen, out var local)) return;
        var rect = area.Rect;
        var size = RectTransform.Get(rect.Size, Axis);
        if (size <= 0) return;
        var t = Math.Clamp((RectTransform.Get(local - rect.Position, Axis)) / size, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
