using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Look;

namespace Orchaven.Debug.Panel;

/// <summary>
/// Lays a tab's controls out in rows, top to bottom: a button alone, two buttons, or a choice or a field before its
/// button. A row can be an optional entry, shown only while its condition holds when the menu opens.
/// </summary>
internal sealed class MenuRows(GameObject page, DebugPanel panel)
{
    private const float Top = -40;
    private const float Step = 120;
    private const float Height = 100;
    private const float Width = 900;
    private const string LogTag = "Cheats";

    private int _row;

    public DebugPanel Panel => panel;

    /// <summary>One wide button; the menu closes after it acted unless told otherwise.</summary>
    public Button Button(string label, Func<IObservable<System.Reactive.Unit>> act, bool closes = true, Func<bool>? shownWhen = null)
    {
        var row = Row(label, shownWhen);
        var button = Place(ThemedUi.Button(row, label, label, ButtonKind.Secondary, TypeScale.Label), 0, Width);
        button.OnClick.AddListener(() => Run(label, act, closes));
        return button;
    }

    /// <summary>Two buttons side by side.</summary>
    public void Buttons((string Label, Func<IObservable<System.Reactive.Unit>> Act, bool Closes) left, (string Label, Func<IObservable<System.Reactive.Unit>> Act, bool Closes) right, Func<bool>? shownWhen = null)
    {
        var row = Row(left.Label, shownWhen);
        Place(ThemedUi.Button(row, left.Label, left.Label, ButtonKind.Secondary, TypeScale.Label), -(Width / 4) - 5, (Width / 2) - 10)
            .OnClick.AddListener(() => Run(left.Label, left.Act, left.Closes));
        Place(ThemedUi.Button(row, right.Label, right.Label, ButtonKind.Secondary, TypeScale.Label), (Width / 4) + 5, (Width / 2) - 10)
            .OnClick.AddListener(() => Run(right.Label, right.Act, right.Closes));
    }

    /// <summary>A drop-down list and its button; the button reads the chosen option.</summary>
    public Dropdown Choice(string label, Func<IEnumerable<string>> options, Func<string, IObservable<System.Reactive.Unit>> act, bool refillOnShow = false, Func<bool>? shownWhen = null)
    {
        var row = Row(label, shownWhen);
        var choice = Place(ThemedUi.Dropdown(row, label + " choice", options()), -150, 600);
        Place(ThemedUi.Button(row, label, label, ButtonKind.Secondary, TypeScale.Label), 310, 280).OnClick.AddListener(() =>
        {
            if (choice.Options.Count == 0) return;
            var chosen = choice.Options[choice.Value].Text;
            Run(label, () => act(chosen), closes: true);
            Refill(choice, options());
        });
        if (refillOnShow) row.AddComponent<OptionalEntry>().OnShow = () => Refill(choice, options());
        return choice;
    }

    /// <summary>A text field and its button; the button gives the field's text to <paramref name="act"/>, which answers null to do nothing.</summary>
    public InputField Field(string label, string placeholder, Func<string, IObservable<System.Reactive.Unit>?> act, bool closes = true, Func<bool>? shownWhen = null)
    {
        var row = Row(label, shownWhen);
        var field = Place(ThemedUi.TextField(row, label + " field", placeholder), -150, 600);
        Place(ThemedUi.Button(row, label, label, ButtonKind.Secondary, TypeScale.Label), 310, 280).OnClick.AddListener(() =>
        {
            if (act(field.Text) is not { } cheat) return;
            field.SetTextWithoutNotify("");
            Run(label, () => cheat, closes);
        });
        return field;
    }

    /// <summary>A drop-down list, a text field and their button.</summary>
    public (Dropdown Choice, InputField Field) ChoiceAndField(string label, IEnumerable<string> options, string placeholder, Func<string, string, IObservable<System.Reactive.Unit>?> act, bool closes = true)
    {
        var row = Row(label, null);
        var choice = Place(ThemedUi.Dropdown(row, label + " choice", options), -305, 290);
        var field = Place(ThemedUi.TextField(row, label + " field", placeholder), -5, 290);
        Place(ThemedUi.Button(row, label, label, ButtonKind.Secondary, TypeScale.Label), 310, 280).OnClick.AddListener(() =>
        {
            if (choice.Options.Count == 0 || act(choice.Options[choice.Value].Text, field.Text) is not { } cheat) return;
            field.SetTextWithoutNotify("");
            Run(label, () => cheat, closes);
        });
        return (choice, field);
    }

    /// <summary>Three short text fields and their button; <paramref name="act"/> answers null to do nothing.</summary>
    public void Fields(string label, (string First, string Second, string Third) placeholders, Func<string, string, string, IObservable<System.Reactive.Unit>?> act)
    {
        var row = Row(label, null);
        var first = Place(ThemedUi.TextField(row, label + " first", placeholders.First), -375, 150);
        var second = Place(ThemedUi.TextField(row, label + " second", placeholders.Second), -215, 150);
        var third = Place(ThemedUi.TextField(row, label + " third", placeholders.Third), -15, 230);
        Place(ThemedUi.Button(row, label, label, ButtonKind.Secondary, TypeScale.Label), 310, 280).OnClick.AddListener(() =>
        {
            if (act(first.Text, second.Text, third.Text) is { } cheat) Run(label, () => cheat, closes: true);
        });
    }

    /// <summary>Two drop-down lists, the second filled from the first's choice, and their button; both are filled again after it acted and at each opening.</summary>
    public (Dropdown First, Dropdown Second) TwoChoices(string label, Func<IEnumerable<string>> first, Func<string, IEnumerable<string>> second, Func<string, IObservable<System.Reactive.Unit>> act)
    {
        var row = Row(label, null);
        var left = Place(ThemedUi.Dropdown(row, label + " first", []), -375, 150);
        var right = Place(ThemedUi.Dropdown(row, label + " second", []), -65, 450);
        void FillSecond(int index) => Refill(right, index < left.Options.Count ? second(left.Options[index].Text) : []);
        void FillAll()
        {
            Refill(left, first());
            FillSecond(left.Value);
        }
        left.OnValueChanged.AddListener(FillSecond);
        Place(ThemedUi.Button(row, label, label, ButtonKind.Secondary, TypeScale.Label), 310, 280).OnClick.AddListener(() =>
        {
            if (right.Options.Count == 0) return;
            var chosen = right.Options[right.Value].Text;
            Run(label, () => act(chosen), closes: true);
            FillAll();
        });
        row.AddComponent<OptionalEntry>().OnShow = FillAll;
        FillAll();
        return (left, right);
    }

    private GameObject Row(string label, Func<bool>? shownWhen)
    {
        var row = UiFactory.CreateRect(page, label + " row");
        row.GameObject.AddComponent<MenuRow>();
        PlaceRow(row, _row++);
        if (shownWhen is not null) row.GameObject.AddComponent<OptionalEntry>().ShownWhen = shownWhen;
        return row.GameObject;
    }

    private static void PlaceRow(RectTransform row, int index) =>
        row.Place(new Vector2(0.5f, 1), new Vector2(0, Top - (index * Step) - (Height / 2)), new Vector2(Width, Height));

    /// <summary>Closes the gaps of the rows hidden on the page: the shown ones follow each other from the top.</summary>
    public static void Relayout(GameObject page)
    {
        var index = 0;
        foreach (var child in page.Children)
        {
            if (child.GetComponent<MenuRow>() is null || !child.ActiveSelf) continue;
            PlaceRow((RectTransform)child.Transform, index++);
        }
    }

    private static T Place<T>(T widget, float x, float width) where T : Component
    {
        (widget.GameObject.Transform as RectTransform)!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(width, Height));
        return widget;
    }

    private static void Refill(Dropdown choice, IEnumerable<string> options)
    {
        choice.ClearOptions();
        choice.AddOptions(options);
    }

    private void Run(string label, Func<IObservable<System.Reactive.Unit>> act, bool closes)
    {
        if (closes && panel.IsMenuOpen) panel.ToggleMenu();
        Log.Info(LogTag, "Cheat: " + label);
        act().Subscribe(_ => { }, error => Log.Error(LogTag, $"The cheat '{label}' failed: {error.Message}"));
    }
}

/// <summary>Marks a row that <see cref="MenuRows"/> laid out.</summary>
public sealed class MenuRow : Behaviour;

/// <summary>
/// A menu entry that shows only where it applies (the shelter, a running trivia), or refreshes what it offers;
/// the menu asks each one every time it opens.
/// </summary>
public sealed class OptionalEntry : Behaviour
{
    public Func<bool>? ShownWhen { get; set; }

    public Action? OnShow { get; set; }

    public void ShowIfCorrespond()
    {
        if (ShownWhen is { } shown) GameObject.SetActive(shown());
        OnShow?.Invoke();
    }
}
