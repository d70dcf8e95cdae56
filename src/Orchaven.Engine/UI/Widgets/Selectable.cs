using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// The base of widgets the player uses (buttons, toggles, sliders, fields): it follows the pointer's
/// hover and press and the selection, and shows its state by tinting its target graphic. It is usable
/// while <see cref="Interactable"/> is on and no canvas group above it turns interaction off; while not
/// usable it shows the disabled tint and ignores the pointer (its graphic still stops pointer events).
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private SpriteState _sprites;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; RefreshVisual(); } }
    }

    public Transition Transition { get => _transition; set { _transition = value; RefreshVisual(); } }

    public ColorBlock Colors { get => _colors; set { _colors = value; RefreshVisual(); } }

    /// <summary>The sprites a <see cref="Transition.SpriteSwap"/> shows in the target image.</summary>
    public SpriteState Sprites { get => _sprites; set { _sprites = value; RefreshVisual(); } }

    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            RefreshVisual();
        }
    }

    public RectTransform RectTransform => UiObjects.EnsureRect(GameObject);

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool IsSelected { get; private set; }

    /// <summary>Whether the player can use it now: interactable, and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Inherited(GameObject).Interactable;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select() => EventSystem.Of(Host).SetSelectedGameObject(GameObject);

    internal void RefreshVisual()
    {
        if (_targetGraphic is null) return;
        _targetGraphic.Tint = _transition == Transition.ColorTint && IsActiveAndEnabled ? _colors.For(CurrentState) : Color.White;
        if (_transition == Transition.SpriteSwap && _targetGraphic is Image image && _sprites.For(IsActiveAndEnabled ? CurrentState : SelectionState.Normal) is { } sprite)
            image.Sprite = sprite;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshVisual();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshVisual();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        RefreshVisual();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshVisual();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        IsSelected = true;
        RefreshVisual();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        IsSelected = false;
        RefreshVisual();
    }

    protected override void Awake()
    {
        UiObjects.EnsureRect(GameObject);
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshVisual();

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        IsSelected = false;
        if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
    }
}
