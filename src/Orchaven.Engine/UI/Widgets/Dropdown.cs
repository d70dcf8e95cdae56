/*
 * Keeps a list of options and the index of the chosen one, and builds the objects of the pop-up
 * list anew at each opening. A click toggles between Show and Hide; Show creates the blocker and
 * the scrolling list, and each item's button sets Value, then hides. Index changes from outside
 * and from items go through Set, which clamps, refreshes the caption and raises the event if
 * asked. Hide destroys both objects, and disabling the dropdown also runs it.
 */
using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// A choice among text options. It shows the chosen option in <see cref="CaptionText"/>; a click opens
/// the list below it (above when there is no room below), drawn over everything else, with a screen-wide
/// blocker behind it that closes it. Choosing an option sets <see cref="Value"/> and closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>One option: its text and an optional picture.</summary>
    public sealed record OptionData(string Text, Sprite? Image = null);

    /// <summary>Sorting order of the open list's canvas: above the game's own canvases.</summary>
    public const int ListSortingOrder = 30000;

    private readonly List<OptionData> _options = new();
    private int _value;
    /// <summary>
    /// Both are set by Show and cleared by Hide. The objects can also be destroyed by other means,
    /// so IsDestroyed is checked besides null.
    /// </summary>
    private GameObject? _list;
    private GameObject? _blocker;

    public Dropdown() => OnValueChanged = new UiEvent<int>(this);

    /// <summary>Raised with the new index when the choice changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<int> OnValueChanged { get; }

    public IReadOnlyList<OptionData> Options => _options;

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>The chosen option's index; a value past the options is clamped to them.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>
    /// Read while the list is being built, so a change shows at the next opening.
    /// </summary>
    public float ItemHeight { get; set; } = 40;

    public int MaxVisibleItems { get; set; } = 6;

    public float ItemFontSize { get; set; } = 20;

    public Font? ItemFont { get; set; } = Font.Default;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = Color.FromBytes(50, 50, 50);

    public Color ChosenItemColor { get; set; } = Color.FromBytes(220, 232, 250);

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts) _options.Add(new OptionData(text));
        // With no options before, index 0 now has an entry, so the caption fills in without
        // OnValueChanged being raised.
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // The index returns to 0 directly, bypassing Set, so listeners are not told.
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption again.</summary>
    public void RefreshShownValue()
    {
        // Null when there are no options, which blanks the caption and turns the picture off.
        var option = _value < _options.Count ? _options[_value] : null;
        if (CaptionText is not null) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The empty case is split off because
        // Math.Clamp throws when the maximum, here -1, is below the minimum.
        var v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        // The index and caption are updated before the event, so a listener already reads the new
        // Value.
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0 || GameObject.GetComponentInParent<Canvas>() is not { } canvas) return;
        var root = canvas.RootCanvas;
        var sorting = canvas.SortingCanvas;
        // Placed under the root canvas and stretched over it, so clicks outside the dropdown's own
        // rectangle are caught too.
        _blocker = Host.CreateObject("Blocker", root.GameObject);
        UiObjects.EnsureRect(_blocker).Stretch();
        var blockerCanvas = _blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingLayerName = sorting.SortingLayerName;
        // One below the list, so the list's items stay above the blocker.
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // At least one row and no more than there are options: 20 options with the default limit
        // of 6 and height of 40 give a list 240 units tall.
        var visible = Math.Min(_options.Count, Math.Max(1, MaxVisibleItems));
        var height = visible * ItemHeight;
        _list = Host.CreateObject("Dropdown List", GameObject);
        var listRect = UiObjects.EnsureRect(_list);
        // Screen y grows downwards. With a bottom edge at 600, a 240-unit list at scale 1 would
        // end at 840, so on a 720-high screen it opens above.
        var below = RectTransform.ScreenRect.YMax + height * RectTransform.PixelScale <= Host.ScreenSize.Y;
        listRect.Set(new Vector2(0, below ? 0 : 1), new Vector2(1, below ? 0 : 1), new Vector2(0.5f, below ? 1 : 0), Vector2.Zero, new Vector2(0, height));
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingLayerName = sorting.SortingLayerName;
        listCanvas.SortingOrder = ListSortingOrder;
        _list.AddComponent<Image>().Color = ListColor;

        var viewport = Host.CreateObject("Viewport", _list);
        UiObjects.EnsureRect(viewport).Stretch();
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = Host.CreateObject("Content", viewport);
        var contentRect = UiObjects.EnsureRect(content);
        // Tall enough for all the options and pinned to the viewport's top; what exceeds the
        // viewport is reached by scrolling.
        contentRect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, _options.Count * ItemHeight));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Viewport = viewport.Transform as RectTransform;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        ScrollIndicator.AddTo(scroll, ItemTextColor with { A = 0.35f });

        for (var i = 0; i < _options.Count; i++) AddItem(content, i);
        UiRuntime.Of(Host).OpenDropdowns.Add(this);
        // Position 1 is the top and 0 the bottom. A choice within the first visible rows needs no
        // scrolling; index 9 of 10 gives 1 - 9/9 = 0, the very end.
        if (_value >= visible) scroll.VerticalNormalizedPosition = 1 - (float)_value / Math.Max(1, _options.Count - 1);
    }

    private void AddItem(GameObject content, int index)
    {
        var item = Host.CreateObject($"Item {index}: {_options[index].Text}", content);
        UiObjects.EnsureRect(item).SizeDelta = new Vector2(0, ItemHeight);
        item.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
        item.AddComponent<Image>().Color = index == _value ? ChosenItemColor : ListColor;
        item.AddComponent<Button>().OnClick.AddListener(() =>
        {
            // Listeners of OnValueChanged run while the list is still open. Picking the current
            // option raises nothing but still closes it.
            Value = index;
            Hide();
        });
        var label = Host.CreateObject("Label", item);
        UiObjects.EnsureRect(label).Stretch().OffsetMin = new Vector2(ItemHeight * 0.3f, 0);
        var text = label.AddComponent<Text>();
        text.Value = _options[index].Text;
        text.Font = ItemFont;
        text.FontSize = ItemFontSize;
        text.Color = ItemTextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        // The label lets the pointer through to the item behind it, which holds the button.
        text.RaycastTarget = false;
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // Also runs when nothing is open, as from OnDisable, and then finds nothing to destroy.
        UiRuntime.Of(Host).OpenDropdowns.Remove(this);
        if (_list is { IsDestroyed: false } list) Host.Destroy(list);
        if (_blocker is { IsDestroyed: false } blocker) Host.Destroy(blocker);
        _list = null;
        _blocker = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The blocker lives under the root canvas, not under this object, so it would stay on
        // screen if it were not removed here.
        Hide();
    }
}
