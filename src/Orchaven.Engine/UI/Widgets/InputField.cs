using System.Numerics;
using Orchaven.Engine.Input;

namespace Orchaven.Engine.UI;

/// <summary>
/// A one-line text the player types into. A press places the caret (a drag selects), and the field then
/// takes the typed text and keys until it is deselected, Enter or Escape is pressed (both keep the text):
/// it then raises <see cref="OnEndEdit"/>. Typing replaces the selection; Backspace and Delete remove the
/// selection or one character; Left, Right, Home and End move the caret, with Shift extending the
/// selection; Ctrl+A selects all. Characters past <see cref="CharacterLimit"/> (0 for none) and
/// characters the content type refuses are dropped. Every change raises <see cref="OnValueChanged"/>
/// except through <see cref="SetTextWithoutNotify"/>. The text is drawn by <see cref="TextComponent"/>
/// (masked for passwords) and <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const double RepeatDelay = 0.5;
    private const double RepeatInterval = 0.05;

    private string _text = "";
    private int _caret;
    private int _anchor;
    private int _limit;
    private InputContentType _contentType;
    private char _asterisk = '*';
    private Text? _textComponent;
    private Graphic? _placeholder;
    private InputCaret? _caretGraphic;
    private Key _repeatKey;
    private double _repeatAt;
    private double _blinkStart;

    public InputField()
    {
        OnValueChanged = new UiEvent<string>(this);
        OnEndEdit = new UiEvent<string>(this);
        OnSelected = new UiEvent<string>(this);
        OnDeselected = new UiEvent<string>(this);
    }

    public UiEvent<string> OnValueChanged { get; }

    /// <summary>Raised with the text when editing ends: deselected, Enter or Escape.</summary>
    public UiEvent<string> OnEndEdit { get; }

    /// <summary>Raised with the text when the field becomes the selected object.</summary>
    public UiEvent<string> OnSelected { get; }

    /// <summary>Raised with the text when the field stops being the selected object.</summary>
    public UiEvent<string> OnDeselected { get; }

    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; _caretGraphic = null; UpdateDisplay(); }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; UpdateDisplay(); }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
            // The text may be unchanged while its display is not (a password shown or hidden).
            UpdateDisplay();
            CaretMoved();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set { _limit = Math.Max(0, value); SetText(_text, notify: true); }
    }

    public char AsteriskChar
    {
        get => _asterisk;
        set { _asterisk = value; UpdateDisplay(); }
    }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2;

    public Core.Color SelectionColor { get; set; } = Core.Color.FromBytes(168, 206, 255, 192);

    /// <summary>Whether the field is taking typed text.</summary>
    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); _anchor = _caret; CaretMoved(); }
    }

    /// <summary>Where the selection started; equal to <see cref="SelectionFocusPosition"/> when nothing is selected.</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set { _anchor = Math.Clamp(value, 0, _text.Length); CaretMoved(); }
    }

    /// <summary>Where the selection ends: the caret.</summary>
    public int SelectionFocusPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); CaretMoved(); }
    }

    public bool HasSelection => _anchor != _caret;

    /// <summary>What the text component shows: the text, or asterisks for a password.</summary>
    public string DisplayText => _contentType == InputContentType.Password ? new string(_asterisk, _text.Length) : _text;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts taking typed text, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _caret = _anchor = _text.Length;
        CaretMoved();
    }

    /// <summary>Stops taking typed text and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _anchor = _caret;
        CaretMoved();
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
        OnSelected.Invoke(_text);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
        OnDeselected.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (EventSystem.Of(Host).CurrentSelected != GameObject) Select();
        _caret = _anchor = IndexAt(eventData.Position);
        CaretMoved();
    }

    public virtual void OnPointerClick(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsFocused) return;
        _caret = IndexAt(eventData.Position);
        CaretMoved();
    }

    public virtual void OnEndDrag(PointerEventData eventData) { }

    protected override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            EventSystem.Of(Host).SetSelectedGameObject(null);
            return;
        }
        var input = Host.Input;
        var now = Host.Time.UnscaledTime;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            if (EventSystem.Of(Host).CurrentSelected == GameObject) EventSystem.Of(Host).SetSelectedGameObject(null);
            return;
        }
        // AltGr reaches us as Control with Alt: it types characters such as '@' on many keyboards, so only
        // Control without Alt is a shortcut.
        var control = (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        if (control && input.GetKeyDown(Key.A))
        {
            _anchor = 0;
            _caret = _text.Length;
            CaretMoved();
        }
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // Every press and every piece of text counts, in the order typed: three quick Backspaces between two
        // frames remove three characters, and a word typed then corrected reads as corrected.
        var pressed = false;
        foreach (var stroke in input.Strokes)
        {
            if (stroke.IsText)
            {
                if (!control) Insert(stroke.Text);
            }
            else if (EditingKeys.Contains(stroke.Key))
            {
                ApplyKey(stroke.Key, shift);
                _repeatKey = stroke.Key;
                _repeatAt = now + RepeatDelay;
                pressed = true;
            }
        }
        if (!pressed && Repeats(input, now)) ApplyKey(_repeatKey, shift);
    }

    private static readonly Key[] EditingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    /// <summary>True, after a delay and then at a steady rate, while the editing key last pressed stays held.</summary>
    private bool Repeats(InputState input, double now)
    {
        if (_repeatKey == Key.None || !input.GetKey(_repeatKey) || now < _repeatAt) return false;
        _repeatAt += RepeatInterval;
        return true;
    }

    private void ApplyKey(Key key, bool shift)
    {
        switch (key)
        {
            case Key.Backspace:
                if (HasSelection) DeleteSelection();
                else if (_caret > 0) Replace(Step(_text, _caret, -1), _caret, "");
                break;
            case Key.Delete:
                if (HasSelection) DeleteSelection();
                else if (_caret < _text.Length) Replace(_caret, Step(_text, _caret, 1), "");
                break;
            case Key.Left: Move(HasSelection && !shift ? Math.Min(_caret, _anchor) : Step(_text, _caret, -1), shift); break;
            case Key.Right: Move(HasSelection && !shift ? Math.Max(_caret, _anchor) : Step(_text, _caret, 1), shift); break;
            case Key.Home: Move(0, shift); break;
            case Key.End: Move(_text.Length, shift); break;
        }
    }

    private void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        CaretMoved();
    }

    private void DeleteSelection() => Replace(Math.Min(_caret, _anchor), Math.Max(_caret, _anchor), "");

    private void Insert(string typed)
    {
        var start = Math.Min(_caret, _anchor);
        var end = Math.Max(_caret, _anchor);
        var accepted = new System.Text.StringBuilder();
        var before = _text[..start];
        var after = _text[end..];
        for (var i = 0; i < typed.Length; i = Step(typed, i, 1))
        {
            var unit = Unit(typed, i);
            if (_limit > 0 && before.Length + accepted.Length + unit.Length + after.Length > _limit) break;
            if (Accepts(before + accepted, unit, after)) accepted.Append(unit);
        }
        if (accepted.Length == 0 && start == end) return;
        Replace(start, end, accepted.ToString());
    }

    /// <summary>
    /// The index one character on from <paramref name="index"/> in the direction, stepping over a surrogate
    /// pair whole so an edit never leaves half of one behind.
    /// </summary>
    private static int Step(string text, int index, int direction)
    {
        var next = Math.Clamp(index + direction, 0, text.Length);
        if (next > 0 && next < text.Length && char.IsHighSurrogate(text[next - 1]) && char.IsLowSurrogate(text[next]))
            next = Math.Clamp(next + direction, 0, text.Length);
        return next;
    }

    /// <summary>The character at an index: one code unit, or a surrogate pair (a lone surrogate stays alone and is refused).</summary>
    private static string Unit(string text, int index) => text.Substring(index, Step(text, index, 1) - index);

    /// <summary>Whether a character may go between the text before and after it.</summary>
    private bool Accepts(string before, string unit, string after)
    {
        if (unit.Length == 2) return _contentType != InputContentType.EmailAddress;
        var c = unit[0];
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        if (_contentType != InputContentType.EmailAddress) return true;
        if (char.IsAsciiLetterOrDigit(c)) return true;
        if (c == '@') return !before.Contains('@') && !after.Contains('@');
        if (c == '.') return !before.EndsWith('.') && !after.StartsWith('.');
        return "!#$%&'*+-/=?^_`{|}~".Contains(c);
    }

    private void Replace(int start, int end, string with)
    {
        _text = _text[..start] + with + _text[end..];
        _caret = _anchor = start + with.Length;
        UpdateDisplay();
        CaretMoved();
        OnValueChanged.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var filtered = new System.Text.StringBuilder();
        for (var i = 0; i < value.Length; i = Step(value, i, 1))
        {
            var unit = Unit(value, i);
            if (_limit > 0 && filtered.Length + unit.Length > _limit) break;
            if (Accepts(filtered.ToString(), unit, "")) filtered.Append(unit);
        }
        var text = filtered.ToString();
        if (text == _text) return;
        _text = text;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateDisplay();
        CaretMoved();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void UpdateDisplay()
    {
        if (_textComponent is not null)
        {
            _textComponent.SupportRichText = false;
            _textComponent.HorizontalOverflow = HorizontalWrapMode.Overflow;
            _textComponent.Value = DisplayText;
        }
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }

    private void CaretMoved()
    {
        if (!Awoken || IsDestroyed) return;
        _blinkStart = Host.Time.UnscaledTime;
        EnsureCaretGraphic()?.SetVerticesDirty();
        KeepCaretInView();
    }

    /// <summary>The caret's x in the text component's local space, without the scroll.</summary>
    internal float CaretX(int index)
    {
        var text = _textComponent!;
        var display = DisplayText;
        index = Math.Clamp(index, 0, display.Length);
        var measurer = Host.TextMeasurer;
        var prefix = measurer.Measure(display[..index], text.Font, text.FontSize).X;
        var rect = text.RectTransform.Rect;
        var horizontal = (int)text.Alignment % 3;
        var line = measurer.Measure(display, text.Font, text.FontSize).X;
        var start = horizontal == 0 ? 0 : horizontal == 1 ? (rect.Width - line) / 2 : rect.Width - line;
        return rect.XMin + start + prefix;
    }

    private void KeepCaretInView()
    {
        if (_textComponent is not { } text) return;
        var rect = text.RectTransform.Rect;
        var x = CaretX(_caret) - rect.XMin;
        var scroll = text.ScrollX;
        if (x - scroll > rect.Width) scroll = x - rect.Width;
        if (x - scroll < 0) scroll = x;
        text.ScrollX = Math.Max(0, scroll);
    }

    private int IndexAt(Vector2 screen)
    {
        if (_textComponent is not { } text || !text.RectTransform.ScreenToLocalPoint(screen, out var local)) return _text.Length;
        var x = local.X + text.ScrollX;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1])) continue;
            var d = MathF.Abs(CaretX(i) - x);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    internal bool CaretVisible =>
        IsFocused && !HasSelection && ((Host.Time.UnscaledTime - _blinkStart) * CaretBlinkRate * 2 % 2) < 1;

    private InputCaret? EnsureCaretGraphic()
    {
        if (_caretGraphic is { IsDestroyed: false }) return _caretGraphic;
        if (_textComponent is null) return null;
        var go = Host.CreateObject("Caret", _textComponent.GameObject);
        go.IsHidden = true;
        UiObjects.EnsureRect(go).Stretch();
        _caretGraphic = go.AddComponent<InputCaret>();
        _caretGraphic.Field = this;
        _caretGraphic.RaycastTarget = false;
        return _caretGraphic;
    }

    protected override void Start()
    {
        UpdateDisplay();
        EnsureCaretGraphic();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
